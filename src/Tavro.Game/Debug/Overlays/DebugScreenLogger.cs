using Tavro.Engine;

namespace tavro;

/// <summary>
/// The last log lines of the game's logger (messages, warnings, errors), newest last, for the on-screen log. Keeps at
/// most <see cref="m_maxLogLines"/> lines (1 to 1000).
/// </summary>
internal sealed class DebugScreenLogger : Tavro.Engine.Component
{
    public int m_fontSize = 11;
    public int m_maxLogLines = 100;

    [NonSerialized] private readonly Queue<(string Line, Tavro.Engine.Color Color)> m_lines = new();
    [NonSerialized] private Action<string>? m_onLog;
    [NonSerialized] private Action<string>? m_onWarning;
    [NonSerialized] private Action<string>? m_onError;

    public IReadOnlyCollection<(string Line, Tavro.Engine.Color Color)> Lines => m_lines;

    public void Add(string line, Tavro.Engine.Color color)
    {
        int max = Math.Clamp(m_maxLogLines, 1, 1000);
        // A line arriving from another thread is dropped rather than racing the main thread's queue.
        if (!MainThreadDispatcher.IsMainThread)
        {
            return;
        }

        m_lines.Enqueue((line.Length > 200 ? line[..200] : line, color));
        while (m_lines.Count > max)
        {
            m_lines.Dequeue();
        }
    }

    protected override void OnEnable()
    {
        m_onLog ??= line => Add(line, GuiStyle.s_text);
        m_onWarning ??= line => Add(line, new Tavro.Engine.Color(1f, 0.85f, 0.3f, 1f));
        m_onError ??= line => Add(line, new Tavro.Engine.Color(1f, 0.4f, 0.35f, 1f));
        DebugLogger.OnLog += m_onLog;
        DebugLogger.OnLogWarning += m_onWarning;
        DebugLogger.OnLogError += m_onError;
    }

    protected override void OnDisable()
    {
        DebugLogger.OnLog -= m_onLog;
        DebugLogger.OnLogWarning -= m_onWarning;
        DebugLogger.OnLogError -= m_onError;
    }
}
