namespace tavro;

/// <summary>
/// What the round tells its event log, for the HUD to put in words: the kind of line, the player it is about, the
/// other player in it and its number. An elimination names the victim and the attacker (the same player for a
/// suicide); a kill streak its player and kills; an ended streak its player, the one who ended it and the streak; the
/// round's time-out warning the seconds left; a lost connection its disconnect code.
/// </summary>
public readonly record struct MatchFeedEvent(MatchFeedEventKind Kind, SimPlayer? Player = null, SimEntity? Other = null, int Number = 0);
