using System.Globalization;
using System.Text;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// One custom row of the profiler panel: the 32-frame moving average of its sampler's per-frame time, as
/// "name 1.2345 ms", in the budget-exceeded colour when a budget is set and reached. Its text is built in a
/// preallocated buffer.
/// </summary>
public sealed class DebugProfilerCustomRecorder
{
    public const int c_maxTextLength = 128;
    private const float c_nanosecondsToMilliseconds = 1e-6f;

    private readonly StringBuilder m_stringBuilder = new(c_maxTextLength);
    private readonly char[] m_charArray = new char[c_maxTextLength];
    private readonly SimpleMovingAverage m_average = new(32);
    private DebugProfilerCustomSampler m_cs = new();
    private ProfilerSampler? m_sampler;
    private Color m_normalColor;
    private Color m_budgetExceededColor;
    private int m_length;

    public string Name { get; private set; } = "";

    public Color Color { get; private set; }

    /// <summary>Whether its preset shows the row.</summary>
    public bool Visible { get; set; }

    /// <summary>The id of the first preset that listed the sampler; its switch shows or hides the row.</summary>
    public string PresetId { get; set; } = "";

    /// <summary>The row's characters (valid up to <see cref="TextLength"/>).</summary>
    public ReadOnlySpan<char> Text => m_charArray.AsSpan(0, m_length);

    public int TextLength => m_length;

    public bool Init(DebugProfilerCustomSampler cs, Color normalColor, Color budgetExceededColor)
    {
        ArgumentNullException.ThrowIfNull(cs);
        m_cs = cs;
        Name = cs.m_name ?? "";
        m_normalColor = normalColor;
        m_budgetExceededColor = budgetExceededColor;
        Color = normalColor;
        SetText(Name + " -");
        InitCustomSampler();
        return true;
    }

    /// <summary>Fetches the engine sampler again by name.</summary>
    public void InitCustomSampler() => m_sampler = Name.Length > 0 ? ProfilerSampler.Get(Name) : null;

    /// <summary>Feeds the last frame's time into the average and rewrites the row.</summary>
    public void Update()
    {
        if (m_sampler is not { IsValid: true } sampler)
        {
            m_stringBuilder.Clear().Append(Name).Append(" -");
            Copy();
            Color = m_normalColor;
            return;
        }

        // The factor is the single-precision 1e-6 on purpose: a steady 2,000,000 ns reads just under a 2 ms budget.
        double milliseconds = m_average.Update(sampler.LastFrameNanoseconds) * (double)c_nanosecondsToMilliseconds;
        m_stringBuilder.Clear().Append(Name).Append(' ').Append(CultureInfo.InvariantCulture, $"{milliseconds:F4}").Append(" ms");
        Copy();
        if (m_cs.m_showBudgetExceededInColor)
        {
            Color = milliseconds >= m_cs.m_budget ? m_budgetExceededColor : m_normalColor;
        }
    }

    private void SetText(string text)
    {
        m_stringBuilder.Clear().Append(text);
        Copy();
    }

    private void Copy()
    {
        m_length = Math.Min(m_stringBuilder.Length, c_maxTextLength);
        m_stringBuilder.CopyTo(0, m_charArray, 0, m_length);
    }
}
