using Raylib_cs;
using EngineTexture = Muster.Engine.Rendering.Texture;

namespace Muster.Desktop.Rendering;

/// <summary>
/// The GPU copies of the engine's generated textures: uploaded on first use and again whenever
/// a texture's version moves on; textures unused for a while are unloaded, the rest on Dispose.
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    const long UnusedFramesBeforeUnload = 600;

    sealed class Entry
    {
        public Texture2D Gpu;
        public int Version;
        public Muster.Engine.Rendering.TextureFilter Filter;
        public Muster.Engine.Rendering.TextureWrap Wrap;
        public long LastUsedFrame;
    }

    readonly Dictionary<EngineTexture, Entry> entries = new(ReferenceEqualityComparer.Instance);
    readonly List<EngineTexture> stale = [];
    long frame;

    public int Count => entries.Count;

    public void BeginFrame()
    {
        frame++;
        if (frame % 120 == 0)
            UnloadUnused();
    }

    /// <summary>The GPU texture of <paramref name="texture"/>, uploaded now if it is new or changed.</summary>
    public Texture2D For(EngineTexture texture)
    {
        if (!entries.TryGetValue(texture, out var entry))
        {
            entry = new Entry { Gpu = Load(texture), Version = texture.Version };
            Apply(entry, texture);
            entries[texture] = entry;
        }
        else if (entry.Version != texture.Version)
        {
            if (entry.Gpu.Mipmaps > 1)
            {
                // Every level changes with the picture: upload it anew with its chain.
                Raylib.UnloadTexture(entry.Gpu);
                entry.Gpu = Load(texture);
                Apply(entry, texture);
            }
            else
            {
                fixed (byte* pixels = texture.Pixels)
                    Raylib.UpdateTexture(entry.Gpu, pixels);
            }
            entry.Version = texture.Version;
        }
        if (entry.Filter != texture.Filter || entry.Wrap != texture.Wrap)
        {
            // A picture turned smooth needs the mipmaps it was loaded without.
            if (texture.Filter == Muster.Engine.Rendering.TextureFilter.Bilinear && entry.Gpu.Mipmaps <= 1)
            {
                Raylib.UnloadTexture(entry.Gpu);
                entry.Gpu = Load(texture);
            }
            Apply(entry, texture);
        }
        entry.LastUsedFrame = frame;
        return entry.Gpu;
    }

    static Texture2D Load(EngineTexture texture)
    {
        fixed (byte* pixels = texture.Pixels)
        {
            // Mipmaps keep tiled line textures and small particles from shimmering far away.
            if (texture.Filter == Muster.Engine.Rendering.TextureFilter.Bilinear)
                return Checked(MipChain.Upload(pixels, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8), texture);
            // raylib copies the pixels to the GPU; the managed array stays ours.
            var image = new Image
            {
                Data = pixels,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            return Checked(Raylib.LoadTextureFromImage(image), texture);
        }
    }

    static Texture2D Checked(Texture2D gpu, EngineTexture texture) =>
        gpu.Id != 0 ? gpu : throw new InvalidOperationException($"The texture {texture} could not be uploaded.");

    static void Apply(Entry entry, EngineTexture texture)
    {
        if (texture.Filter == Muster.Engine.Rendering.TextureFilter.Bilinear)
        {
            Raylib.SetTextureFilter(entry.Gpu, entry.Gpu.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        }
        else
        {
            Raylib.SetTextureFilter(entry.Gpu, TextureFilter.Point);
        }
        Raylib.SetTextureWrap(entry.Gpu, texture.Wrap == Muster.Engine.Rendering.TextureWrap.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        entry.Filter = texture.Filter;
        entry.Wrap = texture.Wrap;
    }

    void UnloadUnused()
    {
        stale.Clear();
        foreach (var (texture, entry) in entries)
            if (frame - entry.LastUsedFrame > UnusedFramesBeforeUnload)
                stale.Add(texture);
        foreach (var texture in stale)
        {
            Raylib.UnloadTexture(entries[texture].Gpu);
            entries.Remove(texture);
        }
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values)
            Raylib.UnloadTexture(entry.Gpu);
        entries.Clear();
    }
}
