namespace Muster.Content.Scenes.Pause;

/// <summary>
/// The volume rows' look while the sound is off: their caption, track, fill and knob dimmed, so
/// the sliders do not look as if they were heard. They still move, and keep the volumes for when
/// the sound comes back on.
/// </summary>
internal sealed class MutedLook(IReadOnlyList<Graphic> parts)
{
    /// <summary>How much of its opacity a dimmed part keeps.</summary>
    public const float Dimmed = 0.35f;

    readonly Color[] normal = [.. parts.Select(p => p.Color)];

    public void Show(bool muted)
    {
        for (int i = 0; i < parts.Count; i++)
            parts[i].Color = muted ? normal[i] with { A = normal[i].A * Dimmed } : normal[i];
    }
}
