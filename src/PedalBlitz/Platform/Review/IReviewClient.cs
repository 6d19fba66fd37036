namespace PedalBlitz.Platform.Review;

/// <summary>One client of the platform's in-app review: request a flow, then launch it.</summary>
public interface IReviewClient
{
    /// <summary>Asks for a review flow; the request completes later with an error code.</summary>
    ReviewFlowRequest RequestReviewFlow();

    /// <summary>Shows the rating card of a flow that was granted. Whether the user rates is never known.</summary>
    void LaunchReviewFlow(ReviewInfo info);
}
