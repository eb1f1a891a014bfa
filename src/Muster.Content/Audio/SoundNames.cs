namespace Muster.Content.Audio;

/// <summary>The names the game asks its audio manager for.</summary>
public static class SoundNames
{
    public const string Theme = "Theme";
    public const string LevelComplete = "LevelComplete";
    public const string LevelFail = "LevelFail";
    public const string Combo1 = "Combo1";
    public const string Combo2 = "Combo2";
    public const string Combo3 = "Combo3";
    public const string CoinSpawn = "CoinSpawn";
    public const string IncCoin = "IncCoin";
    public const string AnimalProgress = "AnimalProgress";
    public const string AnimalUnlock = "AnimalUnlock";
    public const string Collect = "Collect";
    public const string Death = "Death";
    public const string Attack = "Attack";
    public const string Kick = "Kick";

    /// <summary>Every sound of the game, in the order the scene lists them.</summary>
    public static readonly IReadOnlyList<string> All =
    [
        Theme, LevelComplete, LevelFail, Combo1, Combo2, Combo3, CoinSpawn, IncCoin,
        AnimalProgress, AnimalUnlock, Collect, Death, Attack, Kick,
    ];

    /// <summary>The sounds made to repeat seamlessly: the music and the brawl of a crowd fight.</summary>
    public static bool Loops(string name) => name is Theme or Attack;
}
