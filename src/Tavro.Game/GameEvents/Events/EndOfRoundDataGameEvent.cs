namespace tavro;

/// <summary>A designer event raised with the round's end-of-round data (table, winner, team kills).</summary>
public sealed class EndOfRoundDataGameEvent : GameEvent<EndOfRoundData>
{
}
