namespace PedalBlitz.Platform.Review;

/// <summary>How the desktop review flow answers: set from the command line to see its failure paths.</summary>
public sealed class ReviewSettings
{
    /// <summary>The code every review-flow request answers with.</summary>
    public ReviewErrorCode reviewError { get; init; } = ReviewErrorCode.NoError;
}
