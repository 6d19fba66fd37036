namespace PedalBlitz.Rewards;

/// <summary>A handler told that the player subscribed to the makers' channel.</summary>
public delegate void Subscribed();
