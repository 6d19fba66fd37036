using System.Collections;
using System.Numerics;
using PedalBlitz.Engine.Animation;
using PedalBlitz.Engine.Rendering;
using PedalBlitz.Engine.Scenes;
using PedalBlitz.Engine.Timing;
using PedalBlitz.Engine.Tweening;
using PedalBlitz.Engine.Ui;
using PedalBlitz.Progress;
using PedalBlitz.Services;

namespace PedalBlitz.Rewards;

/// <summary>
/// The daily reward calendar: four day slots in a panel. When the countdown timer on the same
/// object reports the time up, the day's slot is lit and the panel grows open; a claim pays the
/// slot's coins into the framework bank, moves the day on (1 to 4, then 1 again), starts the
/// timer's next period, schedules the reminders and shrinks the panel away.
/// </summary>
public sealed class DailyReward : Component
{
    public const string dayKey = "GameDay";
    public const int lastDay = 4;
    public const string nextTimeMessage = "StartNextTime";
    public const string rewardTitle = "Today Reward";
    public const string rewardBody = "Today Reward is available Tap to play and claim";

    public GameObject? panel;
    public Picture? claimable;
    public Picture? nonClaimable;
    public List<Button> claimButton = new();
    public List<GameObject> todaySymbol = new();
    public string messageToVisit = "Visit daily to claim your daily rewards ";
    public bool isClaimed;
    public bool isGain;
    public bool isLoadedPanel;

    /// <summary>Coins paid by the last claim that paid, for the panel's own display.</summary>
    public event Action<int>? paid;

    /// <summary>The stored day; a value outside the calendar (a damaged or edited store) reads as day 1.</summary>
    public static int GetDay()
    {
        var day = GameApp.engine.prefs.GetInt(dayKey, 1);
        return day is >= 1 and <= lastDay ? day : 1;
    }

    public static void SetDay(int day) => GameApp.engine.prefs.SetInt(dayKey, day <= lastDay ? day : 1);

    /// <summary>The countdown timer's time-up message: opens the panel once.</summary>
    public void GainSomethingByTime()
    {
        if (isLoadedPanel) return;
        isGain = true;
        isLoadedPanel = true;
        SetDailyRewardPanel();
        LoadRewardPanel();
    }

    /// <summary>Every slot dark and still, then the day's slot lit, animated and shining.</summary>
    public void SetDailyRewardPanel()
    {
        for (var i = 0; i < claimButton.Count; i++)
        {
            var button = claimButton[i];
            button.interactable = false;
            var face = button.GetComponent<Image>();
            if (face != null) face.picture = nonClaimable;
            if (i < todaySymbol.Count) todaySymbol[i].SetActive(false);
            var animator = button.GetComponent<Animator>();
            if (animator != null)
            {
                animator.enabled = false;
                // A stopped pulse would leave the slot at whatever size it had reached.
                button.transform.localScale = Vector3.One;
            }
        }
        var d = GetDay();
        if (d < 0 || d >= claimButton.Count) return;
        var today = claimButton[d];
        today.interactable = true;
        var todayFace = today.GetComponent<Image>();
        if (todayFace != null) todayFace.picture = claimable;
        var todayAnimator = today.GetComponent<Animator>();
        if (todayAnimator != null) todayAnimator.enabled = true;
        if (d < todaySymbol.Count) todaySymbol[d].SetActive(true);
        var shine = today.GetComponent<ShineEffect>();
        if (shine != null) shine.enabled = true;
    }

    public void LoadRewardPanel()
    {
        if (panel == null) return;
        panel.SetActive(true);
        engine.tweens.Scale(panel, Vector3.One, 0.25f).SetDelay(0.12f).SetEase(Ease.InCirc);
    }

    public void UnLoadRewardPanel()
    {
        if (panel == null) return;
        engine.tweens.Scale(panel, Vector3.Zero, 0.25f).SetDelay(0.12f).SetEase(Ease.InCirc);
    }

    /// <summary>
    /// A slot's claim: the bookkeeping, then the coins, paid only when the bookkeeping ran (so a
    /// second press pays nothing). The day, the timer, the reminders and the coins are stored in
    /// one commit: a game killed meanwhile keeps all of them or none.
    /// </summary>
    public void OnClaimReward(int coins)
    {
        using (engine.prefs.Hold())
        {
            if (!Claim()) return;
            GameData.AddCoins(coins);
        }
        paid?.Invoke(coins);
    }

    public void ClaimedNow()
    {
        using (engine.prefs.Hold()) Claim();
    }

    private bool Claim()
    {
        if (isClaimed) return false;
        isClaimed = true;
        SetDay(GetDay() + 1);
        if (GetComponent<SubTimer>() == null) Log.Write($"{name}: \"{nextTimeMessage}\" has no receiver");
        SendMessage(nextTimeMessage);
        isGain = false;
        var notifications = JNotification.instance;
        if (Exists(notifications))
        {
            engine.prefs.SetInt(JNotification.notificationSetKey, 0);
            notifications.SetEngagementNotification();
            notifications.SetNotification(24, 0, 0, rewardTitle, rewardBody, JNotification.rewardID);
        }
        UnLoadRewardPanel();
        return true;
    }

    /// <summary>Claims without paying, a second from now.</summary>
    public void AnimateToUP() => StartCoroutine(SayToVisitAgain());

    public IEnumerator SayToVisitAgain()
    {
        yield return new WaitForSeconds(1f);
        ClaimedNow();
    }
}
