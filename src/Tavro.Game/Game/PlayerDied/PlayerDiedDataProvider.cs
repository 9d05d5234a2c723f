using Tavro.Engine;

namespace tavro;

/// <summary>The player-died screen's data: the killer's name and whether the death was the player's own doing.</summary>
internal sealed class PlayerDiedDataProvider : Component
{
    private bool m_suicide;

    public PlayerDiedData Data { get; } = new();

    public string KillerName { get; private set; } = "";

    public bool Suicide => m_suicide;

    public event EventHandler? OnChanged;

    public void OnPlayerDiedData(PlayerDiedData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        KillerName = data.Killer.KillerName;
        int own = SimSession.LocalSimPlayer?.SimId ?? GameContext.LocalPlayer?.SimPlayer?.SimId ?? 0;
        m_suicide = data.Killer.SimId == own;
        OnChanged?.Invoke(this, EventArgs.Empty);
    }
}
