/*
 * Pins the exact text of the problem lines that reading and checking a level produces. Cases
 * derives nearly all its inputs from the valid Yard level by replacing one piece of text, and the
 * theory runs each through Lines and compares the whole list. Because the lines carry line and
 * column numbers, the layout of Yard is part of the expectations: moving a field or changing its
 * indentation shifts them.
 */
using System.Text;
using Muster.Content.Levels;

namespace Muster.Content.Tests.Levels;

/// <summary>Bad level files and the exact lines a level maker is shown for each.</summary>
public class LevelProblemTests
{
    // A small level that passes every check but the played ones; each case below breaks one thing.
    const string Yard = """
        {
          "name": "Yard",
          "arena": { "rooms": [ { "from": [-30, -16], "to": [30, 80] } ] },
          "groups": [ { "at": [-6, 16], "crew": { "combat": 4 } } ],
          "rivals": [ { "at": [0, 56], "crew": { "combat": 3 } } ]
        }
        """;

    /// <summary>
    /// Runs both stages, so syntax and field problems from Read and layout problems from Check
    /// arrive in one list, under the file name the expected lines begin with.
    /// </summary>
    static IReadOnlyList<string> Lines(string text) =>
        LevelRules.Check(LevelReader.Read("yard.json", Encoding.UTF8.GetBytes(text))).Problems.Select(p => p.ToString()).ToList();

    /// <summary>
    /// The baseline for the cases: a problem in Yard itself could turn up beside the one a case
    /// provokes and break its exact comparison.
    /// </summary>
    [Fact]
    public void The_yard_has_no_problem()
    {
        Assert.Empty(Lines(Yard));
        // Read and checked again because Lines returns only the texts and drops the result that
        // carries Playable.
        Assert.True(LevelRules.Check(LevelReader.Read("yard.json", Encoding.UTF8.GetBytes(Yard))).Playable);
    }

    /// <summary>
    /// Replace leaves the text unchanged when nothing matches, so a search string that no longer
    /// occurs in Yard yields the valid level and the case fails for want of its line. The searches
    /// ending in "] },\n" hit only the arena line and need LF line ends in this source. A column
    /// marks the offending value, as in 5:70 where "patroling" starts, but an unknown field is
    /// marked at its name (4:3) and a missing one at the object that lacks it (1:1).
    /// </summary>
    public static TheoryData<string, string, string[]> Cases => new()
    {
        { "not JSON", "{ \"name\": \"Yard\",, }", ["yard.json:1:18: (level): not valid JSON: ',' is an invalid start of a property name. Expected a '\"'"] },
        { "empty", "", ["yard.json:1:1: (level): the file is empty, expected a level: { \"name\": …, \"arena\": …, \"rivals\": … }"] },
        { "a list at the top", "[1]", ["yard.json:1:1: (level): a list is not an object, expected { … }"] },
        {
            "misspelt field", Yard.Replace("\"groups\"", "\"gruops\""),
            ["yard.json:4:3: gruops: unknown field, expected \"groups\""]
        },
        {
            "misspelt behaviour", Yard.Replace("\"crew\": { \"combat\": 3 }", "\"crew\": { \"combat\": 3 }, \"behaviour\": \"patroling\""),
            ["yard.json:5:70: rivals[0].behaviour: \"patroling\" is not known, expected \"patrolling\""]
        },
        {
            "wrong type", Yard.Replace("[-6, 16]", "\"left\""),
            ["yard.json:4:23: groups[0].at: the text \"left\" is not two numbers, expected a place [x, z]"]
        },
        {
            "out of range", Yard.Replace("\"combat\": 4", "\"combat\": 400"),
            ["yard.json:4:53: groups[0].crew.combat: 400 is out of range, expected a whole number from 0 to 60"]
        },
        {
            "not whole", Yard.Replace("[30, 80]", "[30.5, 80]"),
            ["yard.json:3:53: arena.rooms[0].to: [30.5, 80] is not on whole units, expected whole numbers"]
        },
        {
            "missing field", Yard.Replace("\"name\": \"Yard\",", ""),
            ["yard.json:1:1: name: the field is missing, expected the level's name as text"]
        },
        {
            "no rivals", Yard.Replace("[ { \"at\": [0, 56], \"crew\": { \"combat\": 3 } } ]", "[]"),
            ["yard.json:5:13: rivals: 0 entries is too few, expected 1 or more rivals"]
        },
        {
            "patrol without points", Yard.Replace("\"crew\": { \"combat\": 3 }", "\"crew\": { \"combat\": 3 }, \"behaviour\": \"walking\""),
            ["yard.json:5:15: rivals[0].points: a walking rival has 0 points, expected at least 2 places [x, z] to walk between"]
        },
        {
            "unknown obstacle look", Yard.Replace("] },\n", "], \"obstacleLook\": \"bushes\" },\n"),
            ["yard.json:3:83: arena.obstacleLook: \"bushes\" is not known, expected \"stone\" or \"bush\""]
        },
        {
            "a narrow room", Yard.Replace("[-30, -16], \"to\": [30, 80]", "[-12, -16], \"to\": [12, 80]"),
            ["yard.json:3:25: arena.rooms[0]: the floor through the room's middle is 24 units across x, expected more than 30 (the leaders' wall probes reach 15 units each way)"]
        },
        {
            "a group off the floor", Yard.Replace("[-6, 16]", "[-6, 160]"),
            ["yard.json:4:23: groups[0].at: [-6, 160] is off the floor or on its edge, expected a group at least 1.5 units inside the floor"]
        },
        {
            "a rival in an obstacle", Yard.Replace("] },\n", "], \"obstacles\": [ { \"at\": [1, 55], \"size\": [4, 4] } ] },\n"),
            ["yard.json:5:23: rivals[0].at: [0, 56] is in or against arena.obstacles[0], expected a rival at least 1.5 units clear of it"]
        },
        {
            "a crowd too big for its sector", Yard.Replace("\"combat\": 3", "\"combat\": 20, \"giant\": 6"),
            ["yard.json:5:40: rivals[0].crew: a crowd of 26 does not fit in the rival's recruitment sector (5 units, 220 degrees), expected at most about 27 followers, a giant taking the room of two"]
        },
        {
            "a patrol point behind a wall", Yard.Replace("] },\n", "], \"walls\": [ { \"from\": [-30, 66], \"to\": [30, 66] } ] },\n")
                .Replace("\"crew\": { \"combat\": 3 }", "\"crew\": { \"combat\": 3 }, \"behaviour\": \"patrolling\", \"points\": [[-10, 56], [10, 72]]"),
            [
                "yard.json:5:106: rivals[0].points[1]: [10, 72] cannot be walked to from the rival's place, expected a point the rival can reach",
            ]
        },
    };

    /// <summary>
    /// In the last case the added wall at z = 66 spans the room from x = -30 to 30. The rival at z
    /// = 56 can still reach its first point, also at z = 56, but not the second at z = 72, so only
    /// points[1] is reported.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void A_bad_file_gets_each_problem_with_its_place(string what, string text, string[] expected)
    {
        // SequenceEqual also checks count and order, so an extra, missing or swapped line fails.
        // The message names the case and prints the lines actually produced, ready to hold against
        // the expected ones; it is built on passing runs too, so each file is read twice.
        Assert.True(expected.SequenceEqual(Lines(text)), $"{what}:\n{string.Join("\n", Lines(text))}");
    }
}
