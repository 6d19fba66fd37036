namespace PedalBlitz.AdsConfig;

/// <summary>
/// Something the reader had to fall back on (an error: the line does not say what it seems to),
/// or something legal that is likely a mistake (a warning).
/// </summary>
/// <param name="isError">The reader fell back: the game would not do what the line seems to say.</param>
/// <param name="where">The field or item, in words ("field 5, interval item 0").</param>
/// <param name="message">What the game makes of it.</param>
public sealed record ConfigProblem(bool isError, string where, string message);
