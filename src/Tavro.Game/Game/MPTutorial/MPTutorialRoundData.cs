namespace tavro;

/// <summary>One tutorial round: its game mode, level, bots and how hard it is on the player.</summary>
[Serializable]
public sealed class MPTutorialRoundData
{
    public string m_gameModePath = "";
    public string m_levelName = "Arena01";
    public MPBotSpawnData[] m_bots = [];

    /// <summary>Damage does not take the player's health below this; 0 means no floor.</summary>
    public float m_playerMinHealth;

    public float m_playerDamageTakenModifier = 1f;
}
