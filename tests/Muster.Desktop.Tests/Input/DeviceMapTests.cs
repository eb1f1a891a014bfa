using Muster.Desktop.Input;

namespace Muster.Desktop.Tests.Input;

/// <summary>Every key and pad button the engine knows is read from exactly one device key or button.</summary>
public class DeviceMapTests
{
    [Fact]
    public void Each_engine_key_has_one_device_key_and_no_device_key_serves_two()
    {
        Assert.Equal(Enum.GetValues<Key>().Order(), KeyMap.Pairs.Select(p => p.Key).Order());
        Assert.Equal(KeyMap.Pairs.Length, KeyMap.Pairs.Select(p => p.Device).Distinct().Count());
    }

    [Fact]
    public void Each_pad_button_has_one_device_button_and_no_device_button_serves_two()
    {
        Assert.Equal(Enum.GetValues<PadButton>().Order(), PadMap.Pairs.Select(p => p.Button).Order());
        Assert.Equal(PadMap.Pairs.Length, PadMap.Pairs.Select(p => p.Device).Distinct().Count());
    }
}
