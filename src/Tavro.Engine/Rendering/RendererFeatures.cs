namespace Tavro.Engine;

/// <summary>
/// The renderer features the host offers, by name (none in a headless run unless a test adds them): the features of
/// the default pipeline's renderer (<see cref="RenderPipelineAsset.Default"/>).
/// </summary>
public static class RendererFeatures
{
    private static List<RendererFeature> Features => RenderPipelineAsset.DefaultRenderer.Features;

    public static IReadOnlyList<RendererFeature> All => Features;

    /// <summary>Adds <paramref name="feature"/>, replacing one of the same name.</summary>
    public static void Register(RendererFeature feature)
    {
        ArgumentNullException.ThrowIfNull(feature);
        Features.RemoveAll(f => f.Name == feature.Name);
        Features.Add(feature);
    }

    /// <summary>The feature called <paramref name="name"/>, or null.</summary>
    public static RendererFeature? Find(string name)
    {
        foreach (RendererFeature feature in Features)
        {
            if (string.Equals(feature.Name, name, StringComparison.Ordinal))
            {
                return feature;
            }
        }

        return null;
    }

    [StaticReset]
    private static void ClearOnDomainReload() => Features.Clear();
}
