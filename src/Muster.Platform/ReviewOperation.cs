namespace Muster.Platform;

/// <summary>How a review operation ended.</summary>
public enum ReviewErrorCode
{
    NoError,

    /// <summary>The store could not be reached.</summary>
    ServiceUnavailable,

    /// <summary>The review info was missing or used already.</summary>
    InvalidRequest,
}

/// <summary>A review operation that completes later with an error code; a routine can wait for it.</summary>
public class ReviewOperation : IAsyncOperation
{
    public bool IsDone { get; private set; }

    /// <summary>How it ended; meaningful once <see cref="IsDone"/>.</summary>
    public ReviewErrorCode Error { get; private set; }

    internal void Complete(ReviewErrorCode error)
    {
        Error = error;
        IsDone = true;
    }
}

/// <summary>A review operation with a result, given when it ended without error.</summary>
public sealed class ReviewOperation<TResult> : ReviewOperation where TResult : class
{
    TResult? result;

    /// <summary>The result; null until done, or when it ended with an error.</summary>
    public TResult? GetResult() => result;

    internal void Complete(ReviewErrorCode error, TResult? value)
    {
        result = error == ReviewErrorCode.NoError ? value : null;
        Complete(error);
    }
}

/// <summary>The store's permission to show the rating card once.</summary>
public sealed class ReviewInfo
{
    internal bool Used;
}
