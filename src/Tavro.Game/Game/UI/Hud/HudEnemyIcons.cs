using System.Globalization;
using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>Builds the layer of the enemies' markers: each enemy gets a pointer over its head, made from the layer's template.</summary>
internal static class HudEnemyIcons
{
    // Dark round the marker, so it reads over sky and ground alike.
    private static readonly Color s_outline = new(0.05f, 0.06f, 0.09f, 0.85f);

    /// <summary>The layer under <paramref name="root"/> (the HUD's canvas) with its enemy-icon template.</summary>
    public static StickyScreenIcons Build(Transform root)
    {
        StickyScreenIcons? icons = null;
        Ui.Cover(root, "StickyScreenIcons", children: layer =>
        {
            icons = layer.SceneObject.AddComponent<StickyScreenIcons>();
            icons.m_enemyIconTemplate = EnemyIcon;
        });
        return icons!;
    }

    /// <summary>
    /// An enemy's marker over its head: a pointer down at the hero in the enemy team's colour, outlined dark so it
    /// reads over sky and ground alike, however far and small the hero is.
    /// </summary>
    private static StickyScreenIcon EnemyIcon(Transform parent)
    {
        RectTransform icon = Ui.Rect(parent, "EnemyIcon", Vector2.Zero, Vector2.Zero, new Vector2(18f, 14f), new Vector2(0.5f, 0.5f), children: icon =>
        {
            Pointer(icon, "Outline", 18f, 14f, s_outline);
            Pointer(icon, "Fill", 12f, 9f, UiPalette.Enemy);
        });
        StickyScreenIcon sticky = icon.SceneObject.AddComponent<StickyScreenIcon>();
        sticky.m_iconYOffset = 2.6f;
        return sticky;
    }

    /// <summary>
    /// A triangle pointing down, <paramref name="width"/> wide at its top and <paramref name="height"/> tall, in the
    /// middle of <paramref name="parent"/>: bars narrowing towards the point, as the HUD draws no turned shapes.
    /// </summary>
    private static void Pointer(RectTransform parent, string name, float width, float height, Color color)
    {
        const int c_bars = 6;
        Ui.Rect(parent.Transform, name, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(width, height), children: pointer =>
        {
            float bar = height / c_bars;
            for (int i = 0; i < c_bars; i++)
            {
                float barWidth = MathF.Max(1.5f, width * (c_bars - i) / c_bars);
                Ui.Rect(pointer.Transform, "Bar" + i.ToString(CultureInfo.InvariantCulture), new Vector2(0.5f, 1f), new Vector2(0f, -i * bar), new Vector2(barWidth, bar + 0.5f),
                    new Vector2(0.5f, 1f), children: row => Ui.Panel(row, color));
            }
        });
    }
}
