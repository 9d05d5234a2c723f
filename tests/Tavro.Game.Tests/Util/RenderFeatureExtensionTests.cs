/*
 * Checks how RenderFeatureExtension reads renderer features from a pipeline, either listing them
 * all or finding one by name. The settings arrive as a plain object, and the lookup needs a
 * renderer list field on it. A missing field is logged as an error, while a pipeline without
 * renderers gives nothing and logs nothing.
 */
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Util;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other, which matters because
/// the registered features and the default pipeline are static state.
/// </summary>
[Collection(EngineHostCollection.Name)]
public sealed class RenderFeatureExtensionTests : HostedTest
{
    private static RendererFeature Feature(string name) => new(name, null);

    [Fact]
    public void The_features_of_every_renderer_are_listed_renderer_by_renderer_in_order()
    {
        var pipeline = new RenderPipelineAsset(
            new RendererData("Forward", Feature("GradientFog"), Feature("Outline")),
            new RendererData("Overlay", Feature("Vignette")));
        // The list starts with an entry so that the test shows features being appended and
        // existing ones kept.
        var features = new List<RendererFeature> { Feature("kept") };

        RenderFeatureExtension.GetRenderFeatures(pipeline, features);

        Assert.Equal(["kept", "GradientFog", "Outline", "Vignette"], features.Select(f => f.Name));
    }

    [Fact]
    public void A_feature_is_found_by_its_exact_name_first_renderer_first()
    {
        RendererFeature first = Feature("Outline");
        // Both renderers hold a feature named "Outline", so only a reference comparison can show
        // that the first renderer wins.
        var pipeline = new RenderPipelineAsset(new RendererData("Forward", first), new RendererData("Overlay", Feature("Outline")));

        Assert.Same(first, RenderFeatureExtension.GetRenderFeature(pipeline, "Outline"));
        Assert.Null(RenderFeatureExtension.GetRenderFeature(pipeline, "outline"));
        Assert.Empty(Errors);
    }

    [Fact]
    public void The_hosts_own_pipeline_holds_the_registered_features()
    {
        // Registration has to come first, since the lookups below read the default pipeline it
        // fills.
        PresentationRendererFeatures.Install();

        Assert.Same(RendererFeatures.Find(InvincibilityWorldEffect.c_featureName),
            RenderFeatureExtension.GetRenderFeature(RenderPipelineAsset.Default, InvincibilityWorldEffect.c_featureName));
        Assert.NotNull(RenderFeatureExtension.GetRenderFeature(RenderPipelineAsset.Default, RenderSettings.c_fogFeatureName));
    }

    [Fact]
    public void Settings_without_a_renderer_list_log_the_missing_field_and_give_nothing()
    {
        var features = new List<RendererFeature>();

        RenderFeatureExtension.GetRenderFeatures(new object(), features);
        RendererFeature? found = RenderFeatureExtension.GetRenderFeature("not a pipeline", "GradientFog");

        Assert.Empty(features);
        Assert.Null(found);
        // Each of the two calls above logs its own error, hence 2.
        Assert.Equal(2, Errors.Count(e => e.Contains("m_RendererDataList not found", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_pipeline_with_no_renderers_gives_nothing_quietly()
    {
        var features = new List<RendererFeature>();

        RenderFeatureExtension.GetRenderFeatures(new RenderPipelineAsset(null), features);

        Assert.Empty(features);
        Assert.Null(RenderFeatureExtension.GetRenderFeature(new RenderPipelineAsset(null), "GradientFog"));
        Assert.Empty(Errors);
    }
}
