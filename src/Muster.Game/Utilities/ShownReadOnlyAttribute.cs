namespace Muster.Game.Utilities;

/// <summary>Marks a scene-set field that an editor shows but does not let the designer change; no effect while the game runs.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class ShownReadOnlyAttribute : Attribute
{
}
