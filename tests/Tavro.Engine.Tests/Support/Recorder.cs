/*
 * Records lifecycle calls in one static journal, so a test can assert their order across several
 * objects, and can throw from a chosen call.
 */
namespace Tavro.Engine.Tests;

/// <summary>Writes each lifecycle call it receives to a shared journal as "label:call".</summary>
public class Recorder : Component
{
    public static readonly List<string> s_journal = new();

    public string m_label = "r";

    /// <summary>
    /// Name of the call that throws, as written in the journal, such as "update"; null throws in
    /// none.
    /// </summary>
    public string? m_throwIn;

    /// <summary>
    /// False silences only the fixed, update and late entries.
    /// </summary>
    public bool m_recordFrames = true;

    protected internal override void OnCreate() => Note("create");

    protected internal override void OnEnable() => Note("enable");

    protected internal override void OnStart() => Note("start");

    protected internal override void OnFixedStep()
    {
        if (m_recordFrames)
        {
            Note("fixed");
        }
    }

    protected internal override void OnUpdate()
    {
        if (m_recordFrames)
        {
            Note("update");
        }
    }

    protected internal override void OnLateUpdate()
    {
        if (m_recordFrames)
        {
            Note("late");
        }
    }

    protected internal override void OnDisable() => Note("disable");

    protected internal override void OnDestroy() => Note("destroy");

    protected internal override void OnApplicationQuit() => Note("quit");

    private void Note(string call)
    {
        s_journal.Add(m_label + ":" + call);
        // The entry is added first, so the journal also shows the call that threw.
        if (call == m_throwIn)
        {
            throw new InvalidOperationException(m_label + " fails in " + call);
        }
    }

    [StaticReset]
    private static void ClearOnDomainReload() => s_journal.Clear();
}
