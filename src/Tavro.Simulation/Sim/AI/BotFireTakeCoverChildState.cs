namespace tavro;

/// <summary>Fires exactly as <see cref="BotFireChildState"/>; a separate node type for the graphs.</summary>
[AIState("FireTakeCover", typeof(AIBotFireStateData))]
public class BotFireTakeCoverChildState : BotFireChildState
{
    public BotFireTakeCoverChildState(AIStateData data)
        : base(data)
    {
    }
}
