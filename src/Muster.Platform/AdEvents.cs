namespace Muster.Platform;

/// <summary>The reward of a watched rewarded advert, as the network's unit defines it.</summary>
public sealed class Reward : EventArgs
{
    public Reward(double amount, string type)
    {
        Amount = amount;
        Type = type;
    }

    public double Amount { get; }

    public string Type { get; }
}

/// <summary>Why an advert did not load or could not be shown.</summary>
public sealed class AdErrorEventArgs(string message) : EventArgs
{
    public string Message { get; } = message;
}
