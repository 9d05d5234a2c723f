using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>The local player's ammunition over the buttons: the count and, once the weapon has one, the ammunition's icon.</summary>
internal sealed class HudAmmoPanel
{
    private readonly AmmoCounter m_counter;
    private readonly Image m_icon;

    private HudAmmoPanel(AmmoCounter counter, Image icon)
    {
        m_counter = counter;
        m_icon = icon;
    }

    /// <summary>The panel under <paramref name="root"/> (the HUD's canvas), its icon hidden until the weapon's arrives.</summary>
    public static HudAmmoPanel Build(Transform root)
    {
        AmmoCounter? counter = null;
        Image? icon = null;
        Ui.Rect(root, "AmmoCounter", new Vector2(1f, 0f), new Vector2(-24f, 250f), new Vector2(220f, 40f), children: ammo =>
        {
            Ui.Panel(ammo, UiPalette.HudPanel);
            counter = ammo.SceneObject.AddComponent<AmmoCounter>();
            counter.m_text = Ui.Caption(ammo, "Value", "", 26f);
            // The icon in its sprite's own colours.
            icon = Ui.Panel(Ui.Rect(ammo.Transform, "Icon", new Vector2(0f, 0.5f), new Vector2(8f, 0f), new Vector2(28f, 28f)), Color.White);
            icon.PreserveAspect = true;
            icon.SceneObject.SetActive(false);
        });
        return new HudAmmoPanel(counter!, icon!);
    }

    /// <summary>Shows the icon of the local player's weapon's ammunition once it has one.</summary>
    public void Update(LocalPlayerState? state, SimPlayer? local)
    {
        if (state == null || local?.Weapons is not { Count: > 0 })
        {
            return;
        }
        if (m_counter.AmmoIcon is { } icon && !ReferenceEquals(m_icon.Sprite, icon))
        {
            m_icon.Sprite = icon;
            m_icon.SceneObject.SetActive(true);
        }
    }
}
