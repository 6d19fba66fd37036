using System.Globalization;
using PedalBlitz.Engine.Storage;

namespace PedalBlitz.Progress;

/// <summary>
/// The looks a player owns and wears: five bicycles and five outfits, each with a price in coins
/// (the first of each free). Owned looks and the chosen pair are kept under keys of their own; a
/// purchase takes the price and marks the look owned and chosen in one committed change, so a
/// process killed at any moment leaves either all of it or none.
/// </summary>
public static class Garage
{
    public enum Kind { Bike, Outfit }

    public const int looksPerKind = 5;
    public const string ownedBikesKey = "garageOwnedBikes";
    public const string ownedOutfitsKey = "garageOwnedOutfits";
    public const string chosenBikeKey = "garageBike";
    public const string chosenOutfitKey = "garageOutfit";

    /// <summary>Prices by look index, the same for both kinds.</summary>
    public static readonly IReadOnlyList<int> prices = [0, 250, 600, 1200, 2500];

    /// <summary>Why a purchase did not happen, or that it did.</summary>
    public enum Purchase { Bought, AlreadyOwned, TooFewCoins, NoSuchLook }

    public static int Price(int index) => index >= 0 && index < prices.Count ? prices[index] : 0;

    public static bool Owns(PreferenceStore prefs, Kind kind, int index) =>
        index == 0 || (Valid(index) && Has(prefs.GetString(OwnedKey(kind)), index));

    /// <summary>The look chosen of a kind; 0 when none was chosen, or the one kept is not owned.</summary>
    public static int Chosen(PreferenceStore prefs, Kind kind)
    {
        var index = prefs.GetInt(ChosenKey(kind));
        return Valid(index) && Owns(prefs, kind, index) ? index : 0;
    }

    /// <summary>Wears an owned look from the next run on; false for one not owned.</summary>
    public static bool Choose(PreferenceStore prefs, Kind kind, int index)
    {
        if (!Owns(prefs, kind, index)) return false;
        prefs.SetInt(ChosenKey(kind), index);
        return true;
    }

    /// <summary>Buys a look with coins from the shown total and wears it: one committed change.</summary>
    public static Purchase Buy(PreferenceStore prefs, Kind kind, int index)
    {
        if (!Valid(index)) return Purchase.NoSuchLook;
        if (Owns(prefs, kind, index)) return Purchase.AlreadyOwned;
        var change = prefs.Change();
        if (!CoinBank.TrySpend(change, Price(index))) return Purchase.TooFewCoins;
        MarkOwned(change, kind, index);
        change.SetInt(ChosenKey(kind), index);
        change.Commit();
        return Purchase.Bought;
    }

    /// <summary>Marks a look owned and wears it, without paying: the result page's free unlock.</summary>
    public static void Grant(PreferenceStore prefs, Kind kind, int index)
    {
        if (!Valid(index)) return;
        var change = prefs.Change();
        MarkOwned(change, kind, index);
        change.SetInt(ChosenKey(kind), index);
        change.Commit();
    }

    private static void MarkOwned(PreferenceChange change, Kind kind, int index)
    {
        var owned = change.GetString(OwnedKey(kind));
        if (index == 0 || Has(owned, index)) return;
        var text = index.ToString(CultureInfo.InvariantCulture);
        change.SetString(OwnedKey(kind), owned.Length == 0 ? text : owned + "," + text);
    }

    private static bool Valid(int index) => index >= 0 && index < looksPerKind;

    private static string OwnedKey(Kind kind) => kind == Kind.Bike ? ownedBikesKey : ownedOutfitsKey;

    private static string ChosenKey(Kind kind) => kind == Kind.Bike ? chosenBikeKey : chosenOutfitKey;

    // The owned list is the look numbers joined by commas; anything unreadable in it is ignored.
    private static bool Has(string owned, int index)
    {
        foreach (var part in owned.Split(','))
        {
            if (int.TryParse(part, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n == index) return true;
        }
        return false;
    }
}
