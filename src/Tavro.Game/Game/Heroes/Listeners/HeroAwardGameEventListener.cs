namespace tavro;

/// <summary>Answers hero awards one per frame, oldest first, and only while no dialog is open.</summary>
internal sealed class HeroAwardGameEventListener : GameEventListener<HeroAward, HeroAwardGameEvent, HeroAwardEngineEvent>
{
    private readonly Queue<HeroAward> m_awards = new(2);

    public int QueuedAwards => m_awards.Count;

    public override void OnEventRaised(HeroAward value) => m_awards.Enqueue(value);

    protected override void OnEnable()
    {
        base.OnEnable();
        m_awards.Clear();
    }

    protected override void OnUpdate()
    {
        if (m_awards.Count > 0 && UIScreenManager.Current?.IsDialogActive != true)
        {
            RaiseResponse(m_awards.Dequeue());
        }
    }
}
