using System.Globalization;
using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// The crosshair in the middle of the screen: a dot and four ticks in the shape of the local player's weapon, which
/// turn red for a moment when the local player hits another (gold for a kill).
/// </summary>
internal sealed class HudCrosshair
{
    public const float c_hitMarkerSeconds = 0.2f;

    // The ticks are white, a little see-through so the target shows between them; a hit marks them red, a kill gold.
    private static readonly Color s_tick = new(1f, 1f, 1f, 0.85f);
    private static readonly Color s_hit = new(1f, 0.32f, 0.25f, 1f);
    private static readonly Color s_kill = new(1f, 0.85f, 0.2f, 1f);

    private readonly IntVariableReference m_type = new() { m_variableDataAssetReference = new(Player.c_crosshairTypeVariable) };
    private readonly RectTransform[] m_ticks = new RectTransform[4];
    private readonly Image[] m_images = new Image[4];
    private readonly DataAssetReference<HitGameEvent> m_otherPlayerHitEvent = new(Player.c_otherPlayerHitEvent);
    private readonly Action<HitEventData> m_onOtherPlayerHit;
    private int m_shownType = -1;
    private float m_hitMarkerLeft;
    private int m_shownHitMarker;
    private bool m_hitMarkerKill;

    private HudCrosshair()
    {
        m_onOtherPlayerHit = hit =>
        {
            m_hitMarkerLeft = c_hitMarkerSeconds;
            m_shownHitMarker = 0;
            m_hitMarkerKill = hit.m_killed;
        };
    }

    /// <summary>True while the crosshair shows a fresh hit.</summary>
    public bool HitMarkerShown => m_shownHitMarker is 1 or 2;

    /// <summary>The dot and the ticks in the middle of <paramref name="root"/> (the HUD's canvas), listening for the local player's hits on others.</summary>
    public static HudCrosshair Build(Transform root)
    {
        var crosshair = new HudCrosshair();
        Ui.Rect(root, "Crosshair", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(4f, 4f), children: dot => Ui.Panel(dot, Color.White));
        for (int i = 0; i < crosshair.m_ticks.Length; i++)
        {
            int index = i;
            crosshair.m_ticks[i] = Ui.Rect(root, "CrosshairTick" + i.ToString(CultureInfo.InvariantCulture), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero,
                children: tick => crosshair.m_images[index] = Ui.Panel(tick, s_tick));
        }
        crosshair.UpdateShape();
        // The local player's own hits on others turn the crosshair red for a moment (a kill, gold).
        crosshair.m_otherPlayerHitEvent.Get()?.RegisterListener(crosshair.m_onOtherPlayerHit);
        return crosshair;
    }

    /// <summary>The gap from the centre, the length and the thickness of a crosshair's ticks, reference pixels.</summary>
    public static (float Gap, float Length, float Thickness) Shape(CrosshairType type) => type switch
    {
        CrosshairType.Shotgun => (22f, 10f, 3f),
        CrosshairType.Bazooka => (13f, 7f, 5f),
        CrosshairType.Sniper => (3f, 18f, 1f),
        _ => (7f, 8f, 2f),
    };

    /// <summary>The ticks' shape, then their colour, <paramref name="deltaTime"/> after the last update.</summary>
    public void Update(float deltaTime)
    {
        UpdateShape();
        UpdateHitMarker(deltaTime);
    }

    /// <summary>Stops listening for the local player's hits.</summary>
    public void Release()
    {
        if (m_otherPlayerHitEvent.Get() is { } otherHit)
        {
            otherHit.UnregisterListener(m_onOtherPlayerHit);
        }
    }

    /// <summary>
    /// The four ticks take the shape of the local player's weapon: close thin ticks for the default, a wide spread for
    /// the shotgun, a heavy square for the bazooka and long fine lines for the sniper.
    /// </summary>
    private void UpdateShape()
    {
        int type = m_type.Value;
        if (type == m_shownType)
        {
            return;
        }
        m_shownType = type;
        (float gap, float length, float thickness) = Shape((CrosshairType)type);
        for (int i = 0; i < m_ticks.Length; i++)
        {
            bool vertical = i < 2;
            float sign = (i % 2) == 0 ? 1f : -1f;
            float offset = sign * (gap + (length * 0.5f));
            m_ticks[i].AnchoredPosition = vertical ? new Vector2(0f, offset) : new Vector2(offset, 0f);
            m_ticks[i].SizeDelta = vertical ? new Vector2(thickness, length) : new Vector2(length, thickness);
        }
    }

    /// <summary>The ticks' colour: red (gold for a kill) while a hit of the local player's is fresh, else white.</summary>
    private void UpdateHitMarker(float deltaTime)
    {
        int state = m_hitMarkerLeft > 0f ? (m_hitMarkerKill ? 2 : 1) : 3;
        m_hitMarkerLeft -= deltaTime;
        if (state == m_shownHitMarker)
        {
            return;
        }
        m_shownHitMarker = state;
        Color color = state == 2 ? s_kill : state == 1 ? s_hit : s_tick;
        for (int i = 0; i < m_images.Length; i++)
        {
            m_images[i].Color = color;
        }
    }
}
