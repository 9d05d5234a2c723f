/*
 * Keeps a list of running buffs and derives two lookup tables from it, indexed by buff type.
 * Starting, stopping or expiring a buff changes the list, raises the matching event and then
 * rebuilds both tables through UpdateActiveBuffs, so a handler still reads the tables as they were
 * before the change. Expiry depends on Update being called as the ticks advance.
 */
namespace tavro;

/// <summary>
/// A character's running buffs and, per buff type, whether some buff provides it and with which data. Strengths never
/// stack: the buff latest in start order that provides a type gives its data.
/// </summary>
public sealed class SimBuffContext
{
    private const int c_buffTypeCount = 9;

    /// <summary>
    /// Kept in start order, oldest first; the rebuild of the tables relies on that order to let the
    /// latest buff win.
    /// </summary>
    private readonly List<BuffInstance> m_buffs = new(c_buffTypeCount);
    private readonly bool[] m_buffTypesActive = new bool[c_buffTypeCount];
    /// <summary>
    /// Filled together with the flag at the same index, so a true flag guarantees data here and
    /// GetBuffStrength can skip the null check.
    /// </summary>
    private readonly ServerBuffData?[] m_buffDataActive = new ServerBuffData?[c_buffTypeCount];
    /// <summary>
    /// One arguments object serves all start events and is overwritten by the next, so a handler
    /// must not keep it.
    /// </summary>
    private readonly BuffEventArgs m_startBuffEventArgs = new();
    private readonly BuffEventArgs m_stopBuffEventArgs = new();

    public event EventHandler<BuffEventArgs> SimBuffStartEvent = static (_, _) => { };

    public event EventHandler<BuffEventArgs> SimBuffStopEvent = static (_, _) => { };

    public SimBuffContext(SimEntity owner)
    {
        Owner = owner ?? throw new NullReferenceException("owner is null");
    }

    public SimEntity Owner { get; set; }

    public IReadOnlyList<BuffInstance> Buffs => m_buffs;

    public bool IsBuffTypeActive(BuffType buffType) => m_buffTypesActive[(int)buffType];

    public ServerBuffData? GetActiveBuffData(BuffType buffType) => m_buffDataActive[(int)buffType];

    /// <summary>
    /// Finds the oldest buff whose main data has the type, whereas GetActiveBuffData follows the
    /// newest and counts additional data too, so the two can answer from different buffs.
    /// </summary>
    public BuffInstance? GetBuffInstance(BuffType buffType)
    {
        for (int i = 0; i < m_buffs.Count; i++)
        {
            if (m_buffs[i].m_buffData.m_buffType == buffType)
            {
                return m_buffs[i];
            }
        }
        return null;
    }

    public float GetBuffStrength(BuffType buffType) =>
        m_buffTypesActive[(int)buffType] ? m_buffDataActive[(int)buffType]!.m_buffStrength : 1f;

    public static float GetBuffStrength(SimEntity? entity, BuffType buffType) =>
        entity is Buffable buffable ? buffable.BuffContext.GetBuffStrength(buffType) : 1f;

    public void StartBuff(BuffInstance buff, float duration)
    {
        buff.m_endTime = SimTime.TickTime * SimTime.Tick + duration;
        StartBuff(buff);
    }

    /// <summary>
    /// Leaves the end time as the instance carries it; with 0 there the buff runs until it is
    /// stopped.
    /// </summary>
    public void StartBuff(BuffInstance buff)
    {
        m_buffs.Add(buff);
        buff.m_runningCount++;
        m_startBuffEventArgs.m_buffInstance = buff;
        SimBuffStartEvent?.Invoke(this, m_startBuffEventArgs);
        UpdateActiveBuffs();
    }

    public void StopBuff(BuffInstance buff)
    {
        // The count falls only if the list held the buff, so stopping twice cannot drive it below
        // zero; SimBuffAbility reuses a spare instance only at 0.
        if (m_buffs.Remove(buff))
        {
            buff.m_runningCount--;
        }
        m_stopBuffEventArgs.m_buffInstance = buff;
        SimBuffStopEvent?.Invoke(this, m_stopBuffEventArgs);
        UpdateActiveBuffs();
    }

    public void StopAllBuffs()
    {
        // Going backwards keeps RemoveAt from shifting entries not yet visited.
        for (int i = m_buffs.Count - 1; i >= 0; i--)
        {
            m_stopBuffEventArgs.m_buffInstance = m_buffs[i];
            SimBuffStopEvent?.Invoke(this, m_stopBuffEventArgs);
            m_buffs[i].m_runningCount--;
            m_buffs.RemoveAt(i);
        }
        UpdateActiveBuffs();
    }

    /// <summary>Ends buffs whose end time lies strictly before now.</summary>
    public void Update()
    {
        if (m_buffs.Count == 0)
        {
            return;
        }
        float now = SimTime.TickTime * SimTime.Tick;
        bool removed = false;
        for (int i = m_buffs.Count - 1; i >= 0; i--)
        {
            BuffInstance buff = m_buffs[i];
            // An end time of 0 means no limit. With ticks of 0.5, a buff started at tick 10 for 2
            // ends at 7: it still runs at tick 14 and goes at tick 15.
            if (buff.m_endTime != 0f && buff.m_endTime < now)
            {
                m_buffs.RemoveAt(i);
                buff.m_runningCount--;
                m_stopBuffEventArgs.m_buffInstance = buff;
                SimBuffStopEvent?.Invoke(this, m_stopBuffEventArgs);
                removed = true;
            }
        }
        if (removed)
        {
            UpdateActiveBuffs();
        }
    }

    public void UpdateActiveBuffs()
    {
        Array.Clear(m_buffTypesActive);
        Array.Clear(m_buffDataActive);
        for (int i = 0; i < m_buffs.Count; i++)
        {
            BuffInstance buff = m_buffs[i];
            Mark(buff.m_buffData);
            if (buff.m_additionalBuffData != null)
            {
                Mark(buff.m_additionalBuffData);
            }
        }
    }

    private void Mark(ServerBuffData data)
    {
        int type = (int)data.m_buffType;
        if (type < 0 || type >= c_buffTypeCount)
        {
            // A type outside the tables gets no entry, though its buff stays listed and raises
            // events.
            return;
        }
        m_buffTypesActive[type] = true;
        m_buffDataActive[type] = data;
    }
}
