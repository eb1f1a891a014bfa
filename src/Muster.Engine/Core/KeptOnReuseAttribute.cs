namespace Muster.Engine.Core;

/// <summary>
/// Marks a component's working buffer (an array whose contents past its live count mean nothing)
/// that a pooled copy keeps when it is taken again, instead of getting the template's back: the
/// component's copy hook empties it by its count, so the copy still starts as a new one would.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
internal sealed class KeptOnReuseAttribute : Attribute
{
}
