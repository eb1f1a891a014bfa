namespace Muster.Game.Followers;

/// <summary>
/// Everything the game's rules know about one kind of follower: how many hits it takes, how fast
/// it runs, how it holds itself and what it shows, how it fights, where it stands in a
/// formation and whether the strength power reaches it. A follower reads its kind's profile
/// wherever its kind matters; so does its leader.
/// </summary>
/// <param name="Kind">The kind the profile is for.</param>
/// <param name="Name">The name of a follower's scene object.</param>
/// <param name="LevelWord">The word a level file's crew counts this kind under.</param>
/// <param name="Health">Hits it takes before it dies, before any strength bonus.</param>
/// <param name="SpeedBonus">Units per second it runs faster than the others.</param>
/// <param name="WeaponPose">The animator's "WeaponID": 0 unarmed, 1 a weapon in hand, 2 the bow.</param>
/// <param name="Shows">What it holds in its hands.</param>
/// <param name="Ranged">It stands and shoots instead of closing in; its leader's attacker turns toward it.</param>
/// <param name="ShieldTakesFirstHit">A hit it survives breaks its shield.</param>
/// <param name="SizeFollowsHealth">It stands as tall as its health, and shrinks as it loses hits.</param>
/// <param name="StandsInBackRows">It takes the rows behind the others in a formation and in a group.</param>
/// <param name="TakesStrengthBonus">The strength power gives it extra hits.</param>
public sealed record FollowerProfile(
    FollowerKind Kind,
    string Name,
    string LevelWord,
    float Health,
    float SpeedBonus,
    float WeaponPose,
    Equipment Shows,
    bool Ranged,
    bool ShieldTakesFirstHit,
    bool SizeFollowsHealth,
    bool StandsInBackRows,
    bool TakesStrengthBonus);
