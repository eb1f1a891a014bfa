namespace Muster.Engine;

/// <summary>
/// How a surface looks: a name and a colour. Several renderers may share one material;
/// <see cref="Clone"/> makes an independent copy so one renderer can change its own.
/// </summary>
public sealed class Material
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
    public Material Clone() => new(Name, Color);

    public override string ToString() => $"{Name} {Color}";
}
