using System.Numerics;

namespace Muster.Content.Scenes;

/// <summary>
/// Keeps the kick's close-up and the front view clear: while the camera shows a cut scene, the
/// followers nearer to it than either leader of the kick, or standing in the line of sight to
/// either leader (or to the body of a fallen one), are left out of the picture, so the shot shows the kick rather
/// than a wall of backs, and the rivals' pins are put away. Both come back as soon as the camera
/// pulls back. Sits on the camera rig.
/// </summary>
internal sealed class CloseUpClearance : Component, ILateFrameHook
{
    /// <summary>The rig whose cut scene is the close-up.</summary>
    public CameraRig? Rig;

    /// <summary>The rivals' overhead pins, off during the cut scene.</summary>
    public HudManager? Markers;

    /// <summary>The player's leader, whose kicks the close-up shows.</summary>
    public Leader? Player;

    /// <summary>A follower this near the line of sight to a leader (in units, times its size) hides.</summary>
    public float LineClearance = 1.4f;

    /// <summary>A follower this near the camera hides wherever it stands.</summary>
    public float NearCamera = 2.5f;

    /// <summary>A follower this much nearer to the camera than the nearer leader hides too.</summary>
    public float Margin = 0.5f;

    readonly List<MeshRenderer> hidden = [];
    readonly List<Vector3> sights = [];
    float nearest;

    // The rival of the kick: the player's leader lets go of it at the impact, but its fall is
    // still in the picture.
    Leader? rival;

    public void OnLateFrame()
    {
        Restore();
        bool cut = Rig is { InCutScene: true } or { FrontView: true };
        if (Markers != null && Markers.Enabled == cut)
            Markers.Enabled = !cut;
        if (!cut || Player is not { Exists: true } player)
        {
            rival = null;
            return;
        }
        if (player.Engaged is { } engaged)
            rival = engaged;
        var eye = GetComponent<Camera>()?.EyePosition ?? Transform.Position;
        nearest = Vector3.Distance(eye, player.Transform.Position);
        if (rival.IsAlive())
            nearest = MathF.Min(nearest, Vector3.Distance(eye, rival!.Transform.Position));
        sights.Clear();
        AddSights(player);
        if (rival.IsAlive())
            AddSights(rival!);
        Hide(player.Crowd, eye);
        if (rival.IsAlive())
            Hide(rival!.Crowd, eye);
    }

    // The points the camera must see of a leader: its body and, once it has fallen, its hips.
    void AddSights(Leader leader)
    {
        sights.Add(leader.Transform.Position + new Vector3(0, 1.2f, 0));
        if (leader.Ragdoll is { Phase: RagdollPhase.Down, Hips: { } hips })
            sights.Add(hips.Position);
    }

    void Hide(List<Follower> crowd, Vector3 eye)
    {
        for (int i = 0; i < crowd.Count; i++)
        {
            var follower = crowd[i];
            if (!follower.IsAlive() || !InTheWay(follower, eye))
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

    // Near the camera, or between it and a leader close to the line of sight.
    bool InTheWay(Follower follower, Vector3 eye)
    {
        var body = follower.Transform.Position + new Vector3(0, 1f, 0);
        var toBody = body - eye;
        // Nearer than either leader: a back that would fill the picture.
        if (toBody.Length() < MathF.Max(NearCamera, nearest - Margin))
            return true;
        float reach = LineClearance * MathF.Max(1f, follower.Transform.LocalScale.X);
        foreach (var sight in sights)
        {
            var line = sight - eye;
            float length = line.Length();
            if (length < 1e-3f)
                continue;
            var along = line / length;
            float t = Vector3.Dot(toBody, along);
            if (t <= 0f || t >= length - 0.5f)
                continue;
            if ((toBody - along * t).Length() < reach)
                return true;
        }
        return false;
    }

    // Looked up afresh: an archer's arrow is a renderer made when it draws. Only the few
    // followers in the way are looked up, and only during a cut scene.
    static List<MeshRenderer> Body(Follower follower) =>
        follower.SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true);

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
