using Tavro.Engine;

namespace tavro;

/// <summary>The two colours of the in-match game log: kill-streak lines and player-information lines.</summary>
public sealed class GameLogConfig : DataAsset
{
    public Color m_killingSpreeColor = new(1f, 0.75f, 0.2f, 1f);
    public Color m_playerInfoColor = new(0.85f, 0.88f, 0.95f, 1f);

    public Color KillingSpreeColor => m_killingSpreeColor;

    public Color PlayerInfoColor => m_playerInfoColor;
}
