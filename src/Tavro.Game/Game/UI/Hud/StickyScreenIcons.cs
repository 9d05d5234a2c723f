using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// Marks every living enemy: upright over it while it is on screen, pinned <see cref="m_margin"/> pixels inside the
/// screen edge in its direction while it is off screen or behind the camera, the pinned icon turned so its up axis
/// points from the screen centre to the enemy. Icons are made on demand, one per enemy, and kept.
/// </summary>
internal sealed class StickyScreenIcons : Component
{
    public float m_margin = 70f;

    /// <summary>Makes a new icon under this component; the HUD sets it (a template of the icon).</summary>
    public Func<Transform, StickyScreenIcon>? m_enemyIconTemplate;

    [NonSerialized] private readonly Dictionary<int, StickyScreenIcon> m_stickyScreenIcons = new(12);
    [NonSerialized] private readonly List<int> m_iconsInUse = new(12);

    public IReadOnlyDictionary<int, StickyScreenIcon> Icons => m_stickyScreenIcons;

    protected override void OnLateUpdate() => UpdateIcons();

    public void UpdateIcons()
    {
        m_iconsInUse.Clear();
        if (SimGameContext.LocalSimPlayer is { Dead: false } local && SimGameContext.SimGame?.Scoring is { } scoring
            && (CameraManager.Instance?.Camera ?? Camera.Main) is { } camera)
        {
            UpdateEnemyIcons(camera, local, scoring);
            EnableIcons();
        }
        else
        {
            HideAllIcons();
        }
    }

    private void UpdateEnemyIcons(Camera camera, SimPlayer local, SimScoring scoring)
    {
        float width = Screen.Width;
        float height = Screen.Height;
        List<SimPlayer> players = scoring.TrackedPlayers;
        for (int i = 0; i < players.Count; i++)
        {
            SimPlayer? other = players[i];
            if (other == null || ReferenceEquals(other, local) || other.Dead || !other.IsSpawned || (other.Team == local.Team && local.Team != 0))
            {
                continue;
            }
            StickyScreenIcon? icon = GetOrCreateIcon(other.SimId);
            if (icon == null)
            {
                continue;
            }
            Vector3 screen = camera.WorldToScreenPoint(other.Position + new Vector3(0f, icon.IconYOffset, 0f));
            if (!Place(screen, width, height, m_margin, out Vector2 position, out Vector3 direction))
            {
                continue;
            }
            m_iconsInUse.Add(other.SimId);
            float scale = MathF.Max(1e-3f, height / 720f);
            if (icon.SceneObject.GetComponent<RectTransform>() is { } rect)
            {
                rect.AnchoredPosition = position / scale;
            }
            // Over an enemy in view the marker stands upright, pointing down at the hero; pinned at the edge it turns towards the enemy.
            bool inView = screen.Z >= 0f && screen.X >= 0f && screen.X <= width && screen.Y >= 0f && screen.Y <= height;
            icon.Transform.LocalRotation = inView ? Quaternion.Identity : FromUpTo(direction);
        }
    }

    /// <summary>
    /// Where an icon for the screen point <paramref name="screen"/> (pixels, with depth) sits, and the direction from
    /// the centre it points along; false when the depth is about 0 (nothing to place).
    /// </summary>
    public static bool Place(Vector3 screen, float width, float height, float margin, out Vector2 position, out Vector3 direction)
    {
        position = default;
        direction = default;
        if (IsApproximatelyZero(screen.Z))
        {
            return false;
        }
        var centre = new Vector2(width * 0.5f, height * 0.5f);
        direction = new Vector3(screen.X - centre.X, screen.Y - centre.Y, 0f);
        if (screen.Z < 0f)
        {
            direction = -direction;
        }
        if (screen.Z >= 0f && screen.X >= 0f && screen.X <= width && screen.Y >= 0f && screen.Y <= height)
        {
            position = new Vector2(screen.X, screen.Y);
        }
        else
        {
            Vector3 n = VectorMath.Normalize(direction);
            float nx = IsApproximatelyZero(n.X) ? float.Epsilon : n.X;
            float ny = IsApproximatelyZero(n.Y) ? float.Epsilon : n.Y;
            var m = new Vector3(nx, ny, n.Z);
            Vector3 a = m * (width * 0.5f) / MathF.Abs(nx);
            Vector3 b = m * (height * 0.5f) / MathF.Abs(ny);
            Vector3 offset = a.LengthSquared() < b.LengthSquared() ? a : b;
            position = centre + new Vector2(offset.X, offset.Y);
        }
        position = new Vector2(ClampToMargin(position.X, margin, width - margin), ClampToMargin(position.Y, margin, height - margin));
        return true;
    }

    private static float ClampToMargin(float value, float low, float high) => value < low ? low : value > high ? high : value;

    private static bool IsApproximatelyZero(float value) => MathF.Abs(value) < MathF.Max(1e-6f * MathF.Abs(value), float.Epsilon * 8f);

    /// <summary>The rotation about the view axis that turns up (0, 1, 0) onto <paramref name="direction"/>.</summary>
    public static Quaternion FromUpTo(Vector3 direction)
    {
        if (direction.X * direction.X + (direction.Y * direction.Y) < 1e-10f)
        {
            return Quaternion.Identity;
        }
        float angle = MathF.Atan2(-direction.X, direction.Y);
        return Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
    }

    public StickyScreenIcon? GetOrCreateIcon(int id)
    {
        if (m_stickyScreenIcons.TryGetValue(id, out StickyScreenIcon? icon))
        {
            return icon;
        }
        if (m_enemyIconTemplate == null)
        {
            return null;
        }
        icon = m_enemyIconTemplate(Transform);
        icon.IconId = id;
        m_stickyScreenIcons[id] = icon;
        return icon;
    }

    public void EnableIcons()
    {
        foreach (StickyScreenIcon icon in m_stickyScreenIcons.Values)
        {
            if (!EngineObject.Exists(icon))
            {
                continue;
            }
            bool used = m_iconsInUse.Contains(icon.IconId);
            if (icon.SceneObject.ActiveSelf != used)
            {
                icon.SceneObject.SetActive(used);
            }
        }
    }

    public void HideAllIcons()
    {
        foreach (StickyScreenIcon icon in m_stickyScreenIcons.Values)
        {
            if (EngineObject.Exists(icon) && icon.SceneObject.ActiveSelf)
            {
                icon.SceneObject.SetActive(false);
            }
        }
    }
}
