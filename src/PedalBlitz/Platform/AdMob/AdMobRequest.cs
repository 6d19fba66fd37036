namespace PedalBlitz.Platform.AdMob;

/// <summary>One ad request of the AdMob SDK, made by <see cref="AdMobRequestBuilder"/>.</summary>
public sealed class AdMobRequest
{
    internal AdMobRequest(bool childDirected) { this.childDirected = childDirected; }

    /// <summary>The request is marked for child-directed treatment.</summary>
    public bool childDirected { get; }
}
