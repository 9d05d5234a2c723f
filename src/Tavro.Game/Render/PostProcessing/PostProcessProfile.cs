using Tavro.Engine;

namespace tavro;

/// <summary>The post-processing effects a volume applies; a profile may lack the screen effect.</summary>
public sealed class PostProcessProfile : DataAsset
{
    public ScreenEffect? m_screenEffect = new();

    /// <summary>The profile's screen effect, or null when it has none.</summary>
    public ScreenEffect? GetScreenEffect() => m_screenEffect;
}
