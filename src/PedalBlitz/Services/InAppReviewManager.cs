using System.Collections;
using PedalBlitz.Engine.Scenes;
using PedalBlitz.Platform.Review;

namespace PedalBlitz.Services;

/// <summary>
/// Talks to the platform's in-app review: each launch takes a fresh client, requests a review flow
/// and, when granted, launches it and counts a showing; a refused request is logged and, when the
/// user asked (not an automatic prompt), sends them to the store page instead.
/// </summary>
public sealed class InAppReviewManager : Component
{
    public const string errorLog = "Error For App Review is ";

    public static InAppReviewManager? instance { get => GameState.current.reviewManager; set => GameState.current.reviewManager = value; }

    /// <summary>The platform's review; set by the scene.</summary>
    public IReviewPlatform? platform;

    /// <summary>The review client, from the start on; replaced at every launch.</summary>
    public IReviewClient? reviewManager;

    protected override void Awake() => instance = this;

    protected override void Start() => reviewManager = platform?.CreateClient();

    public void Rate()
    {
        if (reviewManager != null) LaunchIt();
    }

    /// <summary>One launch of the review flow.</summary>
    public void LaunchIt() => StartCoroutine(Launch());

    private IEnumerator Launch()
    {
        if (platform == null)
        {
            JAllCalls.showingDefaultRate = false;
            yield break;
        }
        var client = platform.CreateClient();
        reviewManager = client;
        var request = client.RequestReviewFlow();
        yield return request;
        if (request.error != ReviewErrorCode.NoError || request.result == null)
        {
            Log.Write(errorLog + request.error);
            JAllCalls.ErrorLoadingRate();
        }
        else
        {
            client.LaunchReviewFlow(request.result);
            JAllCalls.LoadedDefaultRating();
        }
        JAllCalls.showingDefaultRate = false;
    }
}
