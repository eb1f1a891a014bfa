namespace Muster.Game.Coins;

/// <summary>
/// The coin wallet: a balance kept in the saved progress under "Coins". It is loaded once per run
/// of the game, right after the first scene has loaded (later scenes keep the balance in memory),
/// and every change is written to the disk at once. The balance has no lower bound.
/// </summary>
public static class CoinWallet
{
    /// <summary>The saved-progress key of the balance.</summary>
    public const string CoinsKey = "Coins";

    static readonly HostLocal<int> HeldBalance = new();
    static readonly HostLocal<World> Loaded = new();

    /// <summary>The balance; may be negative.</summary>
    public static int Balance
    {
        get => HeldBalance.Value;
        set => HeldBalance.Value = value;
    }

    // The load guard. A world is one run of the game: its later scenes do not load again, a new
    // world (a restart) does.
    static World? LoadedFor
    {
        get => Loaded.Value;
        set => Loaded.Value = value;
    }

    /// <summary>
    /// Has the wallet load itself once the first scene of <paramref name="world"/> has been built
    /// (at once when one already has). The build's scene list calls it at start-up.
    /// </summary>
    public static void LoadAfterFirstScene(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.GetSystem<WalletStartUp>() == null)
            world.AddSystem(new WalletStartUp(world));
        if (world.ActiveSceneIndex >= 0)
            Load(world);
    }

    /// <summary>Adds or subtracts <paramref name="amount"/> and writes the balance to the disk at once.</summary>
    public static void Change(int amount, CoinChange change)
    {
        var world = World.Current;
        // A change made before the start-up load (by a creation step of the first scene) must not
        // write over the saved balance.
        if (world != null)
            Load(world);
        long balance = change switch
        {
            CoinChange.Add => (long)Balance + amount,
            CoinChange.Subtract => (long)Balance - amount,
            _ => Balance,
        };
        Balance = Saturated(balance);
        if (world == null)
        {
            Log.Warning("The coin balance cannot be saved: no game is running.");
            return;
        }
        world.Prefs.SetInt(CoinsKey, Balance);
        world.Prefs.Save();
    }

    /// <summary>
    /// An amount of coins or gold as the saved progress keeps it: a sum past the range of the
    /// store's integers stops at its edge instead of wrapping round.
    /// </summary>
    internal static int Saturated(long amount) => (int)Math.Clamp(amount, int.MinValue, int.MaxValue);

    /// <summary>Reads the balance from the saved progress, once per world.</summary>
    internal static void Load(World world)
    {
        if (LoadedFor == world)
            return;
        LoadedFor = world;
        Balance = world.Prefs.GetInt(CoinsKey, 0);
    }
}
