namespace Tavro.Engine;

/// <summary>The renderer features the host offers, by name (none in a headless run unless a test adds them).</summary>
public static class RendererFeatures
{
    private static readonly List<RendererFeature> s_features = new(4);

    public static IReadOnlyList<RendererFeature> All => s_features;

    /// <summary>Adds <paramref name="feature"/>, replacing one of the same name.</summary>
    public static void Register(RendererFeature feature)
    {
        ArgumentNullException.ThrowIfNull(feature);
        s_features.RemoveAll(f => f.Name == feature.Name);
        s_features.Add(feature);
    }

    /// <summary>The feature called <paramref name="name"/>, or null.</summary>
    public static RendererFeature? Find(string name)
    {
        foreach (RendererFeature feature in s_features)
        {
            if (string.Equals(feature.Name, name, StringComparison.Ordinal))
            {
                return feature;
            }
        }

        return null;
    }

    [StaticReset]
    private static void ClearOnDomainReload() => s_features.Clear();
}
