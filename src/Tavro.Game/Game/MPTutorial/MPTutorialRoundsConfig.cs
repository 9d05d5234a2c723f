namespace tavro;

/// <summary>The tutorial's rounds, played one after another against bots offline; read from the server data.</summary>
public sealed class MPTutorialRoundsConfig : ServerDataRecord<MPTutorialRoundsConfig>
{
    public const string c_resourcePath = "Config/MP/Tutorial/MPTutorialRounds";

    public MPTutorialRoundData[] m_rounds = [];
}
