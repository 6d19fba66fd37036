using PedalBlitz.Engine.Scenes;
using PedalBlitz.Engine.Ui;

namespace PedalBlitz.Startup;

/// <summary>Fills a bar over a wait of game time, from empty each time it is shown.</summary>
public sealed class LoadingBar : Component
{
    public Image? bar;
    public float seconds = 1f;

    private float elapsed;

    protected override void OnEnable()
    {
        elapsed = 0f;
        if (bar != null) bar.fillAmount = 0f;
    }

    protected override void Update()
    {
        if (bar == null || elapsed >= seconds) return;
        elapsed += Time.deltaTime;
        bar.fillAmount = seconds > 0f ? elapsed / seconds : 1f;
    }
}
