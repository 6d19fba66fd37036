/*
 * Runs the garage page over the start screen. Open swaps the menu for the page and moves the
 * camera in, picks and purchases go through Garage against the stored preferences, and Close
 * undoes the view changes. Two states live side by side: the preview indexes kept here, which may
 * point at a look not owned, and the choice Garage stores, which the next run wears. Refresh
 * repaints the rider, the cards and the buy buttons from both, so a change to either must be
 * followed by it.
 */
using System.Globalization;
using System.Numerics;
using PedalBlitz.Engine.Scenes;
using PedalBlitz.Engine.Ui;
using PedalBlitz.Game;
using PedalBlitz.Progress;
using PedalBlitz.Services;
using PedalBlitz.Ui;

namespace PedalBlitz.Hud;

/// <summary>
/// The garage, opened from the start screen's row: the bicycles on one side, the outfits on the
/// other, and between them the rider turning slowly, closer to the camera, wearing the look last
/// picked. Picking an owned look wears it; picking one not owned tries it on and offers it for its
/// price. Closing puts the rider back in the chosen pair.
/// </summary>
public sealed class GaragePage : Component
{
    /// <summary>
    /// At 40 degrees a second a full turn takes nine seconds.
    /// </summary>
    public const float turnDegreesPerSecond = 40f;
    public const float closeDistance = 3.6f;
    public const float closeHeight = 2.2f;

    /// <summary>One look's card in a list.</summary>
    public sealed class Slot
    {
        public Button button = null!;
        public Image face = null!;
        public Label state = null!;
        public GameObject coin = null!;
    }

    public GameObject? page;
    public GameObject? menu;
    public GameObject? tutorial;
    public PlayerController? rider;
    public CameraFollow? follow;
    /// <summary>
    /// A slot's position in its list is the look's index in Garage, so the lists must be filled in
    /// that order.
    /// </summary>
    public List<Slot> bikes = new();
    public List<Slot> outfits = new();
    public List<string> bikeNames = new();
    public List<string> outfitNames = new();
    public Button? bikeBuy;
    public Label? bikeBuyText;
    public Button? outfitBuy;
    public Label? outfitBuyText;

    /// <summary>
    /// What the rider wears while the page is open, which is not always what is stored as chosen.
    /// </summary>
    private int previewBike, previewOutfit;
    /// <summary>
    /// The camera's values from before Open, meaningful only while the page is open.
    /// </summary>
    private float restDistance, restHeight;
    private float turn;
    private bool tutorialWasUp;

    public bool isOpen => page != null && page.activeSelf;

    public void Open()
    {
        // A second Open would save the close-up values as the resting ones, and Close could no
        // longer put the camera back.
        if (page == null || isOpen) return;
        page.SetActive(true);
        menu?.SetActive(false);
        // Read before the hint is hidden, so that Close brings it back only if it was showing.
        tutorialWasUp = tutorial != null && tutorial.activeSelf;
        tutorial?.SetActive(false);
        var prefs = engine.prefs;
        previewBike = Garage.Chosen(prefs, Garage.Kind.Bike);
        previewOutfit = Garage.Chosen(prefs, Garage.Kind.Outfit);
        if (follow != null)
        {
            restDistance = follow.distance;
            restHeight = follow.height;
            follow.distance = closeDistance;
            follow.height = closeHeight;
        }
        Refresh();
    }

    public void Close()
    {
        // Without an Open before it there are no saved camera values to restore, so the call does
        // nothing.
        if (page == null || !isOpen) return;
        page.SetActive(false);
        menu?.SetActive(true);
        if (tutorialWasUp) tutorial?.SetActive(true);
        if (follow != null)
        {
            follow.distance = restDistance;
            follow.height = restHeight;
        }
        // Zero puts the bicycle and the body back to facing forward, and the next opening starts
        // from there.
        turn = 0f;
        Turn(0f);
        var prefs = engine.prefs;
        // Drops a look that was tried on but not bought.
        Wear(Garage.Chosen(prefs, Garage.Kind.Bike), Garage.Chosen(prefs, Garage.Kind.Outfit));
    }

    public void PickBike(int index) => Pick(Garage.Kind.Bike, index);

    public void PickOutfit(int index) => Pick(Garage.Kind.Outfit, index);

    private void Pick(Garage.Kind kind, int index)
    {
        if (kind == Garage.Kind.Bike) previewBike = index;
        else previewOutfit = index;
        // When Choose refuses, the look stays a preview: the rider shows it, but the next run's
        // values are left alone.
        if (Garage.Choose(engine.prefs, kind, index)) Apply();
        Refresh();
    }

    public void BuyBike() => Buy(Garage.Kind.Bike, previewBike);

    public void BuyOutfit() => Buy(Garage.Kind.Outfit, previewOutfit);

    private void Buy(Garage.Kind kind, int index)
    {
        // Any other result gives no message, and the page is repainted whatever the outcome.
        switch (Garage.Buy(engine.prefs, kind, index))
        {
            case Garage.Purchase.Bought:
                Apply();
                JAllCalls.ToastMessage(LookName(kind, index) + " is yours!");
                break;
            case Garage.Purchase.TooFewCoins:
                JAllCalls.ToastMessage("Not enough coins yet: ride on and come back");
                break;
        }
        Refresh();
    }

    // What is chosen is what the next run wears.
    private void Apply()
    {
        var prefs = engine.prefs;
        PlayerController.upgradeCycleCount = Garage.Chosen(prefs, Garage.Kind.Bike);
        PlayerController.upgradeDressCount = Garage.Chosen(prefs, Garage.Kind.Outfit);
    }

    protected override void Update()
    {
        if (!isOpen) return;
        // Unscaled time keeps the rider turning when game time is stopped, and the remainder keeps
        // the angle small: 359.5 plus 1 becomes 0.5.
        turn = (turn + turnDegreesPerSecond * Time.unscaledDeltaTime) % 360f;
        Turn(turn);
    }

    private void Turn(float degrees)
    {
        // The two named children are turned rather than the rider itself, whose own rotation stays
        // as it is. A child that isn't found is skipped.
        if (rider == null) return;
        var q = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);
        var bike = rider.transform.Find("Bike");
        var body = rider.transform.Find("Body");
        if (bike != null) bike.localRotation = q;
        if (body != null) body.localRotation = q;
    }

    private void Wear(int bike, int outfit)
    {
        if (rider == null) return;
        // An index past the end of the material list leaves the current material on.
        if (rider.cycleBody != null && bike < rider.cycleBodyMats.Count) rider.cycleBody.material = rider.cycleBodyMats[bike];
        if (rider.humanBody != null && outfit < rider.humanBodyMats.Count) rider.humanBody.material = rider.humanBodyMats[outfit];
    }

    private void Refresh()
    {
        Wear(previewBike, previewOutfit);
        var prefs = engine.prefs;
        RefreshList(Garage.Kind.Bike, bikes, previewBike, bikeBuy, bikeBuyText);
        RefreshList(Garage.Kind.Outfit, outfits, previewOutfit, outfitBuy, outfitBuyText);

        // Runs once for each kind and repaints its cards and its buy button. Without a button it
        // stops after the cards.
        void RefreshList(Garage.Kind kind, List<Slot> slots, int preview, Button? buy, Label? buyText)
        {
            var chosen = Garage.Chosen(prefs, kind);
            for (var i = 0; i < slots.Count; i++)
            {
                var slot = slots[i];
                var owned = Garage.Owns(prefs, kind, i);
                // The chosen look is tested first, since it would otherwise read as merely owned.
                // A look that is neither shows its bare price.
                slot.state.text = i == chosen ? "RIDING" : owned ? "OWNED" : Garage.Price(i).ToString(CultureInfo.InvariantCulture);
                slot.coin.SetActive(!owned);
                slot.state.color = i == chosen ? UiKit.green : owned ? UiKit.white : UiKit.gold;
                // The highlight follows the preview, so it can sit on a different card from the
                // one marked RIDING.
                slot.face.color = i == preview ? new Vector4(0.25f, 0.3f, 0.5f, 1f) : UiKit.card;
            }
            if (buy == null) return;
            var forSale = !Garage.Owns(prefs, kind, preview);
            buy.gameObject.SetActive(forSale);
            if (!forSale) return;
            var price = Garage.Price(preview);
            // Too few coins greys the button but leaves it in view, so the price can still be
            // read.
            buy.interactable = CoinBank.Shown(prefs) >= price;
            if (buyText != null) buyText.text = "BUY " + LookName(kind, preview) + "  $" + price.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>A look's name as the garage shows it.</summary>
    public string LookName(Garage.Kind kind, int index)
    {
        // An index outside the names gives an empty string, so a missing name never throws.
        var names = kind == Garage.Kind.Bike ? bikeNames : outfitNames;
        return index >= 0 && index < names.Count ? names[index] : "";
    }
}
