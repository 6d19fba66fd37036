namespace PedalBlitz.Game;

/// <summary>What can end a run in a crash; the crash page names it and gives its hint.</summary>
public enum Hazard
{
    None,
    Gap,
    Barrier,
    Hurdle,
    Skull,
    Cone,
    Crates,
}
