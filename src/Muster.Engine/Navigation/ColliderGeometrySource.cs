using System.Numerics;
using Muster.Engine.Core;
using Muster.Engine.Physics;

namespace Muster.Engine.Navigation;

/// <summary>
/// Hands a navigation surface the static colliders below <see cref="Root"/>: those on
/// <see cref="GroundLayers"/> are walkable ground, those on <see cref="ObstacleLayers"/> block.
/// Boxes keep their orientation; spheres and capsules block by their bounding box.
/// </summary>
public sealed class ColliderGeometrySource(Transform root, int groundLayers, int obstacleLayers) : INavGeometrySource
{
    public Transform Root { get; } = root;

    public int GroundLayers { get; } = groundLayers;

    public int ObstacleLayers { get; } = obstacleLayers;

    public void CollectGeometry(List<NavBox> walkable, List<NavBox> obstacles)
    {
        if (!Root.Exists)
            return;
        foreach (var c in Root.SceneObject.GetComponentsInChildren<Collider>())
        {
            // Moving bodies are characters and props, not level geometry.
            if (!c.Enabled || c.IsTrigger || c.AttachedRigidbody is { IsKinematic: false })
                continue;
            int bit = 1 << c.SceneObject.Layer;
            var target = (GroundLayers & bit) != 0 ? walkable : (ObstacleLayers & bit) != 0 ? obstacles : null;
            if (target == null)
                continue;
            var t = c.Transform;
            var scale = Vector3.Abs(t.LossyScale);
            switch (c)
            {
                case BoxCollider box:
                    target.Add(new NavBox(t.TransformPoint(box.Center), box.Size * 0.5f * scale, t.Rotation));
                    break;
                case SphereCollider sphere:
                    {
                        float r = sphere.Radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
                        target.Add(new NavBox(t.TransformPoint(sphere.Center), new Vector3(r), Quaternion.Identity));
                        break;
                    }
                case CapsuleCollider capsule:
                    {
                        float r = capsule.Radius * MathF.Max(scale.X, scale.Z);
                        float h = MathF.Max(capsule.Height * scale.Y * 0.5f, r);
                        target.Add(new NavBox(t.TransformPoint(capsule.Center), new Vector3(r, h, r), t.Rotation));
                        break;
                    }
            }
        }
    }
}
