namespace Muster.Platform;

/// <summary>Whether one adapter (a network the service mediates) finished starting.</summary>
public enum AdapterState
{
    NotReady,
    Ready,
}

/// <summary>One adapter's state at initialisation.</summary>
public sealed record AdapterStatus(AdapterState InitializationState, string Description, int Latency);

/// <summary>What the advert service's initialisation reports: every adapter's status, in a fixed order.</summary>
public sealed class InitializationStatus(IReadOnlyList<KeyValuePair<string, AdapterStatus>> adapters)
{
    /// <summary>Adapter name to status, in the order the service lists them.</summary>
    public IReadOnlyList<KeyValuePair<string, AdapterStatus>> GetAdapterStatusMap() => adapters;
}
