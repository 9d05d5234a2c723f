namespace tavro;

/// <summary>The match state's input source for a played round: the registered <see cref="LocalPlayerState"/>'s step.</summary>
public sealed class LocalPlayerInput : IMatchInputSource
{
    public void QueueInput(SimPlayer localPlayer, SimGame game)
    {
        if (GameContext.LocalPlayerState is { } state && GameContext.LocalPlayer is { SimPlayer: { } sim } && ReferenceEquals(sim, localPlayer))
        {
            state.PreSimUpdate();
        }
    }
}
