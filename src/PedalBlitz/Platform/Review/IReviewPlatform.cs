namespace PedalBlitz.Platform.Review;

/// <summary>The platform's in-app review, which hands out review clients.</summary>
public interface IReviewPlatform
{
    IReviewClient CreateClient();
}
