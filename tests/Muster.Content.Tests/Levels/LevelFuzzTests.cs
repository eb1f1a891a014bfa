/*
 * Feeds the level reader and rules three kinds of damaged input: raw bytes, shipped files with
 * random edits, and shuffled JSON fragments. CsCheck generates the samples and each one ends in
 * Answers, which holds the properties they must all meet. The shipped bytes and the fragment list
 * are shared and only read.
 */
using System.Text;
using CsCheck;
using Muster.Content.Levels;

namespace Muster.Content.Tests.Levels;

/// <summary>Random and mangled level files: the reader and the layout rules answer with problems, never with an exception.</summary>
public class LevelFuzzTests
{
    static readonly byte[][] Shipped = ShippedLevels.Names.Select(n => ShippedLevels.Bytes(n)!).ToArray();

    // Pieces a mangled file is made of: JSON's own marks, the level's words and odd values.
    static readonly string[] Pieces =
    [
        "{", "}", "[", "]", ",", ":", "\"", "\"at\"", "\"crew\"", "\"rooms\"", "\"round\"", "\"points\"", "\"behaviour\"", "\"walking\"",
        "\"walls\"", "\"openings\"", "0", "-1", "1e308", "-1e400", "2.5", "999", "1000", "null", "true", "\"#zzzzzz\"", "//", "/*", "\\u0000", "é",
    ];

    /// <summary>
    /// Nothing is caught here, so an exception from Read or Check fails the sample. A plan must be
    /// present exactly when there are no problems, and each problem needs a message and a 1-based
    /// place.
    /// </summary>
    static void Answers(byte[] text)
    {
        var file = LevelRules.Check(LevelReader.Read("fuzz.json", text));
        Assert.Equal(file.Problems.Count == 0, file.Plan != null);
        Assert.All(file.Problems, p => Assert.True(p.At.Line >= 1 && p.At.Column >= 1 && p.Message.Length > 0));
    }

    [Fact]
    public void Random_bytes_get_problems()
    {
        Gen.Byte.Array[0, 300].Sample(Answers, iter: 3000);
    }

    [Fact]
    public void Shipped_files_with_random_edits_get_problems_or_play()
    {
        // Both bounds are inclusive, hence Length - 1 for the piece index.
        var edit = Gen.Select(Gen.Int[0, 2], Gen.Int[0, 100_000], Gen.Int[1, 12], Gen.Int[0, Pieces.Length - 1]);
        Gen.Select(Gen.Int[0, Shipped.Length - 1], edit.Array[1, 8]).Sample(t =>
        {
            var text = new StringBuilder(Encoding.UTF8.GetString(Shipped[t.Item1]));
            foreach (var (kind, at, length, piece) in t.Item2)
            {
                // The + 1 allows a position at the very end and avoids a modulo by zero once edits
                // have emptied the text. With 10 characters, at = 32 gives 32 % 11 = 10, so n is 0
                // and an insert appends.
                int i = at % (text.Length + 1);
                int n = Math.Min(length, text.Length - i);
                switch (kind)
                {
                    case 0: text.Remove(i, n); break;
                    case 1: text.Insert(i, Pieces[piece]); break;
                    default: text.Remove(i, n).Insert(i, Pieces[piece]); break;
                }
            }
            Answers(Encoding.UTF8.GetBytes(text.ToString()));
        }, iter: 1500);
    }

    [Fact]
    public void Token_soup_gets_problems()
    {
        // A length of 0 gives an empty file.
        Gen.Int[0, Pieces.Length - 1].Array[0, 60].Sample(ids =>
            Answers(Encoding.UTF8.GetBytes(string.Join(" ", ids.Select(i => Pieces[i])))), iter: 3000);
    }
}
