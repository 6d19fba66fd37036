namespace PedalBlitz.Engine.Storage;

/// <summary>An open hold of a preference store (see <see cref="PreferenceStore.Hold"/>): disposing it ends the hold, once.</summary>
public sealed class PreferenceHold : IDisposable
{
    private PreferenceStore? store;

    internal PreferenceHold(PreferenceStore store) => this.store = store;

    public void Dispose()
    {
        store?.Release();
        store = null;
    }
}
