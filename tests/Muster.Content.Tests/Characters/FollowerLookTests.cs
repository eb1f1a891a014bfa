/*
 * Checks the follower kinds as data and as built objects. The look and profile tables must cover
 * the kinds and agree on who stands in the back rows, a follower built in a headless world must
 * have its kind's name, room and equipment, and a crew written in a level file must be read back
 * with the same counts. The last check builds its level text from the profiles' own words, so a
 * new kind is covered as soon as it has a profile.
 */
using System.Text;
using Muster.Content.Characters;
using Muster.Content.Levels;

namespace Muster.Content.Tests.Characters;

/// <summary>Every kind of follower as the content builds it: its look, what it holds, and its word in a level file.</summary>
public class FollowerLookTests
{
    [Fact]
    public void Every_kind_has_one_look_and_the_back_row_kinds_take_their_turn_last()
    {
        var kinds = FollowerLooks.InCrewOrder.Select(l => l.Kind).ToList();
        // Comparing sorted lists proves that the crew order holds each kind exactly once: a
        // missing or repeated kind makes them differ.
        Assert.Equal(Enum.GetValues<FollowerKind>().Order(), kinds.Order());
        Assert.All(Enum.GetValues<FollowerKind>(), k => Assert.Equal(k, FollowerLooks.Of(k).Kind));
        var backRows = kinds.Select(k => FollowerProfiles.Of(k).StandsInBackRows).ToList();
        // False sorts before true, so the list equals its sorted self only if no front row kind
        // comes after a back row kind.
        Assert.Equal(backRows.Order(), backRows);
    }

    // The object name, the agent's room, what it holds (shown before its first frame) and the arrows
    // only an archer gets.
    [Theory]
    [InlineData(FollowerKind.ShieldBearer, "ShieldBearer", 0.45f, "Shield,Sword")]
    [InlineData(FollowerKind.Archer, "Archer", 0.45f, "Bow")]
    [InlineData(FollowerKind.AxeFighter, "AxeFighter", 0.45f, "Axe")]
    [InlineData(FollowerKind.Brawler, "Brawler", 0.45f, "")]
    [InlineData(FollowerKind.Giant, "Giant", 1f, "")]
    public void A_built_follower_has_its_kinds_name_room_and_equipment(FollowerKind kind, string name, float room, string holds)
    {
        using var host = new HeadlessHost();
        Follower follower = null!;
        host.Load(w => follower = FollowerBuilder.Build(w, kind, default, 0f, null));
        host.StepFrames(1);

        Assert.Equal(name, follower.SceneObject.Name);
        Assert.Equal(room, follower.GetComponent<NavigationAgent>()!.Radius, 5);
        string[] held = ["Shield", "Sword", "Bow", "Axe"];
        // Hidden objects are searched too, then filtered by their own switch, so equipment that
        // exists but is turned off does not count as held.
        var shown = follower.SceneObject.GetComponentsInChildren<Transform>(includeInactive: true)
            .Where(t => held.Contains(t.SceneObject.Name) && t.SceneObject.ActiveSelf).Select(t => t.SceneObject.Name);
        // Sorted by place in the list above, so the result does not depend on the hierarchy:
        // shield and sword give "Shield,Sword" whichever was attached first.
        Assert.Equal(holds, string.Join(",", shown.OrderBy(n => Array.IndexOf(held, n))));
        bool archer = kind == FollowerKind.Archer;
        // An archer must have all three: the arrow, the aim marker and the hand that holds the
        // bow.
        Assert.Equal(archer, follower.ArrowTemplate != null && follower.AimMarkerTemplate != null && follower.BowHand != null);
    }

    [Fact]
    public void A_crew_in_a_level_file_counts_each_kind_under_its_word()
    {
        // The counts run 1, 2, 3 and so on, so two kinds whose words were mixed up would show
        // different numbers.
        var counts = FollowerProfiles.All.Select((p, i) => (p.Kind, p.LevelWord, Count: i + 1)).ToList();
        var crew = string.Join(", ", counts.Select(c => $"\"{c.LevelWord}\": {c.Count}"));
        // With two dollar signs, single braces are plain JSON and only the doubled ones insert the
        // crew text.
        var text = $$"""
            {
              "name": "Crew", "idea": "every word",
              "colours": { "floor": "#7fbf5a", "wall": "#c9b48f" },
              "arena": { "rooms": [ { "from": [-30, -16], "to": [30, 116] } ] },
              "start": [0, 0],
              "groups": [ { "at": [0, 20], "crew": { {{crew}} } } ],
              "rivals": [ { "at": [0, 90], "crew": { "combat": 1 } } ]
            }
            """;
        var file = LevelReader.Read("crew.json", Encoding.UTF8.GetBytes(text));

        Assert.Empty(file.Problems);
        var read = file.Plan!.Groups.Single().Crew;
        Assert.All(counts, c => Assert.Equal(c.Count, read.Of(c.Kind)));
        // Kinds gives one entry per follower, not per kind: five profiles would make 1 + 2 + 3 + 4
        // + 5 = 15 entries.
        Assert.Equal(counts.Sum(c => c.Count), read.Kinds().Count());
    }
}
