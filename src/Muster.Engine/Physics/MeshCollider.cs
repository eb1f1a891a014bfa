using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Muster.Engine.Diagnostics;

namespace Muster.Engine.Physics;

/// <summary>
/// Static level geometry made of triangles (<see cref="Vertices"/> in the object's frame, three
/// <see cref="Triangles"/> indices per triangle). It never moves with a rigid body: it is always
/// static, following its transform like other static colliders. Ray casts hit the face that a
/// triangle's counter-clockwise winding faces, not its back. Set the arrays before the component
/// is added, or call <see cref="Rebuild"/> after changing them.
/// </summary>
public sealed class MeshCollider : Collider
{
    /// <summary>Vertex positions in the object's own frame.</summary>
    public Vector3[] Vertices = [];

    /// <summary>Vertex indices, three per triangle.</summary>
    public int[] Triangles = [];

    public override ColliderKind Kind => ColliderKind.Mesh;

    /// <summary>Picks up changed <see cref="Vertices"/> or <see cref="Triangles"/>.</summary>
    public void Rebuild() => GeometryChanged();

    internal override RigidBodyShape[] CreateShapes(Vector3 scale)
    {
        if (Triangles.Length % 3 != 0)
        {
            Log.Warning($"MeshCollider on {Name}: {Triangles.Length} triangle indices is not a multiple of three; the mesh is left out.");
            return [];
        }
        var s = JitterConvert.SafeScale(scale);
        var vertices = new JVector[Vertices.Length];
        for (int i = 0; i < vertices.Length; i++)
            vertices[i] = ((Vertices[i] - Center) * s).ToJ();
        foreach (var index in Triangles)
        {
            if ((uint)index >= (uint)vertices.Length)
            {
                Log.Warning($"MeshCollider on {Name}: triangle index {index} is outside its {vertices.Length} vertices; the mesh is left out.");
                return [];
            }
        }
        var mesh = new TriangleMesh(vertices, Triangles, ignoreDegenerated: true);
        int count = mesh.Indices.Length;
        var shapes = new RigidBodyShape[count];
        for (int i = 0; i < count; i++)
            shapes[i] = new ColliderTriangleShape(this, mesh, i);
        return shapes;
    }

    internal override float Volume(Vector3 scale) => 0f;

    internal override void DescribeSize(Vector3 scale, ref ColliderShapeInfo info) => info.Size = JitterConvert.SafeScale(scale);
}
