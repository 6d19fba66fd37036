using System.Numerics;
using PedalBlitz.Engine.Scenes;
using PedalBlitz.Engine.Ui;

namespace PedalBlitz.Rewards;

/// <summary>
/// Greys the free-credit page's one-time rows the frame their credit is taken, whichever way it
/// was paid (the page's own errand, the facade's, a sign-in finishing), and shows "CLAIMED" where
/// the amount was, so a paid row never offers its coins again.
/// </summary>
public sealed class PaidRows : Component
{
    public const string claimedText = "CLAIMED";

    private readonly List<Row> rows = new();

    private sealed record Row(Button button, Func<bool> paid, Label? amount, GameObject? coin);

    public void Add(Button button, Func<bool> paid)
    {
        var amount = button.transform.Find("RowAmount")?.gameObject.GetComponent<Label>();
        rows.Add(new Row(button, paid, amount, button.transform.Find("RowCoin")?.gameObject));
    }

    protected override void OnEnable() => Refresh();

    protected override void LateUpdate() => Refresh();

    private void Refresh()
    {
        for (var i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            if (!row.button.interactable && row.amount is not { text: not claimedText }) continue;
            if (!row.paid()) continue;
            row.button.interactable = false;
            row.coin?.SetActive(false);
            if (row.amount == null) continue;
            row.amount.text = claimedText;
            var rect = row.amount.GetComponent<RectTransform>();
            if (rect != null) rect.anchoredPosition = new Vector2(-22f, 0f);
        }
    }
}
