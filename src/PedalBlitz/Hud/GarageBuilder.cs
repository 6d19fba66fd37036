/*
 * Puts together the garage page in one pass and leaves it hidden, with a button in the start
 * screen's row to open it. Build creates the page and its GaragePage component, hands that the
 * HUD, rider and camera references, then has BuildList add one panel per kind. Presses go to the
 * GaragePage's methods, and the slots and buy buttons made here are stored on it. The look names
 * must be added before the lists are built, because BuildList asks the garage for each caption.
 */
using System.Numerics;
using PedalBlitz.Engine;
using PedalBlitz.Engine.Rendering;
using PedalBlitz.Engine.Scenes;
using PedalBlitz.Engine.Ui;
using PedalBlitz.Game;
using PedalBlitz.Progress;
using PedalBlitz.Ui;

namespace PedalBlitz.Hud;

/// <summary>
/// Builds the garage page over the HUD and its GARAGE button at the end of the start screen's
/// row: a list of bicycles on the left, of outfits on the right, the middle left clear for the
/// turning rider, the coin total and a DONE button.
/// </summary>
public static class GarageBuilder
{
    private const float listWidth = 330f;
    /// <summary>
    /// Rows are stepped by this height plus a gap of 6, so one look takes 84 units.
    /// </summary>
    private const float slotHeight = 78f;

    public static GaragePage Build(EngineHost e, HudParts hud, PlayerController rider, CameraFollow follow)
    {
        var page = UiKit.Page(e, "GaragePage", hud.canvas.transform);
        var garage = page.AddComponent<GaragePage>();
        garage.page = page;
        garage.menu = hud.menu;
        garage.tutorial = hud.startTutorial;
        garage.rider = rider;
        garage.follow = follow;
        // Both name lists get an entry for each index even when a material list is shorter, since
        // NameOf returns an empty text there; this keeps names and slots on the same index.
        for (var i = 0; i < Garage.looksPerKind; i++)
        {
            garage.bikeNames.Add(NameOf(rider.cycleBodyMats, i));
            garage.outfitNames.Add(NameOf(rider.humanBodyMats, i));
        }

        // A band across the top over the run's gauges, with the title and the coins.
        var band = UiKit.Panel(e, "GarageBand", page.transform, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(1400f, 112f), new Vector4(0.1f, 0.12f, 0.22f, 1f), 0f);
        var title = UiKit.PlacedLabel(e, "GarageTitle", band.transform, new Vector2(0.5f, 1f), new Vector2(0f, -12f), new Vector2(600f, 90f), "GARAGE", 72f, UiKit.gold);
        title.outlineColor = UiKit.ink;
        title.outlineWidth = 4f;
        HudBuilder.TotalPill(e, "GarageCoins", page.transform, new Vector2(-24f, -26f), out _);

        // The two lists mirror each other: bicycles sit 24 in from the left edge, outfits 24 in
        // from the right.
        BuildList(e, garage, page.transform, Garage.Kind.Bike, "BICYCLES", new Vector2(0f, 0.5f), new Vector2(24f, -50f), rider.cycleBodyMats);
        BuildList(e, garage, page.transform, Garage.Kind.Outfit, "OUTFITS", new Vector2(1f, 0.5f), new Vector2(-24f, -50f), rider.humanBodyMats);

        UiKit.Button(e, "GarageDoneButton", page.transform, new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(300f, 84f), "DONE", UiKit.green, out _, 42f)
            .AddSceneAction(garage.Close);
        page.SetActive(false);

        // This button belongs to the menu's row and not to the page, so hiding the page leaves it
        // usable. Adding it lays the row out again, which may shrink or wrap the other buttons in
        // a narrow window.
        ButtonRow.AddButton(e, hud.menuRow, "GarageButton", "GARAGE", UiKit.red, garage.Open, 170f);
        return garage;
    }

    private static void BuildList(EngineHost e, GaragePage garage, Transform parent, Garage.Kind kind, string caption, Vector2 anchor, Vector2 position,
        List<Material> looks)
    {
        var n = Garage.looksPerKind;
        // Room for the caption, the rows and the buy button. Three looks give 58 + 3 * 84 + 90 =
        // 400: the last row ends 300 below the top, and the buy button fills 16 to 86 above the
        // bottom.
        var height = 58f + n * (slotHeight + 6f) + 90f;
        var panel = UiKit.Panel(e, caption + "List", parent, anchor, position, new Vector2(listWidth, height), UiKit.shade, 30f);
        UiKit.PlacedLabel(e, caption + "Caption", panel.transform, new Vector2(0.5f, 1f), new Vector2(0f, -6f), new Vector2(listWidth, 46f), caption, 30f, UiKit.white);
        // This is the garage's own list, so slots added below land on the page in look order.
        var slots = kind == Garage.Kind.Bike ? garage.bikes : garage.outfits;
        for (var i = 0; i < n; i++)
        {
            // The press handlers need a copy per row: a for loop's variable is shared by its
            // closures, so capturing i would make every row pick n.
            var index = i;
            var y = -54f - i * (slotHeight + 6f);
            var button = UiKit.Button(e, (kind == Garage.Kind.Bike ? "GarageBike" : "GarageOutfit") + i, panel.transform, new Vector2(0.5f, 1f), new Vector2(0f, y),
                new Vector2(listWidth - 24f, slotHeight), "", UiKit.card, out var label, 26f, 18f);
            button.AddSceneAction(kind == Garage.Kind.Bike ? () => garage.PickBike(index) : () => garage.PickOutfit(index));
            // A swatch of the look's own paint.
            var picture = UiKit.Panel(e, "LookPicture", button.transform, new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(58f, 58f), Vector4.One, 14f, false);
            // A look without a material keeps the plain white swatch.
            if (i < looks.Count) picture.picture = looks[i].picture;
            label.text = garage.LookName(kind, i);
            label.alignment = TextAlignment.Left;
            // The swatch covers 10 to 68 from the left, so the name starts at 84.
            label.GetComponent<RectTransform>()!.Place(new Vector2(0f, 0.5f), new Vector2(84f, 0f), new Vector2(130f, slotHeight));
            var state = UiKit.PlacedLabel(e, "LookState", button.transform, new Vector2(1f, 0.5f), new Vector2(-14f, 0f), new Vector2(100f, slotHeight), "", 22f, UiKit.white,
                TextAlignment.Right);
            // The coin's centre is 92 from the right edge, leaving 65 units between it and the
            // state text's right end.
            var coin = CoinMark(e, button.transform, new Vector2(-92f, 0f));
            // If the button's target graphic is not an Image, the swatch serves as the face.
            slots.Add(new GaragePage.Slot { button = button, face = button.targetGraphic as Image ?? picture, state = state, coin = coin });
        }
        // One buy button serves the whole list; its handler gets no index, so the garage itself
        // has to know which look is meant.
        var buy = UiKit.Button(e, kind == Garage.Kind.Bike ? "GarageBuyBike" : "GarageBuyOutfit", panel.transform, new Vector2(0.5f, 0f), new Vector2(0f, 16f),
            new Vector2(listWidth - 40f, 70f), "BUY", UiKit.orange, out var buyText, 32f);
        buy.AddSceneAction(kind == Garage.Kind.Bike ? garage.BuyBike : garage.BuyOutfit);
        buy.gameObject.SetActive(false);
        // Whatever is not Bike is handled as Outfit throughout this method, so a third kind would
        // overwrite the outfit references.
        if (kind == Garage.Kind.Bike)
        {
            garage.bikeBuy = buy;
            garage.bikeBuyText = buyText;
        }
        else
        {
            garage.outfitBuy = buy;
            garage.outfitBuyText = buyText;
        }
    }

    // The small gold coin that marks a price.
    private static GameObject CoinMark(EngineHost e, Transform parent, Vector2 position)
    {
        var coin = UiKit.Panel(e, "PriceCoin", parent, new Vector2(1f, 0.5f), position, new Vector2(26f, 26f), UiKit.gold, 13f, false);
        // With the pivot in the middle, the given position is the coin's centre.
        coin.GetComponent<RectTransform>()!.pivot = new Vector2(0.5f, 0.5f);
        UiKit.PlacedLabel(e, "PriceCoinMark", coin.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(26f, 26f), "$", 18f, new Vector4(0.75f, 0.5f, 0.05f, 1f))
            .GetComponent<RectTransform>()!.pivot = new Vector2(0.5f, 0.5f);
        // The mark is a child of the coin, so switching this object off hides both.
        return coin.gameObject;
    }

    // "Frame Sky" shows as SKY.
    private static string NameOf(List<Material> looks, int index)
    {
        if (index >= looks.Count) return "";
        var name = looks[index].name;
        // Only the text after the last space is kept, so a name of three words shows just its
        // third; a name without a space is shown whole.
        var space = name.LastIndexOf(' ');
        return (space >= 0 ? name[(space + 1)..] : name).ToUpperInvariant();
    }
}
