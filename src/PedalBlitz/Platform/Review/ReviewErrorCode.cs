namespace PedalBlitz.Platform.Review;

/// <summary>How a review-flow request ended; NoError means the flow may be launched.</summary>
public enum ReviewErrorCode
{
    NoError,
    ErrorRequestingFlow,
    ErrorLaunchingFlow,
    PlayStoreNotFound,
}
