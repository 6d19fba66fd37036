namespace PedalBlitz.Platform.Sandbox;

/// <summary>
/// One advertisement object of a sandbox network: it loads through the network (latency, then
/// the fill draw), shows as a test screen and reports through the network's event queue, so its
/// listeners hear from it only on the main loop and never inside a call they made.
/// </summary>
internal abstract class SandboxAd
{
    protected SandboxAd(SandboxAdNetwork network, SandboxAdKind kind, string unitId)
    {
        this.network = network;
        this.kind = kind;
        this.unitId = unitId;
    }

    public SandboxAdNetwork network { get; }

    public SandboxAdKind kind { get; }

    /// <summary>The ad unit or placement the ad is for.</summary>
    public string unitId { get; protected set; }

    public SandboxAdState state { get; private set; }

    /// <summary>Real seconds on the network's clock at which the load in flight completes.</summary>
    internal double loadDue;

    /// <summary>Starts a load unless one is in flight, the ad is showing or it has ended; a loaded ad is dropped for the new one.</summary>
    protected void BeginLoad()
    {
        if (state is SandboxAdState.Loading or SandboxAdState.Showing or SandboxAdState.Ended) return;
        state = SandboxAdState.Loading;
        network.StartLoad(this);
    }

    /// <summary>Shows the loaded ad in front of the game; false when nothing is loaded or another ad is up.</summary>
    protected bool BeginShow()
    {
        if (state != SandboxAdState.Loaded || !network.Show(this)) return false;
        state = SandboxAdState.Showing;
        OnShown();
        return true;
    }

    /// <summary>Ends the ad: its load stops, its screen goes, and nothing it has queued is delivered.</summary>
    protected void End()
    {
        if (state == SandboxAdState.Ended) return;
        var wasShowing = state == SandboxAdState.Showing;
        state = SandboxAdState.Ended;
        network.CancelLoad(this);
        if (wasShowing) network.CloseScreen();
    }

    internal void FinishLoad(bool filled, string? failure)
    {
        if (state != SandboxAdState.Loading) return;
        state = filled ? SandboxAdState.Loaded : SandboxAdState.Idle;
        OnLoadFinished(filled, failure);
    }

    internal void FinishShow(bool playedThrough)
    {
        if (state != SandboxAdState.Showing) return;
        state = SandboxAdState.Idle;
        OnScreenClosed(playedThrough);
    }

    protected void Send(SandboxAdEvent e, string? message = null) => network.Enqueue(this, e, message);

    protected virtual void OnLoadFinished(bool filled, string? failure) =>
        Send(filled ? SandboxAdEvent.Loaded : SandboxAdEvent.FailedToLoad, failure);

    /// <summary>The test screen has come up.</summary>
    protected abstract void OnShown();

    /// <summary>A video has played to its end (before it is closed).</summary>
    internal virtual void OnPlayedThrough() { }

    /// <summary>The ad itself (not its close button) was pressed.</summary>
    internal virtual void OnPressed() { }

    /// <summary>The test screen has gone.</summary>
    protected abstract void OnScreenClosed(bool playedThrough);

    /// <summary>Raises one queued event to the SDK's listeners; called by the network on the main loop.</summary>
    internal abstract void Deliver(SandboxAdEvent e, string? message);
}
