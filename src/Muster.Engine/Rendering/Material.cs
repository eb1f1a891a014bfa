using Muster.Engine.Mathematics;

namespace Muster.Engine.Rendering;

/// <summary>
/// How a surface looks: a name, a colour and, by property name, textures with their scale and
/// offset, colours and numbers (Material.Properties.cs). Several renderers may share one material;
/// <see cref="Clone"/> makes an independent copy so one renderer can change its own.
/// </summary>
public sealed partial class Material
{
    public Material(string name = "Material", Color? color = null)
    {
        Name = name;
        Color = color ?? Color.White;
    }

    public string Name { get; set; }

    /// <summary>The surface colour; its alpha fades the surface.</summary>
    public Color Color { get; set; }

    /// <summary>An independent copy: changing it leaves this material as it is.</summary>
    public Material Clone() => CopyPropertiesTo(new(Name, Color));

    public override string ToString() => $"{Name} {Color}";
}
