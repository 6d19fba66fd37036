using PedalBlitz.Engine.Timing;

namespace PedalBlitz.Platform.Review;

/// <summary>A review-flow request in flight; a routine waits for it by yielding it.</summary>
public sealed class ReviewFlowRequest : IAwaitable
{
    public bool isDone { get; private set; }

    /// <summary>How it ended; meaningful once done.</summary>
    public ReviewErrorCode error { get; private set; }

    /// <summary>The flow to launch, when it ended without error.</summary>
    public ReviewInfo? result { get; private set; }

    internal void Complete(ReviewErrorCode code)
    {
        error = code;
        result = code == ReviewErrorCode.NoError ? new ReviewInfo() : null;
        isDone = true;
    }
}
