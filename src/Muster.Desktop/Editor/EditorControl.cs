using Raylib_cs;

namespace Muster.Desktop.Editor;

/// <summary>One button or list entry of the level editor: where it is, what it says, and what it does when clicked or chosen with Enter.</summary>
internal sealed record EditorControl(string Label, Rectangle Box, Action Act)
{
    /// <summary>Drawn as chosen: the tool being placed, the message about the selected thing.</summary>
    public bool On { get; init; }

    /// <summary>What Enter or Space does on it, when not what a click does (a tool places its thing at once).</summary>
    public Action? KeyAct { get; init; }

    /// <summary>A list entry (left-aligned, wrapped text) rather than a button.</summary>
    public bool Entry { get; init; }

    /// <summary>The colour of an entry's text.</summary>
    public Color Ink { get; init; } = new(230, 230, 230, 255);

    public bool Contains(System.Numerics.Vector2 at) => Raylib.CheckCollisionPointRec(at, Box);
}
