/*
 * Holds the shared colours as static fields, parsed from hex strings once when the type is
 * initialised and then only read. Single colours suit calls such as KitNodes.Flat or the shapes of
 * PictureCanvas, while the arrays offer sets of variants to pick from by index. Initialisers run
 * from top to bottom, so a field built from other fields has to stand below them. Several fields
 * hold equal values but are written out separately, and changing one of those leaves its twins as
 * they were.
 */
using PedalBlitz.Engine.Rendering;

namespace PedalBlitz.Scenes.Kits;

/// <summary>
/// The colours of the game's look: bright, saturated and friendly, so that the level, the props
/// and the HUD match.
/// </summary>
public static class Palette
{
    // Sky and ground.
    public static readonly Color skyTop = Color.Hex("#3FA9F5");
    public static readonly Color skyHorizon = Color.Hex("#C4EBFF");
    /// <summary>
    /// Kept within 9 steps per channel of skyHorizon (CD against C4, EF against EB, FF against FF),
    /// so that things faded to the fog colour blend into the sky behind them. Change the two
    /// together.
    /// </summary>
    public static readonly Color fog = Color.Hex("#CDEFFF");
    /// <summary>
    /// Slightly warm, with red above green above blue, against the bluish ambient below: lit sides
    /// lean yellow and shaded ones blue.
    /// </summary>
    public static readonly Color sun = Color.Hex("#FFF6E3");
    public static readonly Color ambient = Color.Hex("#7A8AA8");
    public static readonly Color grass = Color.Hex("#6DD150");
    /// <summary>
    /// A darker partner of grass, with each channel lower (6D to 55, D1 to B8, 50 to 3E), so the
    /// two read as one surface in two tones. The other Dark and Deep fields here pair up with their
    /// base colours likewise.
    /// </summary>
    public static readonly Color grassDark = Color.Hex("#55B83E");
    public static readonly Color asphalt = Color.Hex("#4B5060");
    public static readonly Color laneMark = Color.Hex("#F7F7F2");
    public static readonly Color kerbRed = Color.Hex("#F2433A");
    public static readonly Color kerbWhite = Color.Hex("#FAFAFA");

    // Pickups.
    public static readonly Color energy = Color.Hex("#34D96A");
    public static readonly Color energyCap = Color.Hex("#D8FFE4");
    public static readonly Color bolt = Color.Hex("#FFE53B");
    public static readonly Color bone = Color.Hex("#F8F5EE");
    /// <summary>
    /// A near black with a violet tinge rather than pure black. It is close to hazardBlack but
    /// separate from it.
    /// </summary>
    public static readonly Color ink = Color.Hex("#24212C");
    public static readonly Color gold = Color.Hex("#FFC629");
    public static readonly Color goldDeep = Color.Hex("#E89B10");
    public static readonly Color sack = Color.Hex("#A9693B");
    public static readonly Color rope = Color.Hex("#E6C08A");

    // Pads, hazards and the track's gear.
    public static readonly Color jumpOrange = Color.Hex("#FF8A1F");
    public static readonly Color shootRed = Color.Hex("#F03A47");
    /// <summary>
    /// One of several close yellows, beside bolt, gold and yellow. Each is its own value, so
    /// retuning one does not shift the others.
    /// </summary>
    public static readonly Color hazardYellow = Color.Hex("#FFD21F");
    public static readonly Color hazardBlack = Color.Hex("#25252B");
    public static readonly Color buttonRed = Color.Hex("#FF4053");
    public static readonly Color steel = Color.Hex("#9AA5B8");
    public static readonly Color steelDark = Color.Hex("#5D6678");
    public static readonly Color plank = Color.Hex("#C98A4B");
    public static readonly Color plankDark = Color.Hex("#9E6434");
    public static readonly Color signBlue = Color.Hex("#2F7BFF");
    public static readonly Color crate = Color.Hex("#DB9A45");
    public static readonly Color cone = Color.Hex("#FF7A1A");
    public static readonly Color white = Color.Hex("#FFFFFF");

    // Celebration and effects.
    public static readonly Color pink = Color.Hex("#FF4F9A");
    public static readonly Color yellow = Color.Hex("#FFD93D");
    public static readonly Color cyan = Color.Hex("#35D0FF");
    public static readonly Color green = Color.Hex("#5BE36B");
    public static readonly Color purple = Color.Hex("#A45BFF");
    /// <summary>
    /// The same value as jumpOrange, written out again: a change here reaches confetti but not
    /// jumpOrange.
    /// </summary>
    public static readonly Color orange = Color.Hex("#FF8A1F");
    public static readonly Color glow = Color.Hex("#7CF7FF");
    public static readonly Color flame = Color.Hex("#FFB02E");
    public static readonly Color smoke = Color.Hex("#6F6A75");

    // Scenery.
    public static readonly Color leaf = Color.Hex("#45C34F");
    public static readonly Color leafDark = Color.Hex("#2FA244");
    public static readonly Color leafLight = Color.Hex("#8BE05A");
    public static readonly Color trunk = Color.Hex("#8B5A33");
    public static readonly Color lampPost = Color.Hex("#3C4150");
    public static readonly Color lampLight = Color.Hex("#FFF3B0");
    public static readonly Color cloud = Color.Hex("#FFFFFF");
    public static readonly Color fence = Color.Hex("#FFFDF6");
    public static readonly Color roofRed = Color.Hex("#E4572E");
    public static readonly Color roofBlue = Color.Hex("#3D5A80");
    public static readonly Color window = Color.Hex("#BFE9FF");
    /// <summary>
    /// Five wall colours, valid indices 0 to 4. As with the other arrays here, readonly protects
    /// only the reference: writing to an element would change it for every user, so treat the
    /// contents as fixed. Wrap a running index by Length to stay in range.
    /// </summary>
    public static readonly Color[] walls = { Color.Hex("#FFD6A5"), Color.Hex("#A0E7E5"), Color.Hex("#FFAFCC"), Color.Hex("#CDB4DB"), Color.Hex("#FDFFB6") };
    // The countryside, the town and the seaside.
    public static readonly Color skyTopTown = Color.Hex("#5A8FE6");
    public static readonly Color skyHorizonTown = Color.Hex("#F3E3F2");
    /// <summary>
    /// Follows skyHorizonTown as fog follows skyHorizon, at most 9 steps away per channel (F3 to
    /// EA, E3 to DC, F2 to EB). fogSea keeps to the same limit with skyHorizonSea, so each set of
    /// sky top, horizon and fog should be retuned as a whole.
    /// </summary>
    public static readonly Color fogTown = Color.Hex("#EADCEB");
    public static readonly Color skyTopSea = Color.Hex("#1FB4F2");
    public static readonly Color skyHorizonSea = Color.Hex("#C6FBF4");
    public static readonly Color fogSea = Color.Hex("#CFF8F2");
    public static readonly Color pavement = Color.Hex("#C9BFAE");
    public static readonly Color pavementJoint = Color.Hex("#ADA28D");
    public static readonly Color plaza = Color.Hex("#A9B4CC");
    public static readonly Color plazaDark = Color.Hex("#939FBA");
    public static readonly Color kerbGrey = Color.Hex("#6F7583");
    public static readonly Color kerbBlue = Color.Hex("#2F86F0");
    public static readonly Color sand = Color.Hex("#F7DE9C");
    public static readonly Color sandDark = Color.Hex("#EDCB7E");
    public static readonly Color sea = Color.Hex("#1EC3D6");
    public static readonly Color seaDeep = Color.Hex("#1496C8");
    public static readonly Color foam = Color.Hex("#EFFFFD");
    public static readonly Color barnRed = Color.Hex("#C8372D");
    public static readonly Color hay = Color.Hex("#F2C14E");
    public static readonly Color wheat = Color.Hex("#F4D35E");
    public static readonly Color crop = Color.Hex("#7BC950");
    public static readonly Color soil = Color.Hex("#A8734A");
    public static readonly Color palmTrunk = Color.Hex("#B9824F");
    public static readonly Color palmLeaf = Color.Hex("#2ECC71");
    public static readonly Color[] awnings = { Color.Hex("#FF5E5B"), Color.Hex("#2FB7A8"), Color.Hex("#FFB627") };
    public static readonly Color[] huts = { Color.Hex("#FF6FA5"), Color.Hex("#3FA7FF"), Color.Hex("#FFD23F") };
    /// <summary>
    /// Five entries with their own literals. The last equals purple in value but is not read from
    /// it, so changing purple leaves this one alone.
    /// </summary>
    public static readonly Color[] cars = { Color.Hex("#FF3B3B"), Color.Hex("#2F80ED"), Color.Hex("#FFC928"), Color.Hex("#27C46B"), Color.Hex("#A45BFF") };
    /// <summary>
    /// Reads the six celebration fields instead of repeating their values, so a change to pink
    /// shows up as entry 0. It must stay below them: placed above, it would collect default values,
    /// because static initialisers run in textual order.
    /// </summary>
    public static readonly Color[] confetti = { pink, yellow, cyan, green, purple, orange };

    // The rider and the bicycle.
    public static readonly Color skin = Color.Hex("#F2C29B");
    public static readonly Color shorts = Color.Hex("#2D3142");
    public static readonly Color shoe = Color.Hex("#FAFAFA");
    public static readonly Color helmet = Color.Hex("#FFFFFF");
    public static readonly Color visor = Color.Hex("#1E2A3A");
    public static readonly Color tyre = Color.Hex("#2A2A30");
    public static readonly Color rim = Color.Hex("#D9DEE7");
    public static readonly Color saddle = Color.Hex("#2B2B33");
    /// <summary>
    /// Paler in red and blue-green than cyan, and near glow but not equal to it, so the two can be
    /// tuned apart.
    /// </summary>
    public static readonly Color shield = Color.Hex("#6FE3FF");

    // The HUD's friendly accents.
    public static readonly Color uiPanel = Color.Hex("#FFFFFF");
    public static readonly Color uiAccent = Color.Hex("#FF5A36");
    /// <summary>
    /// A dark blue-grey that stands out strongly on the white uiPanel. Keep the two far apart in
    /// brightness if either changes.
    /// </summary>
    public static readonly Color uiText = Color.Hex("#2B2D42");
}
