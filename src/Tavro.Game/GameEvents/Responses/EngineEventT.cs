namespace tavro;

/// <summary>The engine's designer-wired event with one argument, under the game's own name.</summary>
[Serializable]
public class EngineEvent<T> : Tavro.Engine.EngineEvent<T>
{
}
