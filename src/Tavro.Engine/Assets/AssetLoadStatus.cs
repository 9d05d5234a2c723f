namespace Tavro.Engine;

/// <summary>State of an addressable load.</summary>
public enum AssetLoadStatus
{
    Loading,
    Succeeded,
    Failed,
}
