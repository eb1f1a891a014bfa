/*
 * Checks the static coin wallet against the preferences file behind it. Each test seeds the coin
 * key, registers the wallet with LoadAfterFirstScene and only then loads a scene, because that
 * scene load is what triggers the wallet's own load. Afterwards the balance in memory is compared
 * with the integer read back from the disk.
 */
using System.Text.Json;

namespace Muster.Game.Tests.Coins;

public class CoinWalletTests
{
    /// <summary>
    /// Reads and parses the file anew on each call, so it sees what was really written, not the
    /// store's memory. It needs a persistent host with a data folder, and it throws if the coin key
    /// is absent or no 32-bit integer.
    /// </summary>
    static int CoinsOnDisk(HeadlessHost host)
    {
        using var file = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(host.DataFolder!, PreferencesStore.FileName)));
        return file.RootElement.GetProperty("values").GetProperty(CoinWallet.CoinsKey).GetInt32();
    }

    [Fact]
    public void Subtracting_fifty_from_twenty_leaves_minus_thirty_on_the_disk_before_the_frame_ends()
    {
        using var host = new HeadlessHost(persistent: true);
        host.World.Prefs.SetInt(CoinWallet.CoinsKey, 20);
        CoinWallet.LoadAfterFirstScene(host.World);
        host.Load(_ => { });
        Assert.Equal(20, CoinWallet.Balance);

        CoinWallet.Change(50, CoinChange.Subtract);

        Assert.Equal(-30, CoinWallet.Balance);
        // No frame is stepped after Change, so the call itself must have written the file.
        Assert.Equal(-30, CoinsOnDisk(host));

        CoinWallet.Change(45, CoinChange.Add);
        Assert.Equal(15, CoinsOnDisk(host));
    }

    // The store keeps 32-bit integers: a balance pushed past either end stops there instead of wrapping round.
    [Theory]
    [InlineData(int.MaxValue - 10, 25, CoinChange.Add, int.MaxValue)]
    [InlineData(int.MinValue + 10, 25, CoinChange.Subtract, int.MinValue)]
    [InlineData(-5, int.MaxValue, CoinChange.Subtract, int.MinValue)]
    public void A_balance_past_the_range_of_the_store_stops_at_its_edge(int saved, int amount, CoinChange operation, int after)
    {
        using var host = new HeadlessHost(persistent: true);
        host.World.Prefs.SetInt(CoinWallet.CoinsKey, saved);
        CoinWallet.LoadAfterFirstScene(host.World);
        host.Load(_ => { });

        // In the third case -5 - 2147483647 is -2147483652, four below the smallest int, so the
        // result must be -2147483648.
        CoinWallet.Change(amount, operation);

        Assert.Equal(after, CoinWallet.Balance);
        Assert.Equal(after, CoinsOnDisk(host));
    }

    [Fact]
    public void The_wallet_is_loaded_after_the_first_scene_of_a_run_only()
    {
        using var host = new HeadlessHost(persistent: true);
        host.World.Prefs.SetInt(CoinWallet.CoinsKey, 70);
        host.Restart();
        // The first scene adds ten while it is being built, before the wallet's start-up load.
        int first = host.AddScene("First", _ => CoinWallet.Change(10, CoinChange.Add));
        int second = host.AddScene("Second", _ => { });
        CoinWallet.LoadAfterFirstScene(host.World);

        host.LoadScene(first);
        // The stored 70 and the early 10 make 80: the start-up load may neither drop the earlier
        // change nor count it twice.
        Assert.Equal(80, CoinWallet.Balance);
        Assert.Equal(80, CoinsOnDisk(host));

        // Later scenes of the run keep the balance in memory, whatever the store holds.
        host.World.Prefs.SetInt(CoinWallet.CoinsKey, 5);
        host.LoadScene(second);
        host.StepFrames(1);
        Assert.Equal(80, CoinWallet.Balance);

        // A new run loads again.
        host.Restart();
        CoinWallet.LoadAfterFirstScene(host.World);
        host.LoadScene(second);
        Assert.Equal(5, CoinWallet.Balance);
    }
}
