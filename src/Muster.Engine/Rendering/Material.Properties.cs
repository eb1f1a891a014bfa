using System.Numerics;
using Muster.Engine.Mathematics;

namespace Muster.Engine.Rendering;

// Shader properties by name: textures with their tiling, colours and numbers. The main texture
// ("_MainTex") and the main colour ("_Color") have their own fast paths.
public sealed partial class Material
{
    /// <summary>The name of the main texture property.</summary>
    public const string MainTextureProperty = "_MainTex";

    /// <summary>The name of the main colour property, the same as <see cref="Color"/>.</summary>
    public const string ColorProperty = "_Color";

    /// <summary>
    /// The number property that gives a floor its tiles: faces looking up are drawn with a faint
    /// checker of tiles this many world units wide; 0 (unset) draws them plain.
    /// </summary>
    public const string TilesProperty = "_Tiles";

    TextureSlot main = TextureSlot.Empty;
    Dictionary<string, TextureSlot>? textures;
    Dictionary<string, Color>? colors;
    Dictionary<string, float>? floats;

    /// <summary>A texture property: the picture and how it tiles (uv × scale + offset).</summary>
    record struct TextureSlot(Texture? Texture, Vector2 Scale, Vector2 Offset)
    {
        public static TextureSlot Empty => new(null, Vector2.One, Vector2.Zero);
    }

    /// <summary>The main texture ("_MainTex"); null draws the colour alone.</summary>
    public Texture? MainTexture
    {
        get => main.Texture;
        set => main.Texture = value;
    }

    /// <summary>The main texture under the name scene code knows it by; the same as <see cref="MainTexture"/>.</summary>
    public Texture? mainTexture
    {
        get => main.Texture;
        set => main.Texture = value;
    }

    /// <summary>How often the main texture repeats across the surface (1, 1 shows it once).</summary>
    public Vector2 MainTextureScale
    {
        get => main.Scale;
        set => main.Scale = value;
    }

    /// <summary>How far the main texture is shifted, in repeats.</summary>
    public Vector2 MainTextureOffset
    {
        get => main.Offset;
        set => main.Offset = value;
    }

    public void SetTexture(string name, Texture? texture) => SetSlot(name, Slot(name) with { Texture = texture });

    /// <summary>The texture of property <paramref name="name"/>; null when none was set.</summary>
    public Texture? GetTexture(string name) => Slot(name).Texture;

    public void SetTextureScale(string name, Vector2 scale) => SetSlot(name, Slot(name) with { Scale = scale });

    /// <summary>The tiling of texture property <paramref name="name"/>; (1, 1) when none was set.</summary>
    public Vector2 GetTextureScale(string name) => Slot(name).Scale;

    public void SetTextureOffset(string name, Vector2 offset) => SetSlot(name, Slot(name) with { Offset = offset });

    public Vector2 GetTextureOffset(string name) => Slot(name).Offset;

    /// <summary>Sets colour property <paramref name="name"/>; "_Color" is <see cref="Color"/> itself.</summary>
    public void SetColor(string name, Color color)
    {
        if (name == ColorProperty)
            Color = color;
        else
            (colors ??= [])[name] = color;
    }

    /// <summary>Colour property <paramref name="name"/>; white when none was set.</summary>
    public Color GetColor(string name) =>
        name == ColorProperty ? Color : colors != null && colors.TryGetValue(name, out var c) ? c : Color.White;

    public void SetFloat(string name, float value) => (floats ??= [])[name] = value;

    /// <summary>Number property <paramref name="name"/>; 0 when none was set.</summary>
    public float GetFloat(string name) => floats != null && floats.TryGetValue(name, out var v) ? v : 0f;

    /// <summary>Whether property <paramref name="name"/> was set (the main texture and colour always exist).</summary>
    public bool HasProperty(string name) =>
        name is MainTextureProperty or ColorProperty
        || (textures?.ContainsKey(name) ?? false) || (colors?.ContainsKey(name) ?? false) || (floats?.ContainsKey(name) ?? false);

    TextureSlot Slot(string name) =>
        name == MainTextureProperty ? main : textures != null && textures.TryGetValue(name, out var slot) ? slot : TextureSlot.Empty;

    void SetSlot(string name, TextureSlot slot)
    {
        if (name == MainTextureProperty)
            main = slot;
        else
            (textures ??= [])[name] = slot;
    }

    Material CopyPropertiesTo(Material copy)
    {
        copy.main = main;
        copy.textures = textures == null ? null : new(textures);
        copy.colors = colors == null ? null : new(colors);
        copy.floats = floats == null ? null : new(floats);
        return copy;
    }
}
