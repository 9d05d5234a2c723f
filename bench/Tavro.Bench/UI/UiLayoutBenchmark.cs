using BenchmarkDotNet.Attributes;
using Tavro.Core;
using Tavro.Engine;
using Tavro.Engine.Tests.UI;

namespace Tavro.Bench.UI;

/// <summary>
/// A screen of 200 text widgets (rows of a vertical layout, each a horizontal layout of image-and-label widgets) in
/// a headless engine. <see cref="SteadyFrame"/> is one frame in which nothing changed; <see cref="RelayoutAndMeasure"/>
/// changes every label's text and a row's height, so the frame lays the whole list out again and measures and lays out
/// every text. Both read what the host reads to draw.
/// </summary>
[MemoryDiagnoser]
public class UiLayoutBenchmark
{
    private const int c_widgets = 200;

    private HeadlessHost m_host = null!;
    private WidgetScreen m_screen = null!;
    private string[][] m_texts = null!;
    private LayoutElement m_row = null!;
    private int m_flip;

    [GlobalSetup]
    public void Setup()
    {
        StaticResets.ResetAll();
        m_host = new HeadlessHost(Path.Combine(Path.GetTempPath(), "tavro-bench-ui"));
        m_screen = new WidgetScreen(c_widgets);
        m_texts = new string[2][];
        for (int k = 0; k < 2; k++)
        {
            m_texts[k] = new string[c_widgets];
            for (int i = 0; i < c_widgets; i++)
            {
                m_texts[k][i] = $"<b>{i + 1}.</b> {(k == 0 ? "Łucja" : "Märta")} <color=#FFD040>{(i * 53 + k) % 1000}</color>";
            }
        }

        m_row = m_screen.Root.Transform.Children[0].SceneObject.GetComponent<LayoutElement>()!;
        m_host.Step(10);
    }

    [GlobalCleanup]
    public void Cleanup() => m_host.Dispose();

    [Benchmark]
    public float SteadyFrame()
    {
        m_host.Step();
        return WidgetScreen.ReadForDrawing();
    }

    [Benchmark]
    public float RelayoutAndMeasure()
    {
        m_flip ^= 1;
        string[] texts = m_texts[m_flip];
        List<TextLabel> labels = m_screen.Labels;
        for (int i = 0; i < labels.Count; i++)
        {
            labels[i].Text = texts[i];
        }

        m_row.PreferredHeight = m_flip == 0 ? 30f : 32f;
        m_host.Step();
        return WidgetScreen.ReadForDrawing();
    }
}
