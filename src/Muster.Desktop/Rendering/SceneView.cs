using System.Numerics;
using Muster.Engine.Mathematics;
using Raylib_cs;
using Camera = Muster.Engine.Rendering.Camera;

namespace Muster.Desktop.Rendering;

/// <summary>Enters the 3D view of a camera with its own field of view and clip distances.</summary>
internal static class SceneView
{
    public static void Begin(Camera camera, RenderContext context)
    {
        var position = camera.EyePosition;
        Raylib.BeginMode3D(new Camera3D
        {
            Position = position,
            Target = position + camera.EyeForward,
            Up = camera.EyeUp,
            FovY = camera.FieldOfView,
            Projection = CameraProjection.Perspective,
        });
        // The engine camera's own matrices: its clip distances, and its view mirrored so a
        // transform's right is the screen's right. The mirror turns the triangles' winding
        // round, so front faces are culled until End.
        float aspect = context.Height > 0 ? context.Width / (float)context.Height : 1f;
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(camera.ViewMatrix));
        Rlgl.SetMatrixProjection(Raymath.MatrixPerspective(
            Math.Clamp(camera.FieldOfView, 1f, 179f) * Rotations.Deg2Rad, aspect,
            MathF.Max(camera.NearClip, 0.01f), MathF.Max(camera.FarClip, camera.NearClip + 0.1f)));
        Rlgl.SetCullFace(0);
    }

    public static void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        Raylib.EndMode3D();
    }
}
