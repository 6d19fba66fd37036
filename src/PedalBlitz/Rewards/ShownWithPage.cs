using PedalBlitz.Engine.Scenes;

namespace PedalBlitz.Rewards;

/// <summary>
/// Keeps an object shown exactly while a page is: the calendar sits above every part of the HUD
/// (so nothing of the start screen draws over it) yet comes and goes with the start screen.
/// Sits on an object that stays active.
/// </summary>
public sealed class ShownWithPage : Component
{
    public GameObject? target;
    public GameObject? page;

    protected override void LateUpdate()
    {
        if (target == null || page == null) return;
        var shown = page.activeInHierarchy;
        if (target.activeSelf != shown) target.SetActive(shown);
    }
}
