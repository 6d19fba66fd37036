using PedalBlitz.Engine.Scenes;

namespace PedalBlitz.Game;

/// <summary>
/// The road behind the rider at the start of a run belongs to the start piece until that piece is
/// reused at the far end of the line; then it would overlap the piece before, so it goes.
/// </summary>
public sealed class StartLeadIn : Component
{
    public GameObject? leadIn;

    protected override void LateUpdate()
    {
        if (leadIn == null || !leadIn.activeSelf) return;
        if (transform.position.Z > 1f) leadIn.SetActive(false);
    }
}
