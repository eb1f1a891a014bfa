using Muster.Engine.Core;
using Muster.Engine.Diagnostics;

namespace Muster.Engine.Animation;

// The pose: one slot per bone that the controller's clips animate. A clip is sampled over the
// rest pose (the bones' own placement when first bound), so a slot a clip leaves out keeps its
// rest value; a bone that no clip animates is never written.
public sealed partial class Animator
{
    // PERF: bones are looked up once per bind and cached by slot; no searches per frame.
    Transform?[] bones = [];
    PoseBuffer rest = PoseBuffer.Empty;
    PoseBuffer output = PoseBuffer.Empty;
    PoseBuffer fade = PoseBuffer.Empty;
    PoseBuffer scratch = PoseBuffer.Empty;
    PoseBuffer snapshot = PoseBuffer.Empty;
    bool bonesBound;

    /// <summary>Looks the bones up by path again; a bone bound before keeps its rest pose.</summary>
    void BindBones()
    {
        bonesBound = true;
        var paths = controller!.SlotPaths;
        int n = paths.Length;
        var oldBones = bones;
        var oldRest = rest;
        if (output.Count != n)
        {
            output = new PoseBuffer(n);
            fade = new PoseBuffer(n);
            scratch = new PoseBuffer(n);
            snapshot = new PoseBuffer(n);
        }
        bones = new Transform?[n];
        rest = new PoseBuffer(n);
        for (int i = 0; i < n; i++)
        {
            var bone = FindBone(Transform, paths[i]);
            bones[i] = bone;
            if (bone == null)
            {
                if (controller.FirstReport(ReportMissingBone, StringToHash(paths[i])))
                    Log.Warning($"{Describe()}: no bone {paths[i]} for controller {controller.Name}; its curves are ignored.");
                continue;
            }
            int before = Array.IndexOf(oldBones, bone);
            rest.Rotations[i] = before >= 0 ? oldRest.Rotations[before] : bone.LocalRotation;
            rest.Positions[i] = before >= 0 ? oldRest.Positions[before] : bone.LocalPosition;
        }
        output.CopyFrom(rest);
    }

    /// <summary>A path of names joined by '/' below <paramref name="root"/>, a single name anywhere below it, or "" for the root.</summary>
    static Transform? FindBone(Transform root, string path)
    {
        if (path.Length == 0)
            return root;
        if (path.Contains('/'))
            return root.Find(path);
        return FindDescendant(root, path);
    }

    static Transform? FindDescendant(Transform parent, string name)
    {
        var children = parent.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].SceneObject.Name == name && children[i].SceneObject.Exists)
                return children[i];
        for (int i = 0; i < children.Count; i++)
        {
            var found = FindDescendant(children[i], name);
            if (found != null)
                return found;
        }
        return null;
    }

    void EvaluatePose()
    {
        if (output.Count == 0)
            return;
        if (next == null)
        {
            SampleState(current!, currentTime, output);
            return;
        }
        if (fadeFromSnapshot)
            output.CopyFrom(snapshot);
        else
            SampleState(current!, currentTime, output);
        SampleState(next, nextTime, fade);
        output.BlendToward(fade, fadeDuration > 0 ? Math.Clamp(fadeElapsed / fadeDuration, 0f, 1f) : 1f);
    }

    void SampleState(AnimatorState state, double normalizedTime, PoseBuffer target)
    {
        double pass = state.Loop ? normalizedTime - Math.Floor(normalizedTime) : Math.Clamp(normalizedTime, 0, 1);
        if (state.Clip != null)
        {
            SampleClip(state.Slots[0], (float)(pass * state.Clip.Length), target);
            return;
        }
        state.PickBlend(parameterValues, out int a, out int b, out float w);
        SampleClip(state.Slots[a], (float)(pass * state.Blend[a].Clip.Length), target);
        if (w > 0)
        {
            SampleClip(state.Slots[b], (float)(pass * state.Blend[b].Clip.Length), scratch);
            target.BlendToward(scratch, w);
        }
    }

    void SampleClip(ClipSlots slots, float time, PoseBuffer target)
    {
        // PERF: only the slots the clip leaves out take the rest pose; the others are written below.
        foreach (int s in slots.RestRotationSlots)
            target.Rotations[s] = rest.Rotations[s];
        foreach (int s in slots.RestPositionSlots)
            target.Positions[s] = rest.Positions[s];
        var rotations = slots.Clip.RotationCurveList;
        for (int i = 0; i < rotations.Count; i++)
            target.Rotations[slots.RotationSlots[i]] = rotations[i].Sample(time);
        var positions = slots.Clip.PositionCurveList;
        for (int i = 0; i < positions.Count; i++)
            target.Positions[slots.PositionSlots[i]] = positions[i].Sample(time);
    }

    void WritePose()
    {
        var writesRotation = controller!.SlotWritesRotation;
        var writesPosition = controller.SlotWritesPosition;
        for (int i = 0; i < bones.Length; i++)
        {
            var bone = bones[i];
            if (bone == null || bone.Destroyed)
                continue;
            // PERF: an unchanged value is not written, so a held pose does not dirty the bone's subtree.
            if (writesRotation[i] && bone.LocalRotation != output.Rotations[i])
                bone.LocalRotation = output.Rotations[i];
            if (writesPosition[i] && bone.LocalPosition != output.Positions[i])
                bone.LocalPosition = output.Positions[i];
        }
    }
}
