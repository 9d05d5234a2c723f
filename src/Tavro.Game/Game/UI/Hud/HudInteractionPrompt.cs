using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>The interaction prompt over the bottom middle: "[E] Get in" while an interaction is offered, "[E] Get out" while seated in a vehicle, else hidden.</summary>
internal sealed class HudInteractionPrompt
{
    private readonly TextLabel m_text;
    private int m_shown;

    private HudInteractionPrompt(TextLabel text) => m_text = text;

    /// <summary>The prompt under <paramref name="root"/> (the HUD's canvas), hidden.</summary>
    public static HudInteractionPrompt Build(Transform root)
    {
        TextLabel? text = null;
        RectTransform prompt = Ui.Rect(root, "InteractionPrompt", new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(420f, 40f), children: prompt =>
        {
            Ui.Panel(prompt, UiPalette.HudPanel);
            text = Ui.Caption(prompt, "Text", "", 20f);
        });
        prompt.SceneObject.SetActive(false);
        return new HudInteractionPrompt(text!);
    }

    /// <summary>Shows the prompt that fits the local player now; the text changes only when the prompt does.</summary>
    public void Update()
    {
        int prompt = EnterExitVehicle.LocalPlayerVehicle != null ? 2 : InteractionSystem.Instance is { ActiveInteractions.Count: > 0 } ? 1 : 0;
        if (prompt == m_shown)
        {
            return;
        }
        m_shown = prompt;
        m_text.Transform.Parent!.SceneObject.SetActive(prompt != 0);
        if (prompt != 0)
        {
            m_text.Text = "[" + DesktopControlBindings.c_interact + "]  " + UiText.Localize(prompt == 2 ? "SID_HUD_VEHICLE_EXIT" : "SID_HUD_VEHICLE_ENTER");
        }
    }
}
