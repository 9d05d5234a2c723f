namespace Tavro.Engine;

/// <summary>One loaded addressable asset and the number of handles holding it.</summary>
internal sealed class AssetEntry(string key, object asset, bool ownsTemplate)
{
    public string Key { get; } = key;

    /// <summary>A template root, a data asset or a text.</summary>
    public object Asset { get; } = asset;

    /// <summary>True when the store built the template and destroys it at the last release.</summary>
    public bool OwnsTemplate { get; } = ownsTemplate;

    public int References { get; set; }
}
