namespace PedalBlitz.Platform.AdMob;

/// <summary>Builds an AdMob ad request; a request carries no child-directed mark unless tagged.</summary>
public sealed class AdMobRequestBuilder
{
    private bool childDirected;

    /// <summary>Marks (or unmarks) the request for child-directed treatment.</summary>
    public AdMobRequestBuilder TagForChildDirectedTreatment(bool value)
    {
        childDirected = value;
        return this;
    }

    public AdMobRequest Build() => new(childDirected);
}
