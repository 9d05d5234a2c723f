using Tavro.Engine;

namespace tavro;

/// <summary>
/// A bindable placeholder for ads: asking it to show an ad makes it <see cref="Current"/> and shows nothing, as no ad
/// service is wired to the game.
/// </summary>
internal sealed class EngineAd : ViewModelComponent
{
    public SceneObject? m_inputBlocker;

    /// <summary>The placeholder last asked to show an ad.</summary>
    public static EngineAd? Current { get; set; }

    public SceneObject? InputBlocker => m_inputBlocker;

    public void ShowDefaultAd() => Current = this;

    public void ShowRewardedAd() => Current = this;

    [Tavro.Core.StaticReset]
    public static void ClearOnDomainReload() => Current = null;
}
