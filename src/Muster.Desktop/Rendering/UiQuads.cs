using System.Numerics;
using Muster.Engine.UI;
using Muster.Platform;
using Raylib_cs;

namespace Muster.Desktop.Rendering;

/// <summary>Textured quads with four free corners, batched by raylib like its own texture draws.</summary>
internal static class UiQuads
{
    /// <summary>Draws <paramref name="source"/> (atlas pixels) of <paramref name="texture"/> over <paramref name="quad"/>, tinted.</summary>
    public static void Draw(in Texture2D texture, in Rectangle source, in ScreenQuad quad, Muster.Engine.Mathematics.Color tint) =>
        Draw(texture.Id, texture.Width, texture.Height, source, quad, tint);

    /// <summary>A plain tinted quad (raylib's white texture).</summary>
    public static void Fill(in ScreenQuad quad, Muster.Engine.Mathematics.Color tint) =>
        Draw(Rlgl.GetTextureIdDefault(), 1, 1, new Rectangle(0, 0, 1, 1), quad, tint);

    static void Draw(uint textureId, int width, int height, in Rectangle source, in ScreenQuad q, Muster.Engine.Mathematics.Color tint)
    {
        if (tint.A <= 0f || width <= 0 || height <= 0)
            return;
        float u0 = source.X / width, v0 = source.Y / height;
        float u1 = (source.X + source.Width) / width, v1 = (source.Y + source.Height) / height;
        Rlgl.SetTexture(textureId);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(tint.R8, tint.G8, tint.B8, tint.A8);
        Rlgl.Normal3f(0f, 0f, 1f);
        // raylib culls back faces: a quad mirrored on the screen is wound the other way round.
        if (Cross(q.TopRight - q.TopLeft, q.BottomLeft - q.TopLeft) >= 0f)
        {
            Corner(q.TopLeft, u0, v0);
            Corner(q.BottomLeft, u0, v1);
            Corner(q.BottomRight, u1, v1);
            Corner(q.TopRight, u1, v0);
        }
        else
        {
            Corner(q.TopLeft, u0, v0);
            Corner(q.TopRight, u1, v0);
            Corner(q.BottomRight, u1, v1);
            Corner(q.BottomLeft, u0, v1);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>The z of the cross product: positive when <paramref name="b"/> turns clockwise from <paramref name="a"/> on a Y-down screen.</summary>
    public static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    static void Corner(Vector2 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
    }
}
