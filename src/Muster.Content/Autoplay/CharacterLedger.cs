using System.Numerics;

namespace Muster.Content.Autoplay;

/// <summary>
/// How the characters of a level stand in one frame: idle, recruited into a crowd, or dead, out
/// of those the level began with; <see cref="Unaccounted"/> are in no state or in two at once
/// (a recruit in no crowd, a character in two crowds, a crowd member the level did not begin with).
/// </summary>
public readonly record struct CharacterCount(int Idle, int Recruited, int Dead, int Total, int Unaccounted)
{
    /// <summary>Whether every character is in exactly one state: idle + recruited + dead = total.</summary>
    public bool AddsUp => Unaccounted == 0 && Idle + Recruited + Dead == Total;

    public override string ToString() =>
        $"{Idle} idle + {Recruited} recruited + {Dead} dead of {Total}, {Unaccounted} unaccounted";
}

/// <summary>
/// The characters a level began with (taken at the start tap) and the leaders whose crowds they
/// may join, counted by state every frame; also notes each character or leader seen at a position
/// that is not a finite number. Allocates nothing per frame once the level has started.
/// </summary>
internal sealed class CharacterLedger
{
    readonly Follower[] characters;
    readonly Leader[] leaders;
    readonly bool[] characterNonFinite;
    readonly bool[] leaderNonFinite;
    readonly Dictionary<Follower, int> crowdsOf = new(ReferenceEqualityComparer.Instance);

    public CharacterLedger(World world, IEnumerable<Leader> leaders)
    {
        characters = [.. world.FindAll<Follower>()];
        this.leaders = [.. leaders.Distinct()];
        characterNonFinite = new bool[characters.Length];
        leaderNonFinite = new bool[this.leaders.Length];
    }

    /// <summary>
    /// Counts the characters by state in this frame; <paramref name="newNonFinite"/> is the number of
    /// characters and leaders first seen at a non-finite position in this frame (each counted once a level).
    /// </summary>
    public CharacterCount Count(out int newNonFinite)
    {
        newNonFinite = 0;
        crowdsOf.Clear();
        foreach (var leader in leaders)
            foreach (var member in leader.Crowd)
                crowdsOf[member] = crowdsOf.GetValueOrDefault(member) + 1;

        int idle = 0, recruited = 0, dead = 0, unaccounted = 0;
        for (int i = 0; i < characters.Length; i++)
        {
            var c = characters[i];
            crowdsOf.Remove(c, out int crowds);
            bool gone = !c.Exists || c.IsDead;
            if (gone && crowds == 0)
                dead++;
            else if (!gone && crowds == 0 && !c.IsRecruited)
                idle++;
            else if (!gone && crowds == 1 && c.IsRecruited)
                recruited++;
            else
                unaccounted++;
            if (!gone)
                newNonFinite += NoteNonFinite(characterNonFinite, i, c.Transform.Position);
        }
        // Whoever is left is in a crowd without being one of the level's characters.
        unaccounted += crowdsOf.Count;

        for (int i = 0; i < leaders.Length; i++)
            if (leaders[i].Exists)
                newNonFinite += NoteNonFinite(leaderNonFinite, i, leaders[i].Transform.Position);
        return new CharacterCount(idle, recruited, dead, characters.Length, unaccounted);
    }

    static int NoteNonFinite(bool[] seen, int i, Vector3 at)
    {
        if (seen[i] || (float.IsFinite(at.X) && float.IsFinite(at.Y) && float.IsFinite(at.Z)))
            return 0;
        seen[i] = true;
        return 1;
    }
}
