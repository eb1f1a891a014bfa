using System.Numerics;

namespace Muster.Content.Scenes;

/// <summary>
/// Keeps the kick's close-up clear: while the camera is in close on the two leaders of a kick,
/// the followers standing nearer to it than either leader are left out of the picture, so the
/// shot shows the kick rather than a wall of backs, and the rivals' pins are put away. Both come
/// back as soon as the camera pulls back. Sits on the camera rig.
/// </summary>
internal sealed class CloseUpClearance : Component, ILateFrameHook
{
    /// <summary>The rig whose cut scene is the close-up.</summary>
    public FollowTarget? Rig;

    /// <summary>The rivals' overhead pins, off while the camera is in close.</summary>
    public HudManager? Markers;

    /// <summary>The camera clears its view only this near the leaders; from the play view it never does.</summary>
    public float Reach = 12f;

    /// <summary>A follower is hidden when it is this much nearer to the camera than the nearer leader.</summary>
    public float Margin = 0.5f;

    readonly List<MeshRenderer> hidden = [];
    readonly Dictionary<PlayerAI, MeshRenderer[]> bodies = [];

    public void OnLateFrame()
    {
        Restore();
        bool close = InClose(out var player, out float nearest);
        if (Markers != null && Markers.Enabled == close)
            Markers.Enabled = !close;
        if (!close)
            return;
        var eye = Transform.Position;
        float limit = nearest - Margin;
        Hide(player.Crowd, eye, limit);
        if (player.AI is { } other)
            Hide(other.Crowd, eye, limit);
    }

    // In a cut scene with the camera near the player's leader or the rival it fights.
    bool InClose(out PlayerController player, out float nearest)
    {
        player = null!;
        nearest = float.MaxValue;
        if (Rig is not { IsCutScene: true } || GameHandler.Instance?.player is not { } leader)
            return false;
        player = leader;
        var eye = Transform.Position;
        nearest = Vector3.Distance(eye, leader.Transform.Position);
        if (leader.AI is { } rival)
            nearest = MathF.Min(nearest, Vector3.Distance(eye, rival.Transform.Position));
        return nearest <= Reach;
    }

    void Hide(List<PlayerAI> crowd, Vector3 eye, float limit)
    {
        for (int i = 0; i < crowd.Count; i++)
        {
            var follower = crowd[i];
            if (!follower.IsAlive() || Vector3.Distance(eye, follower.Transform.Position) >= limit)
                continue;
            foreach (var renderer in Body(follower))
            {
                if (renderer.IsAlive() && !renderer.HiddenFromCamera)
                {
                    renderer.HiddenFromCamera = true;
                    hidden.Add(renderer);
                }
            }
        }
    }

    // PERF: a follower's renderers are looked up once and kept.
    MeshRenderer[] Body(PlayerAI follower)
    {
        if (!bodies.TryGetValue(follower, out var renderers))
            bodies[follower] = renderers = [.. follower.SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true)];
        return renderers;
    }

    void Restore()
    {
        foreach (var renderer in hidden)
        {
            if (renderer.IsAlive())
                renderer.HiddenFromCamera = false;
        }
        hidden.Clear();
    }
}
