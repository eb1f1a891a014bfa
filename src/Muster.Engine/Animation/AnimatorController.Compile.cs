using Muster.Engine.Diagnostics;

namespace Muster.Engine.Animation;

// Compiling a controller for play: every bone any of its clips animates gets a slot, and each
// clip curve is mapped to its slot, so animators sample by index with no lookups per frame.
public sealed partial class AnimatorController
{
    /// <summary>The bone paths of the slots, in slot order.</summary>
    internal string[] SlotPaths = [];

    /// <summary>Whether some clip of the controller animates the slot's rotation (else the animator never writes it).</summary>
    internal bool[] SlotWritesRotation = [];

    internal bool[] SlotWritesPosition = [];

    /// <summary>Locks the controller and its clips and builds the slot tables; runs once.</summary>
    internal void Compile()
    {
        if (IsLocked)
            return;
        var paths = new List<string>();
        var index = new Dictionary<string, int>(StringComparer.Ordinal);
        var rotation = new List<bool>();
        var position = new List<bool>();

        int SlotOf(string path)
        {
            if (!index.TryGetValue(path, out int slot))
            {
                slot = paths.Count;
                index.Add(path, slot);
                paths.Add(path);
                rotation.Add(false);
                position.Add(false);
            }
            return slot;
        }

        ClipSlots Map(AnimationClip clip)
        {
            clip.Lock();
            var rot = new int[clip.RotationCurves.Count];
            for (int i = 0; i < rot.Length; i++)
            {
                rot[i] = SlotOf(clip.RotationCurves[i].BonePath);
                rotation[rot[i]] = true;
            }
            var pos = new int[clip.PositionCurves.Count];
            for (int i = 0; i < pos.Length; i++)
            {
                pos[i] = SlotOf(clip.PositionCurves[i].BonePath);
                position[pos[i]] = true;
            }
            return new ClipSlots(clip, rot, pos);
        }

        foreach (var s in states)
        {
            if (s.Clip != null)
            {
                s.Slots = [Map(s.Clip)];
                continue;
            }
            s.Slots = new ClipSlots[s.Blend.Length];
            for (int i = 0; i < s.Blend.Length; i++)
                s.Slots[i] = Map(s.Blend[i].Clip);
        }
        foreach (var s in states)
            foreach (var t in s.Transitions)
                CheckTransition(t);
        foreach (var t in anyStateTransitions)
            CheckTransition(t);

        foreach (var s in states)
            foreach (var slots in s.Slots)
                slots.Complete(paths.Count);
        SlotPaths = paths.ToArray();
        SlotWritesRotation = rotation.ToArray();
        SlotWritesPosition = position.ToArray();
        IsLocked = true;
    }

    void CheckTransition(AnimatorTransition t)
    {
        if (t.Conditions.Count > 0 || t.ExitTime != null)
            return;
        // It would fire in every frame; leaving it out keeps the rest of the machine usable.
        t.Disabled = true;
        Log.Error($"The transition {t} of controller {Name} has neither a condition nor an exit time; it is left out.");
    }
}
