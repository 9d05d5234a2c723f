using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// The tutorial's current objective, under the mode's goal: read from the round every few frames (every frame while
/// the first spawn's countdown runs), shown while there is one; the label changes only when the text does.
/// </summary>
internal sealed class HudObjective
{
    private readonly RectTransform m_panel;
    private readonly TextLabel m_text;
    private FrameInterval m_frames;

    private HudObjective(RectTransform panel, TextLabel text)
    {
        m_panel = panel;
        m_text = text;
    }

    /// <summary>Whether an objective shows now.</summary>
    public bool Shown => m_panel.SceneObject.ActiveSelf;

    /// <summary>The objective's panel under <paramref name="root"/> (the HUD's canvas), hidden until the round has an objective.</summary>
    public static HudObjective Build(Transform root)
    {
        TextLabel? text = null;
        RectTransform panel = Ui.Rect(root, "TutorialObjective", new Vector2(0.5f, 1f), new Vector2(0f, -122f), new Vector2(840f, 30f), children: panel =>
        {
            Ui.Panel(panel, UiPalette.HudPanel);
            text = Ui.Caption(panel, "Text", "", 19f);
            text.Color = UiPalette.LocalPlayer;
        });
        panel.SceneObject.SetActive(false);
        return new HudObjective(panel, text!);
    }

    /// <summary>The objective of <paramref name="state"/>'s round; while one shows, <paramref name="countdown"/> gives way to it.</summary>
    public void Update(GameStateVelmar? state, FirstSpawnCountdown countdown)
    {
        // Read every frame while the countdown runs, so that it never shows beside the tutorial's first objective.
        if (!m_frames.Tick(10) && !countdown.SceneObject.ActiveSelf)
        {
            return;
        }

        string text = state is { EndOfRound: false } ? state.ObjectiveText : "";
        if (!string.Equals(text, m_text.Text, StringComparison.Ordinal))
        {
            m_text.Text = text;
        }

        if (m_panel.SceneObject.ActiveSelf != text.Length > 0)
        {
            m_panel.SceneObject.SetActive(text.Length > 0);
        }

        // The tutorial teaches one thing at a time: its objective is the centre's instruction, so the first spawn's
        // countdown and the mode's goal give way to it (the goal is the tutorial's own last objective).
        if (text.Length > 0 && countdown.SceneObject.ActiveSelf)
        {
            countdown.SceneObject.SetActive(false);
        }
    }
}
