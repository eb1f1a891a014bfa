/*
 * Drives the editor's model without a window: most tests copy a shipped level into a temporary
 * folder, open it, make changes through the editor's calls and look at the level, selection,
 * status and problems that follow. Levels are compared by reference after an undo, redo, refusal
 * or cancelled drag, so the editor must put back the very object it held, not an equal copy. Other
 * tests go through the reader and writer alone, or through files that cannot be opened or saved.
 * Shipped, Select and Drag at the end carry the repeated steps.
 */
using System.Text;
using Muster.Content.Editor;
using Muster.Content.Levels;

namespace Muster.Content.Tests.Editor;

/// <summary>The level editor's model: opening and saving files, each change and its undo, snapping, and the checker's messages tied to things.</summary>
public sealed class LevelEditorTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case gets its own folder
    /// and Dispose removes it afterwards.
    /// </summary>
    readonly string folder = Directory.CreateTempSubdirectory("muster-editor-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    public static TheoryData<string> ShippedNames => [.. ShippedLevels.Names];

    [Theory]
    [MemberData(nameof(ShippedNames))]
    public void A_shipped_level_opened_and_saved_is_the_same_file_byte_for_byte(string name)
    {
        var bytes = ShippedLevels.Bytes(name)!;
        var path = Path.Combine(folder, name);
        File.WriteAllBytes(path, bytes);
        var editor = LevelEditor.Open(path, out var problems)!;
        // The first list holds what opening the file reported, the second what the editor's
        // checker says of the level; a shipped level must leave both empty.
        Assert.Empty(problems);
        Assert.Empty(editor.Problems);
        Assert.True(editor.Save());
        // The text is compared first because a failure there is readable; the bytes then catch
        // what ReadAllText hides, such as a byte order mark.
        Assert.Equal(Encoding.UTF8.GetString(bytes), File.ReadAllText(path));
        Assert.Equal(bytes, File.ReadAllBytes(path));
    }

    /// <summary>
    /// Deliberately not in the written form: it has a comment, a trailing comma, fields in another
    /// order and a crew count of 0. The reader must accept all of these for the test below to reach
    /// the writer.
    /// </summary>
    const string EveryField = """
        {
          // comments go, the values stay
          "name": "Every \"field\"",
          "colours": { "wall": "#112233" },
          "arena": {
            "rooms": [ { "from": [-40, -16], "to": [40, 100] } ],
            "walls": [ { "from": [-40, 50], "to": [-10, 50], "openings": [[-30, -25.5]] }, { "from": [10, 60], "to": [10, 90] } ],
            "obstacles": [ { "at": [20.25, 30], "size": [2, 4], "height": 0.5 } ],
            "obstacleLook": "stone",
          },
          "tuning": { "notices": { "chance": 40 } },
          "groups": [],
          "rivals": [ { "colour": "#ff0000", "at": [0, 80], "crew": { "giant": 1, "combat": 0 }, "behaviour": "walking", "points": [[-10, 80], [10, 80], [0, 88]], "notices": { "alert": 9 }, "faces": [0, 0] } ],
          "way": []
        }
        """;

    [Fact]
    public void A_level_with_every_field_is_written_in_the_shipped_form_and_reads_back_the_same()
    {
        var level = EditedLevelReader.Read("every.json", Encoding.UTF8.GetBytes(EveryField), out var problems)!;
        Assert.Empty(problems);
        var text = EditedLevelWriter.Text(level);
        // The writer settles the layout: the comment and trailing comma are gone, obstacleLook
        // comes before the rooms, tuning follows groups, and "combat": 0 is left out because a
        // count of zero says nothing. Line ends are made \n first, so the checkout's own line ends
        // don't matter.
        Assert.Equal("""
            {
              "name": "Every \"field\"",
              "colours": { "wall": "#112233" },
              "arena": {
                "obstacleLook": "stone",
                "rooms": [
                  { "from": [-40, -16], "to": [40, 100] }
                ],
                "walls": [
                  { "from": [-40, 50], "to": [-10, 50], "openings": [[-30, -25.5]] },
                  { "from": [10, 60], "to": [10, 90] }
                ],
                "obstacles": [
                  { "at": [20.25, 30], "size": [2, 4], "height": 0.5 }
                ]
              },
              "groups": [],
              "tuning": { "notices": { "chance": 40 } },
              "rivals": [
                {
                  "at": [0, 80],
                  "crew": { "giant": 1 },
                  "colour": "#ff0000",
                  "behaviour": "walking",
                  "points": [[-10, 80], [10, 80], [0, 88]],
                  "faces": [0, 0],
                  "notices": { "alert": 9 }
                }
              ],
              "way": []
            }

            """.Replace("\r\n", "\n"), text);
        // Both texts now go through LevelReader, which yields plans, so the rewritten file must
        // also mean the same level as the source, beyond looking right.
        var before = LevelReader.Read("every.json", Encoding.UTF8.GetBytes(EveryField)).Plan!;
        var after = LevelReader.Read("every.json", Encoding.UTF8.GetBytes(text)).Plan!;
        Assert.Equal(Muster.Content.Tests.Levels.LayoutText.Describe(before), Muster.Content.Tests.Levels.LayoutText.Describe(after));
    }

    [Fact]
    public void A_new_file_gets_a_clean_level_and_saving_it_with_a_placed_group_writes_a_file_that_checks()
    {
        var path = Path.Combine(folder, "my-keep.json");
        var editor = LevelEditor.Open(path, out _)!;
        // The name comes from the file's: "my-keep.json" gives "My keep". Opening a missing file
        // only makes a level in memory, and nothing is on disk until Save.
        Assert.Equal("My keep", editor.Level.Name);
        Assert.False(File.Exists(path));
        Assert.Empty(editor.Problems);

        Assert.True(editor.Add(ThingKind.Group, new Spot(3.4f, 30.6f)));
        Assert.Equal(new Thing(ThingKind.Group, 0), editor.Selected);
        // The place asked for, (3.4, 30.6), is snapped to whole units: 3.4 goes down to 3 and 30.6
        // up to 31.
        Assert.Equal(new Spot(3, 31), editor.Level.Groups![0].At);
        Assert.Empty(editor.Problems);
        Assert.True(editor.Dirty);
        Assert.True(editor.Save());
        Assert.False(editor.Dirty);

        // Read back from the disk and checked by the level rules, so the result doesn't rest on
        // the editor's own view of it.
        var file = LevelRules.Check(LevelReader.ReadFile(path));
        Assert.Empty(file.Problems);
        Assert.Single(file.Plan!.Groups);
    }

    // Each change, from the same level: undo gives back the level before it exactly, redo the one after.
    public static TheoryData<string> Changes => ["room", "obstacle", "group", "rival", "point", "delete", "nudge", "grow", "crew", "behaviour", "drag", "resize"];

    [Theory]
    [MemberData(nameof(Changes))]
    public void Every_change_is_one_step_undone_and_redone(string change)
    {
        var editor = Shipped("05-two-rooms.json");
        var before = editor.Level;
        // The point, delete, nudge, crew and behaviour changes act on the selection, so a rival is
        // selected up front; grow picks a room for itself, since Select runs before it in the &&
        // chain.
        editor.Select(new Thing(ThingKind.Rival, 1));
        Assert.True(change switch
        {
            "room" => editor.Add(ThingKind.Room, new Spot(80, 80)),
            "obstacle" => editor.Add(ThingKind.Obstacle, new Spot(5, 5)),
            "group" => editor.Add(ThingKind.Group, new Spot(0, 20)),
            "rival" => editor.Add(ThingKind.Rival, new Spot(0, 140)),
            "point" => editor.Add(ThingKind.Point, new Spot(0, 130)),
            "delete" => editor.Delete(),
            "nudge" => editor.Nudge(1, -2),
            "grow" => Select(editor, new Thing(ThingKind.Room, 2)) && editor.Grow(2, 0),
            "crew" => editor.ChangeCrew(3, 2),
            "behaviour" => editor.CycleBehaviour(),
            "drag" => Drag(editor, new Thing(ThingKind.Group, 0), Handle.Body, new Spot(-10, 10), new Spot(-4.4f, 20.6f)),
            _ => Drag(editor, new Thing(ThingKind.Obstacle, 0), Handle.HighHigh, new Spot(-22.5f, 47.5f), new Spot(-20, 50)),
        }, editor.Status);
        var after = editor.Level;
        Assert.NotEqual(EditedLevelWriter.Text(before), EditedLevelWriter.Text(after));

        Assert.True(editor.Undo());
        // The same object as before the change, which also makes the level count as unsaved no
        // longer.
        Assert.Same(before, editor.Level);
        Assert.False(editor.Dirty);
        Assert.True(editor.Redo());
        Assert.Same(after, editor.Level);
        // The only undone step has been redone, so there is nothing left to redo.
        Assert.False(editor.Redo());
    }

    [Fact]
    public void Drags_snap_to_the_grid_and_a_whole_drag_is_one_step()
    {
        var editor = Shipped("01-meadow.json");
        editor.Grid = 4;
        var rival = new Thing(ThingKind.Rival, 0);
        // With a grid of 4, a drop at (5.1, 98.9) lands on the nearest multiples, (4, 100). The
        // stop at (3, 93) on the way leaves no trace.
        editor.StartDrag(rival, Handle.Body, new Spot(0, 92));
        editor.DragTo(new Spot(3, 93));
        editor.DragTo(new Spot(5.1f, 98.9f));
        editor.EndDrag();
        Assert.Equal(new Spot(4, 100), editor.Level.Rivals[0].At);
        // One undo takes back both DragTo calls, and nothing remains to undo after it.
        Assert.True(editor.Undo());
        Assert.Equal(new Spot(0, 92), editor.Level.Rivals[0].At);
        Assert.False(editor.CanUndo);

        // A room's corner follows the grid and keeps the room a step across.
        var room = new Thing(ThingKind.Room, 0);
        // The corner at (-41, -19) snaps to (-40, -20) while the opposite corner stays at (30,
        // 116).
        Drag(editor, room, Handle.LowLow, new Spot(-30, -16), new Spot(-41, -19));
        Assert.Equal(new EditedRoom(-40, -20, 30, 116), editor.Level.Rooms![0]);
        // Pulled to x = -90, the high corner would pass the low one at -40, so it is held one grid
        // step above it, at -36. The z edge at 0 is still above -20 and is taken as it is.
        Drag(editor, room, Handle.HighHigh, new Spot(30, 116), new Spot(-90, 0));
        Assert.Equal(new EditedRoom(-40, -20, -36, 0), editor.Level.Rooms![0]);
    }

    [Fact]
    public void A_patrolling_rival_moves_with_its_points_and_a_beat_of_two_points_losing_one_stands()
    {
        var editor = Shipped("04-ring.json");
        var rival = new Thing(ThingKind.Rival, 1);
        editor.Select(rival);
        Assert.True(editor.Nudge(0, 2));
        // The whole beat shifts by the nudge, so the rival keeps its route relative to itself.
        Assert.Equal([new Spot(16, 12), new Spot(17, 26), new Spot(10, 38)], editor.Level.Rivals[1].Points!);
        Assert.True(editor.CycleBehaviour());
        Assert.Equal("walking", editor.Level.Rivals[1].Behaviour);
        Assert.True(editor.CycleBehaviour());
        // Cycling on from walking clears the behaviour and the points together, so no points are
        // left for a rival that doesn't walk them.
        Assert.Null(editor.Level.Rivals[1].Behaviour);
        Assert.Null(editor.Level.Rivals[1].Points);

        // One added point gives a beat of two: (16, 20) is put in ahead of the added (20, 30), and
        // the behaviour turns to patrolling. The selection moves to the new point, named by its
        // rival's index and then its own.
        Assert.True(editor.Add(ThingKind.Point, new Spot(20, 30)));
        Assert.Equal("patrolling", editor.Level.Rivals[1].Behaviour);
        Assert.Equal([new Spot(16, 20), new Spot(20, 30)], editor.Level.Rivals[1].Points!);
        Assert.Equal(new Thing(ThingKind.Point, 1, 1), editor.Selected);
        Assert.True(editor.Delete());
        // A single point is no beat, so deleting one of two drops the other as well and the
        // selection falls back to the rival.
        Assert.Null(editor.Level.Rivals[1].Points);
        Assert.Equal(rival, editor.Selected);
    }

    /// <summary>
    /// Each case name picks an action in the test below, and the second text is the exact status
    /// expected. In the last one the obstacle is 3.5 wide, so growing it by 200 gives 203.5, over
    /// the limit of 100.
    /// </summary>
    public static TheoryData<string, string> Refusals => new()
    {
        { "last rival", "The level's last rival stays: a level needs one" },
        { "last room", "The level's last room stays: a level needs a floor" },
        { "start", "The start stays: drag it" },
        { "empty crew", "A crew keeps at least one follower" },
        { "nothing", "Nothing selected" },
        { "huge obstacle", "Resized: not done, the file could not hold it (arena.obstacles[0].size[0]: 203.5 is out of range, expected a number from 0.5 to 100)" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_change_the_file_could_not_hold_is_refused_and_says_why(string what, string message)
    {
        var editor = Shipped("01-meadow.json");
        var before = editor.Level;
        // The "nothing" case takes the last arm: a freshly opened level has no selection, so
        // Delete has nothing to act on.
        bool done = what switch
        {
            "last rival" => Select(editor, new Thing(ThingKind.Rival, 0)) && editor.Delete(),
            "last room" => Select(editor, new Thing(ThingKind.Room, 0)) && editor.Delete(),
            "start" => Select(editor, new Thing(ThingKind.Start)) && editor.Delete(),
            "empty crew" => Select(editor, new Thing(ThingKind.Rival, 0)) && editor.ChangeCrew(0, -5),
            "huge obstacle" => Select(editor, new Thing(ThingKind.Obstacle, 0)) && editor.Grow(200, 0),
            _ => editor.Delete(),
        };
        Assert.False(done);
        Assert.Equal(message, editor.Status);
        // A refusal must leave the level object itself in place and add no undo step, or undoing
        // later would appear to do nothing.
        Assert.Same(before, editor.Level);
        Assert.False(editor.CanUndo);
    }

    [Fact]
    public void Each_message_of_the_checker_is_tied_to_its_thing_and_selecting_it_selects_the_thing()
    {
        var editor = Shipped("02-sentry.json");
        var group = new Thing(ThingKind.Group, 3);
        Assert.True(Drag(editor, group, Handle.Body, new Spot(12, 46), new Spot(40, 46)));
        // The problem is found by its path in the file, where groups count from 0; the status
        // below counts from 1, so groups[3] is shown as "Group 4".
        int index = editor.Problems.ToList().FindIndex(p => p.Problem.Path == "groups[3].at");
        Assert.True(index >= 0, string.Join("\n", editor.Problems.Select(p => p.Problem)));
        Assert.Equal(group, editor.Problems[index].About);
        // The drag left the group selected, so the selection is cleared first to show that
        // SelectProblem sets it.
        editor.Select(null);
        editor.SelectProblem(index);
        Assert.Equal(group, editor.Selected);
        Assert.Equal($"Group 4: {editor.Problems[index].Problem.Message}", editor.Status);

        // The problems are worked out again after an undo, so the message goes away with the
        // misplaced group.
        Assert.True(editor.Undo());
        Assert.Empty(editor.Problems);
    }

    [Fact]
    public void The_bots_reach_is_checked_after_each_step_and_its_message_is_tied_to_the_group()
    {
        var editor = Shipped("01-meadow.json");
        editor.Grid = 2;
        var group = new Thing(ThingKind.Group, 2);
        editor.StartDrag(group, Handle.Body, new Spot(-6, 40));
        editor.DragTo(new Spot(-27, 40));
        Assert.Empty(editor.Problems); // a drag's frames get the quick checks only
        // Ending the drag runs the full check, including whether the bot can reach the group, so
        // the problem appears only now.
        editor.EndDrag();
        var problem = Assert.Single(editor.Problems);
        Assert.Equal("groups[2].at", problem.Problem.Path);
        Assert.Contains("cannot come up to the group", problem.Problem.Message);
        Assert.Equal(group, problem.About);
    }

    [Fact]
    public void The_thing_under_a_place_is_the_smallest_there_and_corners_are_handles()
    {
        var editor = Shipped("02-sentry.json");
        // The room covers this place too, yet the point wins as the smaller thing; the room is
        // returned only where nothing smaller lies, as at (-20, 60) below. The last argument is
        // how far off a place may be.
        Assert.Equal(new Thing(ThingKind.Point, 0, 0), editor.HitTest(new Spot(-16, 100), 0.5f));
        Assert.Equal(new Thing(ThingKind.Rival, 0), editor.HitTest(new Spot(0.5f, 104), 0.5f));
        Assert.Equal(new Thing(ThingKind.Start), editor.HitTest(new Spot(0, 1), 0.5f));
        Assert.Equal(new Thing(ThingKind.Obstacle, 0), editor.HitTest(new Spot(2, 31), 0.5f));
        Assert.Equal(new Thing(ThingKind.Room, 0), editor.HitTest(new Spot(-20, 60), 0.5f));
        Assert.Null(editor.HitTest(new Spot(100, 60), 0.5f));
        // Within 1 of the corner at high x and low z the handle is that corner; in the middle of
        // the room it is the body.
        Assert.Equal(Handle.HighLow, editor.HandleAt(new Thing(ThingKind.Room, 0), new Spot(33.6f, -15.5f), 1));
        Assert.Equal(Handle.Body, editor.HandleAt(new Thing(ThingKind.Room, 0), new Spot(0, 50), 1));
    }

    /// <summary>
    /// The first text is valid JSON with fields the level can't take, the second isn't JSON at all.
    /// Both must give null with problems listed, and the file must not be rewritten.
    /// </summary>
    [Theory]
    [InlineData("{ \"name\": \"Odd\", \"arena\": { \"rooms\": [] }, \"rivals\": [], \"extra\": 1 }")]
    [InlineData("not json at all")]
    public void A_file_whose_fields_do_not_read_is_not_opened_and_stays_as_it_was(string text)
    {
        var path = Path.Combine(folder, "odd.json");
        File.WriteAllText(path, text);
        Assert.Null(LevelEditor.Open(path, out var problems));
        Assert.NotEmpty(problems);
        Assert.Equal(text, File.ReadAllText(path));
    }

    [Fact]
    public void A_folder_where_the_level_belongs_is_not_opened_and_says_what_it_is()
    {
        var path = Path.Combine(folder, "levels.json");
        Directory.CreateDirectory(path);
        Assert.Null(LevelEditor.Open(path, out var problems));
        Assert.Contains("it is a folder", Assert.Single(problems).Message);
    }

    [Fact]
    public void A_save_that_cannot_be_written_says_why_and_keeps_the_changes()
    {
        var path = Path.Combine(folder, "taken.json");
        Directory.CreateDirectory(path);
        // Open refuses a folder, so the editor is made directly on the path; writing there then
        // fails because a folder already has that name.
        var editor = new LevelEditor(path, EditedLevel.New("Taken"));
        Assert.True(editor.Add(ThingKind.Group, new Spot(0, 30)));
        Assert.False(editor.Save());
        Assert.StartsWith($"The level could not be saved to {path}: ", editor.Status);
        // Still dirty, so the unsaved change isn't taken for a saved one and Save can be tried
        // again.
        Assert.True(editor.Dirty);
        Assert.True(Directory.Exists(path));
    }

    [Fact]
    public void A_drag_given_up_puts_the_level_back_and_leaves_no_step()
    {
        var editor = Shipped("03-archers.json");
        var before = editor.Level;
        editor.StartDrag(new Thing(ThingKind.Obstacle, 0), Handle.Body, new Spot(24, 50));
        editor.DragTo(new Spot(10, 20));
        // DragTo changes the level while the drag is still going, so cancelling has to restore it
        // and not merely forget the drag.
        Assert.NotSame(before, editor.Level);
        editor.CancelDrag();
        Assert.Same(before, editor.Level);
        Assert.False(editor.CanUndo);
    }

    /// <summary>
    /// Works on a copy in the test's folder, so saving can't touch the shipped level. The name must
    /// be a shipped one, since Bytes is taken as not null.
    /// </summary>
    LevelEditor Shipped(string name)
    {
        var path = Path.Combine(folder, name);
        File.WriteAllBytes(path, ShippedLevels.Bytes(name)!);
        return LevelEditor.Open(path, out _)!;
    }

    /// <summary>
    /// Returns true so that selecting can stand before &amp;&amp; in a switch arm, followed by the
    /// change under test.
    /// </summary>
    static bool Select(LevelEditor editor, Thing thing)
    {
        editor.Select(thing);
        return true;
    }

    /// <summary>
    /// The answer is whether there is a step to undo, so it tells of this drag only when the editor
    /// had no steps before it.
    /// </summary>
    static bool Drag(LevelEditor editor, Thing thing, Handle handle, Spot from, Spot to)
    {
        editor.StartDrag(thing, handle, from);
        editor.DragTo(to);
        editor.EndDrag();
        return editor.CanUndo;
    }
}
