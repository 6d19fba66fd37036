/*
 * Fills the crash page's two labels each time the page is enabled. It looks up the rider's
 * PlayerCollision, reads which hazard ended the run, and turns that one value into a cause and a
 * matching hint.
 */
using PedalBlitz.Engine.Scenes;
using PedalBlitz.Engine.Ui;
using PedalBlitz.Game;

namespace PedalBlitz.Result;

/// <summary>The crash page's account: what ended the run, and the hint that would have saved it.</summary>
public sealed class CrashSummary : Component
{
    /// <summary>
    /// Either label may be left unset; the other is still written.
    /// </summary>
    public Label? cause;
    public Label? hint;

    /// <summary>The words for what ended a run.</summary>
    public static string CauseText(Hazard hazard) => hazard switch
    {
        Hazard.Gap => "YOU FELL INTO A GAP",
        Hazard.Barrier => "YOU HIT A BARRIER",
        Hazard.Hurdle => "YOU HIT A HURDLE",
        Hazard.Skull => "THE SKULLS GOT YOU",
        Hazard.Cone => "YOU HIT A CONE",
        Hazard.Crates => "YOU HIT THE CRATES",
        _ => "YOU CRASHED",
    };

    /// <summary>The hint for a cause.</summary>
    public static string HintText(Hazard hazard) => hazard switch
    {
        Hazard.Gap => "roll over the floor button to lay the bridge; no shield saves a fall",
        Hazard.Barrier => "ride over a shooting pad or press SHOOT (W) to blast barriers",
        Hazard.Hurdle => "press JUMP (Space) or ride over a jump pad to clear hurdles",
        Hazard.Skull => "skulls drain energy: steer round them or raise the SHIELD (S)",
        Hazard.Cone => "cones leave one lane open: steer for the gap early",
        Hazard.Crates => "crates leave one lane open: steer for the gap early",
        _ => "jump the hurdles, shoot the barriers",
    };

    /// <summary>
    /// The hazard is read once per enabling, so endedBy has to be set before the page shows.
    /// </summary>
    protected override void OnEnable()
    {
        var rider = FindObjectOfType<PlayerCollision>();
        // Without a rider the hazard is None, which falls to the default arms: "YOU CRASHED" and
        // the general hint.
        var ended = rider != null ? rider.endedBy : Hazard.None;
        if (cause != null) cause.text = CauseText(ended);
        if (hint != null) hint.text = HintText(ended);
    }
}
