using Muster.Engine;
using Raylib_cs;

namespace Muster.Desktop;

/// <summary>
/// The interface's sprites on the GPU: each uploaded once, again when its version changes, and
/// unloaded when it has not been drawn for a while or when the layer closes.
/// </summary>
internal sealed unsafe class SpriteTextures : IDisposable
{
    const long UnusedFramesBeforeUnload = 300;

    readonly Dictionary<Sprite, Entry> entries = new(ReferenceEqualityComparer.Instance);
    readonly List<Sprite> stale = [];
    long frame;

    sealed class Entry
    {
        public Texture2D Texture;
        public int Version;
        public long LastUsedFrame;
    }

    public void BeginFrame()
    {
        frame++;
        if (frame % 60 == 0)
            UnloadUnused();
    }

    /// <summary>The texture showing <paramref name="sprite"/> as it is now.</summary>
    public Texture2D For(Sprite sprite)
    {
        if (!entries.TryGetValue(sprite, out var entry))
        {
            entry = new Entry { Texture = Upload(sprite), Version = sprite.Version };
            entries[sprite] = entry;
        }
        else if (entry.Version != sprite.Version)
        {
            // The size of a sprite never changes, so the pixels go into the same texture.
            fixed (byte* pixels = sprite.Pixels)
                Raylib.UpdateTexture(entry.Texture, pixels);
            entry.Version = sprite.Version;
        }
        entry.LastUsedFrame = frame;
        return entry.Texture;
    }

    static Texture2D Upload(Sprite sprite)
    {
        Texture2D texture;
        fixed (byte* pixels = sprite.Pixels)
        {
            // The image only points at the sprite's bytes: the upload copies them, nothing is freed here.
            var image = new Raylib_cs.Image
            {
                Data = pixels,
                Width = sprite.Width,
                Height = sprite.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    void UnloadUnused()
    {
        stale.Clear();
        foreach (var (sprite, entry) in entries)
            if (frame - entry.LastUsedFrame > UnusedFramesBeforeUnload)
                stale.Add(sprite);
        foreach (var sprite in stale)
        {
            Raylib.UnloadTexture(entries[sprite].Texture);
            entries.Remove(sprite);
        }
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values)
            Raylib.UnloadTexture(entry.Texture);
        entries.Clear();
    }
}
