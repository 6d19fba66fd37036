using PedalBlitz.Engine;
using PedalBlitz.Platform.Sandbox;

namespace PedalBlitz.Platform.Review;

/// <summary>
/// The desktop's in-app review: a flow request answers after a short real-time delay with the
/// configured code (NoError unless told otherwise), and a launched flow shows a five-star card in
/// front of the game. What the player gives is kept here and changes nothing else.
/// </summary>
public sealed class DesktopReview : IReviewPlatform
{
    public const float answerSeconds = 0.4f;

    private readonly EngineHost engine;
    private readonly List<int> given = new();

    public DesktopReview(EngineHost engine, ReviewErrorCode answer = ReviewErrorCode.NoError)
    {
        this.engine = engine;
        this.answer = answer;
    }

    /// <summary>The code every flow request answers with.</summary>
    public ReviewErrorCode answer { get; set; }

    /// <summary>The stars given on the cards so far (1 to 5), in order.</summary>
    public IReadOnlyList<int> ratings => given;

    /// <summary>The rating cards launched so far.</summary>
    public int cardsShown { get; private set; }

    public IReviewClient CreateClient() => new Client(this);

    private sealed class Client(DesktopReview review) : IReviewClient
    {
        public ReviewFlowRequest RequestReviewFlow()
        {
            var request = new ReviewFlowRequest();
            var code = review.answer;
            PlatformRunner.For(review.engine).After(answerSeconds, () => request.Complete(code));
            return request;
        }

        public void LaunchReviewFlow(ReviewInfo info)
        {
            review.cardsShown++;
            new ReviewScreen(review.engine, review.Rated).Show();
        }
    }

    private void Rated(int stars)
    {
        given.Add(stars);
        engine.log.Write($"review: {stars} of 5 stars given");
    }
}
