using PedalBlitz.Engine.Storage;

namespace PedalBlitz.Progress;

/// <summary>
/// The player's bests over every finish: the furthest distance marker and the most energy at a
/// finish, each kept under its own key. A finish records itself here with the win it counts
/// towards the level, in one committed change.
/// </summary>
public static class BestRun
{
    public const string markerKey = "bestMarker";
    public const string energyKey = "bestEnergy";

    /// <summary>What a finish did: its own figures, the bests after it, and what it beat.</summary>
    public readonly record struct Outcome(int marker, float energy, int bestMarker, float bestEnergy, bool newBest, bool levelUp, int level);

    /// <summary>The furthest marker so far, or −1 before the first finish.</summary>
    public static int Marker(PreferenceStore prefs) => prefs.HasKey(markerKey) ? prefs.GetInt(markerKey) : -1;

    /// <summary>The most energy at a finish so far, 0 before the first finish.</summary>
    public static float Energy(PreferenceStore prefs) => prefs.GetFloat(energyKey);

    /// <summary>Records a finish at <paramref name="marker"/> with <paramref name="energy"/>, and counts the win towards the level.</summary>
    public static Outcome RecordFinish(PreferenceStore prefs, int marker, float energy)
    {
        var oldMarker = Marker(prefs);
        var oldEnergy = Energy(prefs);
        var beatMarker = marker > oldMarker;
        var beatEnergy = energy > oldEnergy;
        var change = prefs.Change();
        if (beatMarker) change.SetInt(markerKey, marker);
        if (beatEnergy) change.SetFloat(energyKey, energy);
        var up = PlayerLevel.CountWin(change);
        var level = Math.Clamp(change.GetInt(PlayerLevel.levelKey, 1), 1, PlayerLevel.top);
        change.Commit();
        return new Outcome(marker, energy, Math.Max(marker, oldMarker), MathF.Max(energy, oldEnergy), beatMarker || beatEnergy, up, level);
    }
}
