using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>The tracked enemy's marker: a faint red square with a "+" over the enemy the local player tracks, while it is in front of the camera.</summary>
internal sealed class HudTargetMarker
{
    // The tracked enemy's red, faint so the enemy shows through it.
    private static readonly Color s_fill = new(1f, 0.25f, 0.2f, 0.35f);

    private readonly RectTransform m_marker;
    private readonly EnemyTrackingViewModel m_tracking;

    private HudTargetMarker(RectTransform marker, EnemyTrackingViewModel tracking)
    {
        m_marker = marker;
        m_tracking = tracking;
    }

    /// <summary>The marker under <paramref name="root"/> (the HUD's canvas), following <paramref name="tracking"/>'s tracked enemy.</summary>
    public static HudTargetMarker Build(Transform root, EnemyTrackingViewModel tracking)
    {
        RectTransform marker = Ui.Rect(root, "TargetMarker", Vector2.Zero, Vector2.Zero, new Vector2(34f, 34f), new Vector2(0.5f, 0.5f), children: marker =>
        {
            Ui.Panel(marker, s_fill);
            Ui.Caption(marker, "Caption", "+", 26f);
        });
        return new HudTargetMarker(marker, tracking);
    }

    /// <summary>Shows the marker at the tracked enemy's place on the screen, or hides it.</summary>
    public void Update()
    {
        bool show = m_tracking.HasLocalTrackedEntity && m_tracking.LocalTrackedEntityPosition.Z > 0f;
        if (m_marker.SceneObject.ActiveSelf != show)
        {
            m_marker.SceneObject.SetActive(show);
        }
        if (show)
        {
            Vector3 screen = m_tracking.LocalTrackedEntityPosition;
            float scale = Screen.Height / 720f;
            m_marker.AnchoredPosition = new Vector2(screen.X, screen.Y) / scale;
        }
    }
}
