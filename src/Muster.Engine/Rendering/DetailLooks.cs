namespace Muster.Engine.Rendering;

/// <summary>How an object with two looks is drawn this frame, by its height on screen.</summary>
public enum DetailLook
{
    /// <summary>Tall on screen: the detailed look.</summary>
    Near,

    /// <summary>The plain look.</summary>
    Far,

    /// <summary>The plain look without its minor parts (see <see cref="MeshRenderer.LeftOutWhenTiny"/>).</summary>
    Tiny,
}

/// <summary>
/// The one rule that picks an object's look from the share of the screen's height it spans: the
/// same for what a test asks of a renderer and for what the window draws. An object keeps the look
/// it wore in the last frame a little past the line (<see cref="KeepFactor"/>), so one standing
/// at the edge does not flip between looks as the camera sways.
/// </summary>
public static class DetailLooks
{
    /// <summary>Share of the screen's height above which an object counts as near.</summary>
    public const float NearScreenShare = 0.12f;

    /// <summary>Share of the screen's height below which an object counts as tiny.</summary>
    public const float TinyScreenShare = 0.03f;

    /// <summary>How far past a line an object keeps the near or tiny look it already wore.</summary>
    public const float KeepFactor = 0.85f;

    /// <summary>The look for an object spanning <paramref name="share"/> of the screen that wore <paramref name="last"/> (null: none yet).</summary>
    public static DetailLook Pick(float share, DetailLook? last)
    {
        if (share >= (last == DetailLook.Near ? NearScreenShare * KeepFactor : NearScreenShare))
            return DetailLook.Near;
        if (share < (last == DetailLook.Tiny ? TinyScreenShare / KeepFactor : TinyScreenShare))
            return DetailLook.Tiny;
        return DetailLook.Far;
    }

    /// <summary>Whether <paramref name="renderer"/> is drawn while its object wears <paramref name="look"/>.</summary>
    public static bool Shows(MeshRenderer renderer, DetailLook look) => renderer.DetailLevel switch
    {
        DetailLevel.Near => look == DetailLook.Near,
        DetailLevel.Far => look != DetailLook.Near && !(look == DetailLook.Tiny && renderer.LeftOutWhenTiny),
        _ => true,
    };
}
