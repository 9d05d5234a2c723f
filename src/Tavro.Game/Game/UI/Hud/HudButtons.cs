using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// The match's buttons in the bottom-right corner, each captioned with its key: fire, zoom, reload, the ability (its
/// fill shows its readiness) and jump. A held button takes the accent; the fire button shows only while the local
/// player may fire by hand.
/// </summary>
internal sealed class HudButtons
{
    /// <summary>The tag the fire button carries.</summary>
    public const string c_fireButtonTag = "UI/Tags/HudFireButton";

    // A held button turns bright, the accent.
    private static readonly Color s_pressed = UiPalette.Accent with { A = 0.9f };
    // The ability's readiness: violet, apart from the accent a held button takes.
    private static readonly Color s_abilityReady = new(0.55f, 0.35f, 0.95f, 0.75f);

    private readonly List<(RotatePadForwarder Button, Image Background)> m_held = new(3);
    private FireButton? m_fire;
    private Image? m_abilityFill;

    private HudButtons()
    {
    }

    /// <summary>
    /// The buttons under <paramref name="root"/> (the HUD's canvas), their presses forwarded to <paramref name="rotate"/>
    /// so that a drag from a button aims, handed to <paramref name="controls"/> for their keys.
    /// </summary>
    public static HudButtons Build(Transform root, DesktopMatchControls controls, UIPlayerRotate rotate)
    {
        ArgumentNullException.ThrowIfNull(controls);
        var buttons = new HudButtons();
        FireButton fire = buttons.Button<FireButton>(root, "FireButton", "SID_HUD_FIRE", DesktopControlBindings.c_fire, new Vector2(-24f, 24f), new Vector2(150f, 150f), rotate);
        // Tagged so that a tutorial step can point at it (the tag is set before the target registers).
        TagTarget fireTag = fire.SceneObject.AddComponent<TagTarget>();
        fireTag.Enabled = false;
        fireTag.m_tag = new DataAssetReference<Tag>(c_fireButtonTag);
        fireTag.Enabled = true;
        ZoomButton zoom = buttons.Button<ZoomButton>(root, "ZoomButton", "SID_HUD_ZOOM", DesktopControlBindings.c_zoom, new Vector2(-184f, 118f), new Vector2(96f, 56f), rotate);
        ReloadButton reload = buttons.Button<ReloadButton>(root, "ReloadButton", "SID_HUD_RELOAD", DesktopControlBindings.c_reload, new Vector2(-184f, 24f), new Vector2(96f, 56f),
            rotate);
        AbilityButton? ability = null;
        Ui.Rect(root, "AbilityButton", new Vector2(1f, 0f), new Vector2(-24f, 186f), new Vector2(150f, 56f), children: button =>
        {
            Ui.Panel(button, UiPalette.HudButton, raycast: true);
            buttons.m_abilityFill = Ui.Panel(Ui.Cover(button.Transform, "Ready"), s_abilityReady);
            buttons.m_abilityFill.Type = ImageType.Filled;
            Ui.Caption(button, "Caption", UiText.Localize("SID_HUD_ABILITY") + "  [" + DesktopControlBindings.c_ability + "]", 18f);
            ability = button.SceneObject.AddComponent<AbilityButton>();
        });
        Ui.Rect(root, "JumpButton", new Vector2(1f, 0f), new Vector2(-290f, 24f), new Vector2(96f, 56f), children: button =>
        {
            Ui.Panel(button, UiPalette.HudButton, raycast: true);
            Ui.Caption(button, "Caption", UiText.Localize("SID_HUD_JUMP") + "\n[" + DesktopControlBindings.c_jump + "]", 16f);
            button.SceneObject.AddComponent<Button>().OnClick.AddListener(() => GameContext.LocalPlayerState?.OnJumpFromUI());
        });
        buttons.m_fire = fire;
        controls.FireButton = fire;
        controls.ZoomButton = zoom;
        controls.ReloadButton = reload;
        controls.AbilityButton = ability!;
        return buttons;
    }

    /// <summary>The ability's readiness, the held buttons' fills and whether the fire button shows, from the local player's weapons.</summary>
    public void Update(LocalPlayerState? state, SimPlayer? local)
    {
        if (state != null && local?.Weapons is { Count: > 1 })
        {
            WeaponHudValues ability = state.GetWeaponValues(1);
            m_abilityFill!.FillAmount = ability.m_isReady ? 1f : ability.m_reloadProgressNormalized;
        }
        for (int i = 0; i < m_held.Count; i++)
        {
            // A held button turns bright, and its caption turns to ink so that it still reads; only a change recolours.
            (RotatePadForwarder button, Image background) = m_held[i];
            Color fill = button.IsPressed ? s_pressed : UiPalette.HudButton;
            if (background.Color != fill)
            {
                Ui.Tint(background, fill);
            }
        }
        UpdateFireButton(state, local);
    }

    /// <summary>
    /// The fire button shows while the local player may fire and its primary weapon wants a manual fire button (the
    /// autofire and double-tap fire options hide it). The fire key and mouse button keep firing either way.
    /// </summary>
    private void UpdateFireButton(LocalPlayerState? state, SimPlayer? local)
    {
        if (m_fire is not { } fire || state == null || local?.Weapons is not { Count: > 0 })
        {
            return;
        }
        bool show = state.FireButtonEnabled && state.GetWeaponValues(0).m_showManualFireButton;
        if (fire.SceneObject.ActiveSelf != show)
        {
            fire.SceneObject.SetActive(show);
        }
    }

    private T Button<T>(Transform root, string name, string sid, string key, Vector2 position, Vector2 size, UIPlayerRotate rotate) where T : RotatePadForwarder
    {
        Image? image = null;
        RectTransform rect = Ui.Rect(root, name, new Vector2(1f, 0f), position, size, children: rect =>
        {
            image = Ui.Panel(rect, UiPalette.HudButton, raycast: true);
            Ui.Caption(rect, "Caption", UiText.Localize(sid) + "\n[" + key + "]", size.X > 120f ? 24f : 16f);
        });
        T button = rect.SceneObject.AddComponent<T>();
        button.m_uiPlayerRotate = rotate;
        m_held.Add((button, image!));
        return button;
    }
}
