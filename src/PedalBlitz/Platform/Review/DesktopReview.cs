using PedalBlitz.Engine;
using PedalBlitz.Engine.Storage;
using PedalBlitz.Platform.Sandbox;

namespace PedalBlitz.Platform.Review;

/// <summary>
/// The desktop's in-app review: a flow request answers after a short real-time delay with the
/// configured code (NoError unless told otherwise), and a launched flow shows a five-star card in
/// front of the game, as the phone's service would: that service limits itself, so once a rating
/// was given the card never shows again, and otherwise it shows at most once every few days. A
/// launched flow it holds back simply ends, as a shown one does; the game cannot tell them apart.
/// What the player gives changes nothing else.
/// </summary>
public sealed class DesktopReview : IReviewPlatform
{
    public const float answerSeconds = 0.4f;

    /// <summary>The service's own memory, kept with the preferences: a rating was given; when a card last showed.</summary>
    public const string ratedKey = "reviewServiceRated";
    public const string lastCardKey = "reviewServiceLastCard";

    /// <summary>The least time between two cards.</summary>
    public static readonly TimeSpan quietTime = TimeSpan.FromDays(3);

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

    /// <summary>The review flows launched so far.</summary>
    public int launches { get; private set; }

    /// <summary>The rating cards shown so far: the launches the service let through.</summary>
    public int cardsShown { get; private set; }

    /// <summary>Whether a flow launched now would show its card.</summary>
    public bool WouldShowCard()
    {
        var prefs = engine.prefs;
        if (prefs.GetString(ratedKey) == "true") return false;
        if (!DateTimeText.TryParse(prefs.GetString(lastCardKey), out var last)) return true;
        var now = engine.clock.now;
        // A clock set back before the last card counts as no time passed.
        return now >= last && now - last >= quietTime;
    }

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
            review.launches++;
            if (!review.WouldShowCard())
            {
                review.engine.log.Write("review: the service holds the card back");
                return;
            }
            review.cardsShown++;
            review.engine.prefs.SetString(lastCardKey, DateTimeText.Format(review.engine.clock.now));
            new ReviewScreen(review.engine, review.Rated).Show();
        }
    }

    private void Rated(int stars)
    {
        given.Add(stars);
        engine.prefs.SetString(ratedKey, "true");
        engine.log.Write($"review: {stars} of 5 stars given");
    }
}
