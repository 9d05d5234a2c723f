using Tavro.Engine;

namespace tavro;

/// <summary>The tutorial's rounds, played one after another against bots offline.</summary>
public sealed class MPTutorialRoundsConfig : DataAsset
{
    public const string c_resourcePath = "Config/MP/Tutorial/MPTutorialRounds";

    public MPTutorialRoundData[] m_rounds = [];

    /// <summary>The shipped rounds; none when the asset is missing.</summary>
    public static MPTutorialRoundsConfig? Load() => ContentResources.Load<MPTutorialRoundsConfig>(c_resourcePath);
}
