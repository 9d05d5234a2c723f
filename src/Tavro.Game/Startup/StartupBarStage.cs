namespace tavro;

/// <summary>One stage of the start-up bar: how long it takes (seconds at 100 frames a second) and where it ends (0..1).</summary>
[Serializable]
internal sealed class StartupBarStage
{
    public float m_duration = 1f;

    public float m_to = 1f;
}
