/*
 * Greys the button out by two paths: a check in Start for a subscription already recorded, and
 * JFreeCredit's static event for one announced while this component is enabled.
 */
using PedalBlitz.Engine.Scenes;
using PedalBlitz.Engine.Ui;
using PedalBlitz.Services;

namespace PedalBlitz.Rewards;

/// <summary>Makes its button start the facade's channel errand, and greys it out once the channel is subscribed.</summary>
public sealed class SubscribeButton : Component
{
    public const string addedLog = "Subscribed Event Added";
    public const string removedLog = "Subscribed Event Removed";

    private Subscribed? handler;

    protected override void Start()
    {
        if (Exists(JAllCalls.instance) && JAllCalls.IsSubscribeChannel()) GreyOut();
    }

    protected override void OnEnable()
    {
        Log.Write(addedLog);
        // Made once and reused at each later enabling, so OnDisable takes off the very delegate
        // that was added here.
        handler ??= GreyOut;
        JFreeCredit.OnSubscribed += handler;
    }

    protected override void OnDisable()
    {
        Log.Write(removedLog);
        if (handler != null) JFreeCredit.OnSubscribed -= handler;
    }

    private void GreyOut()
    {
        var button = GetComponent<Button>();
        if (button != null) button.interactable = false;
    }

    public void SubscribeNow() => JAllCalls.OnYoutubeSubscribeClick();
}
