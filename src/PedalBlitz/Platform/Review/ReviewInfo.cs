namespace PedalBlitz.Platform.Review;

/// <summary>What a successful review-flow request hands back, to launch that flow with.</summary>
public sealed class ReviewInfo
{
    internal ReviewInfo() { }
}
