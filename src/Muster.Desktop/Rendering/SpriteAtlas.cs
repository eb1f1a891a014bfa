using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using EngineTexture = Muster.Engine.Rendering.Texture;

namespace Muster.Desktop.Rendering;

/// <summary>
/// One GPU page of small sprite textures (splats, drops, sparks), so that effects drawn with
/// different ones go out in a single draw and keep the order they are drawn in. A texture takes
/// a cell of <see cref="CellSize"/> pixels on first use and is copied again when its version moves
/// on; textures that are large, tiled or pixel-sharp, and any once the page is full, stay on
/// their own (see <see cref="TextureCache"/>). The page is kept on the CPU as well, and uploaded
/// again with its mipmaps made there (<see cref="MipChain"/>) before it is drawn after a change.
/// </summary>
internal sealed unsafe class SpriteAtlas : IDisposable
{
    /// <summary>The largest side a texture may have to go into the page.</summary>
    public const int CellSize = 128;

    const int PageSize = 1024;
    const int CellsPerRow = PageSize / CellSize;

    sealed class Cell
    {
        public int X, Y, Version;
    }

    readonly Dictionary<EngineTexture, Cell> cells = new(ReferenceEqualityComparer.Instance);
    // Textures found not to fit, held weakly so a hit word's texture can still be collected.
    readonly System.Runtime.CompilerServices.ConditionalWeakTable<EngineTexture, object> misfits = new();
    byte[]? pixels;
    Texture2D page;
    bool loaded, changed;

    /// <summary>The page's GPU texture (valid once something is in it).</summary>
    public Texture2D Page => page;

    /// <summary>
    /// Where <paramref name="texture"/>'s texture coordinates <paramref name="min"/> to
    /// <paramref name="max"/> lie on the page; false when the texture does not go into it.
    /// </summary>
    public bool TryPlace(EngineTexture texture, ref Vector2 min, ref Vector2 max)
    {
        if (!cells.TryGetValue(texture, out var cell))
        {
            if (cells.Count == CellsPerRow * CellsPerRow || misfits.TryGetValue(texture, out _))
                return false;
            if (!Fits(texture))
            {
                misfits.AddOrUpdate(texture, texture);
                return false;
            }
            EnsurePage();
            int index = cells.Count;
            cells[texture] = cell = new Cell { X = index % CellsPerRow * CellSize, Y = index / CellsPerRow * CellSize, Version = -1 };
        }
        if (cell.Version != texture.Version)
        {
            Copy(texture, cell);
            cell.Version = texture.Version;
            changed = true;
        }
        var origin = new Vector2(cell.X, cell.Y);
        var size = new Vector2(texture.Width, texture.Height);
        min = (origin + min * size) / PageSize;
        max = (origin + max * size) / PageSize;
        return true;
    }

    /// <summary>Uploads the page again with its smaller copies after new or changed cells, before the page is drawn.</summary>
    public void Prepare()
    {
        if (!changed)
            return;
        Upload();
        changed = false;
    }

    void Copy(EngineTexture texture, Cell cell)
    {
        var from = texture.Pixels;
        int row = texture.Width * 4;
        for (int y = 0; y < texture.Height; y++)
            Array.Copy(from, y * row, pixels!, ((cell.Y + y) * PageSize + cell.X) * 4, row);
    }

    // The cells are powers of two on a power-of-two page, so each smaller copy keeps them apart.
    void Upload()
    {
        var made = MipChain.Upload(pixels!, PageSize, PageSize);
        if (made.Id == 0)
            throw new InvalidOperationException("The sprite page could not be made.");
        if (loaded)
            Raylib.UnloadTexture(page);
        page = made;
        loaded = true;
        Raylib.SetTextureWrap(page, TextureWrap.Clamp);
        Raylib.SetTextureFilter(page, TextureFilter.Trilinear);
    }

    /// <summary>
    /// Smooth, clamped textures no bigger than a cell; their edges must be clear (a sprite's
    /// shape on a transparent ground), since a neighbouring cell shows through a filtered edge.
    /// </summary>
    static bool Fits(EngineTexture texture) =>
        texture.Width <= CellSize && texture.Height <= CellSize
        && texture.Filter == Muster.Engine.Rendering.TextureFilter.Bilinear && texture.Wrap == Muster.Engine.Rendering.TextureWrap.Clamp
        && ClearEdges(texture);

    static bool ClearEdges(EngineTexture texture)
    {
        var pixels = texture.Pixels;
        int w = texture.Width, h = texture.Height;
        for (int x = 0; x < w; x++)
            if (pixels[x * 4 + 3] != 0 || pixels[((h - 1) * w + x) * 4 + 3] != 0)
                return false;
        for (int y = 0; y < h; y++)
            if (pixels[y * w * 4 + 3] != 0 || pixels[(y * w + w - 1) * 4 + 3] != 0)
                return false;
        return true;
    }

    void EnsurePage()
    {
        if (pixels != null)
            return;
        // Clear white, so a filtered edge fades to nothing rather than to black.
        pixels = new byte[PageSize * PageSize * 4];
        MemoryMarshal.Cast<byte, uint>(pixels.AsSpan()).Fill(0x00ffffffu);
        Upload();
    }

    public void Dispose()
    {
        if (loaded)
            Raylib.UnloadTexture(page);
        cells.Clear();
        pixels = null;
        loaded = false;
    }
}
