namespace Slimestead.Game.Core.RateUs;

/// <summary>An answer of the store's review service that arrives later: done once, with an error name or without.</summary>
public sealed class ReviewOperation
{
    public bool IsDone { get; private set; }
    /// <summary>The error's name, or null when the operation succeeded.</summary>
    public string? Error { get; private set; }
    /// <summary>The review ticket a successful request returns.</summary>
    public object? Result { get; private set; }

    public void Complete(object? result)
    {
        if (IsDone) return;
        Result = result;
        IsDone = true;
    }

    public void Fail(string error)
    {
        if (IsDone) return;
        Error = error;
        IsDone = true;
    }
}
