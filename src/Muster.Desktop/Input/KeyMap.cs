using Muster.Engine.Input;
using Muster.Platform;
using Raylib_cs;

namespace Muster.Desktop.Input;

/// <summary>The device key behind each of the engine's keys.</summary>
internal static class KeyMap
{
    /// <summary>Pairs of an engine key and the raylib key it reads, one per engine key.</summary>
    public static readonly (Key Key, KeyboardKey Device)[] Pairs = Build();

    static (Key, KeyboardKey)[] Build()
    {
        var pairs = new List<(Key, KeyboardKey)>();
        for (int i = 0; i < 26; i++)
            pairs.Add((Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++)
            pairs.Add((Key.Digit0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++)
            pairs.Add((Key.F1 + i, KeyboardKey.F1 + i));
        pairs.Add((Key.Up, KeyboardKey.Up));
        pairs.Add((Key.Down, KeyboardKey.Down));
        pairs.Add((Key.Left, KeyboardKey.Left));
        pairs.Add((Key.Right, KeyboardKey.Right));
        pairs.Add((Key.Space, KeyboardKey.Space));
        pairs.Add((Key.Enter, KeyboardKey.Enter));
        pairs.Add((Key.Escape, KeyboardKey.Escape));
        pairs.Add((Key.Backspace, KeyboardKey.Backspace));
        pairs.Add((Key.Tab, KeyboardKey.Tab));
        pairs.Add((Key.Shift, KeyboardKey.LeftShift));
        return [.. pairs];
    }
}
