namespace PedalBlitz.Rewards;

/// <summary>A named value source of a countdown label's template: answers the text for its placeholder.</summary>
public delegate string lootWord();
