namespace Muster.Engine.Frame;

/// <summary>
/// The value of a static member as the host that runs a world sees it. A game's one-per-program
/// members (its live managers, a balance, a static event) keep their static call sites and their
/// meaning in a program that runs one host, while two hosts side by side, each in its own flow of
/// control like <see cref="World.Current"/>, never see each other's values.
/// </summary>
public sealed class HostLocal<T>
{
    readonly AsyncLocal<T?> value = new();

    /// <summary>The value in this host's flow of control; the type's default until it is set there.</summary>
    public T? Value
    {
        get => value.Value;
        set => this.value.Value = value;
    }
}
