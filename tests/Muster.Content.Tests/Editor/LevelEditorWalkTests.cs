/*
 * Makes 120 random changes to a shipped level and, after each one, writes the level as text, reads
 * it back and writes it again. Changes may be refused, and the level must still be sound then. At
 * the end it undoes until nothing is left and expects the object it started with. The seeds are
 * fixed, so a failing walk repeats exactly, and the message gives its step and text.
 */
using Muster.Content.Editor;
using Muster.Content.Levels;

namespace Muster.Content.Tests.Editor;

/// <summary>Long random walks of the editor's changes: every level it makes is one its file holds, and undo walks all the way back.</summary>
public sealed class LevelEditorWalkTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("muster-editor-walk-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData("04-ring.json", 1)]
    [InlineData("05-two-rooms.json", 2)]
    [InlineData("08-fortress.json", 3)]
    public void Every_level_the_changes_make_reads_back_as_written_and_undo_returns_to_the_file(string name, int seed)
    {
        var path = Path.Combine(folder, name);
        File.WriteAllBytes(path, ShippedLevels.Bytes(name)!);
        var editor = LevelEditor.Open(path, out _)!;
        var first = editor.Level;
        var random = new Random(seed);
        int steps = 0;
        for (int i = 0; i < 120; i++)
        {
            // Fetched anew at each step, since adding and deleting change which things exist.
            var things = editor.Things();
            editor.Select(things[random.Next(things.Count)]);
            var at = new Spot(random.Next(-60, 60) + random.NextSingle(), random.Next(-20, 220) + random.NextSingle());
            // Gives a grid of 1, 2 or 4.
            editor.Grid = 1 << random.Next(3);
            // Six of the nine numbers pick one change each; 6, 7 and 8 all drag, so about a third
            // of the steps are drags.
            bool changed = random.Next(9) switch
            {
                0 => editor.Add((ThingKind)random.Next(Enum.GetValues<ThingKind>().Length), at),
                1 => editor.Delete(),
                2 => editor.Nudge(random.Next(-3, 4), random.Next(-3, 4)),
                3 => editor.Grow(random.Next(-3, 4), random.Next(-3, 4)),
                4 => editor.ChangeCrew(random.Next(5), random.Next(-3, 4)),
                5 => editor.CycleBehaviour(),
                _ => Drag(editor, random, at),
            };
            steps += changed ? 1 : 0;
            var text = EditedLevelWriter.Text(editor.Level);
            var again = EditedLevelReader.Read(name, System.Text.Encoding.UTF8.GetBytes(text), out var problems);
            Assert.True(again != null, $"step {i}: {editor.Status}: {string.Join("; ", problems)}\n{text}");
            Assert.Equal(text, EditedLevelWriter.Text(again!));
            // A problem may be about nothing in particular, but one tied to a thing must not name
            // a thing that has since been deleted.
            Assert.All(editor.Problems, p => Assert.True(p.About == null || editor.Exists(p.About.Value)));
        }
        // Keeps the walk from passing on refusals alone.
        Assert.True(steps > 40, $"only {steps} changes were made");
        while (editor.Undo())
        {
        }
        Assert.Same(first, editor.Level);
        Assert.False(editor.Dirty);
    }

    static bool Drag(LevelEditor editor, Random random, Spot to)
    {
        if (editor.Selected is not { } thing)
            return false;
        var before = editor.Level;
        var (min, max) = editor.Bounds(thing);
        // Grabs the thing at the middle of its bounds, with a handle chosen at random, whether or
        // not it suits that thing.
        editor.StartDrag(thing, (Handle)random.Next(5), new Spot((min.X + max.X) / 2, (min.Z + max.Z) / 2));
        editor.DragTo(to);
        editor.EndDrag();
        // Compares level objects, because after earlier steps there is something to undo even when
        // this drag changed nothing.
        return !ReferenceEquals(before, editor.Level);
    }
}
