using Tavro.Engine;

namespace tavro;

/// <summary>
/// The renderer features the match presentation's effects drive, registered with the host's renderer before they
/// are looked up: the full-screen invincibility mask, with its own material for the values it reads, and the gradient
/// fog pass (the distance fog), on until a level's fog controller says otherwise.
/// </summary>
public static class PresentationRendererFeatures
{
    /// <summary>Registers the features that are not registered yet.</summary>
    public static void Install()
    {
        if (RendererFeatures.Find(InvincibilityWorldEffect.c_featureName) is null)
        {
            RendererFeatures.Register(new RendererFeature(
                InvincibilityWorldEffect.c_featureName,
                new Material(ShaderKind.Unlit, Color.White, InvincibilityWorldEffect.c_featureName)));
        }

        if (RendererFeatures.Find(RenderSettings.c_fogFeatureName) is null)
        {
            RendererFeatures.Register(new RendererFeature(RenderSettings.c_fogFeatureName, null, isFullScreenBlit: false) { IsActive = true });
        }
    }
}
