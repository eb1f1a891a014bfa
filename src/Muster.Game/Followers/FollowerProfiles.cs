namespace Muster.Game.Followers;

/// <summary>
/// The profile of every kind of follower, in the order of <see cref="FollowerKind"/>.
/// </summary>
/// <remarks>
/// A new kind is a new <see cref="FollowerKind"/> value at the end, its row here, its look in
/// the content's <c>FollowerLooks</c> (which also says where it takes its turn in a mixed crowd),
/// and its level word, which is <see cref="FollowerProfile.LevelWord"/>; a kind that level files
/// count also needs its count in the content's <c>Crew</c>. docs/levels.md lists the words.
/// </remarks>
public static class FollowerProfiles
{
    // What the animator's "WeaponID" selects.
    const float Unarmed = 0f;
    const float MeleeWeapon = 1f;
    const float BowPose = 2f;

    // Indexed by the kind's value.
    static readonly FollowerProfile[] ByKind =
    [
        new(FollowerKind.ShieldBearer, "ShieldBearer", "shield", Health: 2f, SpeedBonus: 0f, MeleeWeapon, Equipment.ShieldAndSword,
            Ranged: false, ShieldTakesFirstHit: true, SizeFollowsHealth: false, StandsInBackRows: false, TakesStrengthBonus: true),
        new(FollowerKind.Archer, "Archer", "archer", Health: 1f, SpeedBonus: 2.5f, BowPose, Equipment.Bow,
            Ranged: true, ShieldTakesFirstHit: false, SizeFollowsHealth: false, StandsInBackRows: false, TakesStrengthBonus: false),
        new(FollowerKind.AxeFighter, "AxeFighter", "melee", Health: 1f, SpeedBonus: 0f, MeleeWeapon, Equipment.Axe,
            Ranged: false, ShieldTakesFirstHit: false, SizeFollowsHealth: false, StandsInBackRows: false, TakesStrengthBonus: false),
        new(FollowerKind.Brawler, "Brawler", "combat", Health: 1f, SpeedBonus: 0f, Unarmed, Equipment.None,
            Ranged: false, ShieldTakesFirstHit: false, SizeFollowsHealth: false, StandsInBackRows: false, TakesStrengthBonus: false),
        new(FollowerKind.Giant, "Giant", "giant", Health: 3f, SpeedBonus: 0f, Unarmed, Equipment.None,
            Ranged: false, ShieldTakesFirstHit: false, SizeFollowsHealth: true, StandsInBackRows: true, TakesStrengthBonus: true),
    ];

    /// <summary>Every profile, in the order of the kinds' values.</summary>
    public static IReadOnlyList<FollowerProfile> All => ByKind;

    /// <summary>The profile of <paramref name="kind"/>.</summary>
    public static FollowerProfile Of(FollowerKind kind) => ByKind[(int)kind];
}
