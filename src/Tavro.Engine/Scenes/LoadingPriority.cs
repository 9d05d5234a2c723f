namespace Tavro.Engine;

/// <summary>Priority of background loading, as the game asks for it around state changes.</summary>
public enum LoadingPriority
{
    Low,
    BelowNormal,
    Normal,
    High,
}
