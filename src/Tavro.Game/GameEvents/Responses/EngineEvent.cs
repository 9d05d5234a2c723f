namespace tavro;

/// <summary>The engine's designer-wired event without an argument, under the game's own name.</summary>
[Serializable]
public class EngineEvent : Tavro.Engine.EngineEvent
{
}
