using System.Reflection;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// Looks up the renderer features of a render pipeline's settings (<see cref="RenderPipelineAsset"/>): the features
/// of every renderer of its private renderer list, renderer by renderer and in each renderer's order.
/// </summary>
public static class RenderFeatureExtension
{
    public const string c_rendererDataListField = "m_RendererDataList";
    public const string c_rendererDataListNotFound = "m_RendererDataList not found";

    /// <summary>Appends every renderer's features to <paramref name="features"/>; nothing (and an error line) when the settings have no renderer list.</summary>
    public static void GetRenderFeatures(object asset, List<RendererFeature> features)
    {
        ArgumentNullException.ThrowIfNull(asset);
        ArgumentNullException.ThrowIfNull(features);
        if (!TryGetRendererDataList(asset, out RendererData?[]? renderers) || renderers is null)
        {
            return;
        }

        foreach (RendererData? renderer in renderers)
        {
            if (renderer is not null)
            {
                features.AddRange(renderer.Features);
            }
        }
    }

    /// <summary>The first feature whose name is <paramref name="name"/> exactly, or null.</summary>
    public static RendererFeature? GetRenderFeature(object asset, string name)
    {
        ArgumentNullException.ThrowIfNull(asset);
        if (!TryGetRendererDataList(asset, out RendererData?[]? renderers) || renderers is null)
        {
            return null;
        }

        foreach (RendererData? renderer in renderers)
        {
            if (renderer is null)
            {
                continue;
            }

            foreach (RendererFeature feature in renderer.Features)
            {
                if (string.Equals(feature.Name, name, StringComparison.Ordinal))
                {
                    return feature;
                }
            }
        }

        return null;
    }

    private static bool TryGetRendererDataList(object asset, out RendererData?[]? renderers)
    {
        FieldInfo? field = asset.GetType().GetField(c_rendererDataListField, BindingFlags.Instance | BindingFlags.NonPublic);
        if (field is null || !typeof(RendererData[]).IsAssignableFrom(field.FieldType))
        {
            DebugLogger.LogError(c_rendererDataListNotFound);
            renderers = null;
            return false;
        }

        renderers = (RendererData?[]?)field.GetValue(asset);
        return true;
    }
}
