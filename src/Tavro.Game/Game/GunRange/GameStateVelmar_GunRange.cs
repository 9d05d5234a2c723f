namespace tavro;

/// <summary>The match state of the gun range: a round played alone on the range, as any round alone.</summary>
public sealed class GameStateVelmar_GunRange : GameStateVelmar
{
}
