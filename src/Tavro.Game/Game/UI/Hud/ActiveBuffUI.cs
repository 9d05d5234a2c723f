using System.Collections.ObjectModel;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// The HUD's list of the buffs running on the local player: one entry per buff definition, in the order their buffs
/// started, each with its sprite and a progress from 0 to 1 over the definition's duration, counted in the HUD's own
/// scaled frame time from the start event (so a paused game pauses it). Follows the local-player events of the buff
/// views; entries are pooled per definition and keep their identity, so a rebound view sees a restart at 0.
/// </summary>
internal sealed class ActiveBuffUI : ViewModelComponent
{
    private static ActiveBuffUI? s_instance;

    /// <summary>One shown buff definition and how far its buff has run.</summary>
    public sealed class ActiveBuff : ViewModel
    {
        private static readonly PropertyChangedArgs s_normalizedTimeArgs = new(nameof(NormalizedTime));

        private readonly float m_duration;
        private float m_time;
        private float m_normalizedTime;

        public ActiveBuff(BuffData buffData)
        {
            ArgumentNullException.ThrowIfNull(buffData);
            BuffData = buffData;
            Sprite = buffData.m_sprite;
            m_duration = buffData.m_buffDuration;
        }

        public BuffData BuffData { get; }

        public Sprite? Sprite { get; }

        /// <summary>The elapsed share of the duration, in [0, 1]; stays 0 for a definition without a duration.</summary>
        public float NormalizedTime
        {
            get => m_normalizedTime;
            private set => SetProperty(ref m_normalizedTime, value, s_normalizedTimeArgs);
        }

        public void Reset()
        {
            NormalizedTime = 0f;
            m_time = 0f;
        }

        public void Update(float deltaTime)
        {
            m_time += deltaTime;
            if (m_duration > 0f)
            {
                NormalizedTime = Math.Clamp(m_time / m_duration, 0f, 1f);
            }
        }
    }

    [NonSerialized] private readonly Dictionary<BuffData, ActiveBuff> m_activeBuffPool = new(8);
    [NonSerialized] private readonly ObservableCollection<ActiveBuff> m_activeBuffs = [];
    [NonSerialized] private EventHandler? m_onStarted;
    [NonSerialized] private EventHandler? m_onStopped;

    public static ActiveBuffUI? Instance => s_instance;

    /// <summary>The entries shown now, oldest start first; the HUD's buff bars follow it.</summary>
    public ObservableCollection<ActiveBuff> ActiveBuffs => m_activeBuffs;

    protected override void OnEnable()
    {
        s_instance = this;
        m_onStarted ??= OnBuffStarted;
        m_onStopped ??= OnBuffStopped;
        Buff.OnLocalPlayerBuffStarted += m_onStarted;
        Buff.OnLocalPlayerBuffStopped += m_onStopped;
    }

    protected override void OnDisable()
    {
        Buff.OnLocalPlayerBuffStarted -= m_onStarted;
        Buff.OnLocalPlayerBuffStopped -= m_onStopped;
        if (ReferenceEquals(s_instance, this))
        {
            s_instance = null;
        }
    }

    /// <summary>A buff view's start: a definition already shown neither adds an entry nor restarts it.</summary>
    public void OnBuffStarted(object? sender, EventArgs args)
    {
        if (sender is Buff { BuffData: { } data } && !IsBuffActive(data))
        {
            AddActiveBuff(data);
        }
    }

    /// <summary>A buff view's stop: the first entry of its definition goes.</summary>
    public void OnBuffStopped(object? sender, EventArgs args)
    {
        if (sender is not Buff { BuffData: { } data })
        {
            return;
        }
        for (int i = 0; i < m_activeBuffs.Count; i++)
        {
            if (ReferenceEquals(m_activeBuffs[i].BuffData, data))
            {
                m_activeBuffs.RemoveAt(i);
                return;
            }
        }
    }

    public bool IsBuffActive(BuffData buffData)
    {
        for (int i = 0; i < m_activeBuffs.Count; i++)
        {
            if (ReferenceEquals(m_activeBuffs[i].BuffData, buffData))
            {
                return true;
            }
        }
        return false;
    }

    public void AddActiveBuff(BuffData buffData)
    {
        ArgumentNullException.ThrowIfNull(buffData);
        if (m_activeBuffPool.TryGetValue(buffData, out ActiveBuff? pooled))
        {
            m_activeBuffs.Add(pooled);
            pooled.Reset();
            return;
        }
        var entry = new ActiveBuff(buffData);
        m_activeBuffPool[buffData] = entry;
        m_activeBuffs.Add(entry);
    }

    /// <summary>Advances every shown entry by <paramref name="deltaTime"/> seconds of scaled time.</summary>
    public void Advance(float deltaTime)
    {
        for (int i = 0; i < m_activeBuffs.Count; i++)
        {
            m_activeBuffs[i].Update(deltaTime);
        }
    }

    protected override void OnUpdate()
    {
        if (m_activeBuffs.Count > 0)
        {
            Advance(EngineTime.DeltaTime);
        }
    }

    [StaticReset]
    public static void ClearOnDomainReload() => s_instance = null;
}
