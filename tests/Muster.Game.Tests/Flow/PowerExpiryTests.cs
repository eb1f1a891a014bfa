/*
 * Checks how a saved power runs out, on a FlowScene whose store is filled before the load. Each
 * level start raises the count while a power is saved, and the load that finds it at 3 removes the
 * power and resets the count.
 */
namespace Muster.Game.Tests.Flow;

public class PowerExpiryTests
{
    [Fact]
    public void A_bought_power_lasts_three_level_starts_and_the_next_load_takes_it_away()
    {
        // The purchase: the power is saved and its count starts at 0.
        using var host = new FlowScene().Start(p =>
        {
            p.SetInt("SelectedPower", 1);
            p.SetInt("SelectedPowerCount", 0);
        });
        var prefs = host.World.Prefs;
        for (int start = 1; start <= 3; start++)
        {
            Assert.True(prefs.HasKey("SelectedPower"));
            Level.Handler.StartLevel();
            Assert.Equal(start, prefs.GetInt("SelectedPowerCount"));
            Level.Reload(host);
        }
        // The loop's last reload is the one that found 3; the reloads at 1 and 2 kept the power.
        Assert.False(prefs.HasKey("SelectedPower"));
        Assert.Equal(0, prefs.GetInt("SelectedPowerCount"));

        // Without a power, starts no longer count.
        Level.Handler.StartLevel();
        Assert.Equal(0, prefs.GetInt("SelectedPowerCount"));
    }

    [Fact]
    public void A_load_that_finds_two_starts_changes_nothing()
    {
        using var host = new FlowScene().Start(p =>
        {
            p.SetInt("SelectedPower", 0);
            p.SetInt("SelectedPowerCount", 2);
        });
        var prefs = host.World.Prefs;
        // Power 0 is a valid choice, so HasKey, not the value, tells whether one is owned.
        Assert.True(prefs.HasKey("SelectedPower"));
        Assert.Equal(0, prefs.GetInt("SelectedPower"));
        Assert.Equal(2, prefs.GetInt("SelectedPowerCount"));
    }
}
