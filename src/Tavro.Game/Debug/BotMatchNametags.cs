using System.Globalization;
using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// The nametags of a presented bot match: over every spawned player, its name in the UI font in its team's colour
/// and a health bar, placed each frame where the main camera sees the player's head. A tag is made once per
/// player and only moved afterwards; players off the screen or down have theirs hidden, and a farther player's tag is
/// lifted clear of the nearer ones (<see cref="NametagLayout"/>).
/// </summary>
internal sealed class BotMatchNametags : Component
{
    private const float c_headLift = 2.6f;
    private const float c_width = 84f;

    [NonSerialized] private readonly Dictionary<int, Nametag> m_tags = new();
    [NonSerialized] private Transform? m_canvas;
    [NonSerialized] private readonly List<Nametag> m_shown = new();
    [NonSerialized] private Rect[] m_rects = new Rect[16];
    [NonSerialized] private float[] m_lifts = new float[16];
    [NonSerialized] private bool[] m_hidden = new bool[16];

    /// <summary>The tag shown over the player with <paramref name="simId"/>, or none.</summary>
    public (string Name, float Health)? ShownTag(int simId) =>
        m_tags.TryGetValue(simId, out Nametag? tag) && tag.Root.SceneObject.ActiveSelf ? (tag.Name.Text, tag.Fill.FillAmount) : null;

    protected override void OnStart()
    {
        m_canvas = Ui.ScreenCanvas(Transform, "Nametags Canvas");
    }

    protected override void OnLateUpdate()
    {
        if (m_canvas is null || SimGameContext.SimGame is not { } game || Camera.Main is not { } camera)
        {
            return;
        }

        float scale = Screen.Height / 720f;
        List<SimPlayer> players = game.Players;
        foreach (Nametag tag in m_tags.Values)
        {
            tag.Seen = false;
        }

        for (int i = 0; i < players.Count; i++)
        {
            SimPlayer player = players[i];
            if (!m_tags.TryGetValue(player.SimId, out Nametag? tag))
            {
                tag = Build(player);
                m_tags[player.SimId] = tag;
            }

            tag.Seen = true;
            Vector3 screen = player.IsSpawned ? camera.WorldToScreenPoint(player.Position + new Vector3(0f, c_headLift, 0f)) : new Vector3(0f, 0f, -1f);
            bool shown = screen.Z > 0f && screen.X >= 0f && screen.X <= Screen.Width && screen.Y >= 0f && screen.Y <= Screen.Height;
            if (tag.Root.SceneObject.ActiveSelf != shown)
            {
                tag.Root.SceneObject.SetActive(shown);
            }

            if (!shown)
            {
                continue;
            }

            tag.Root.AnchoredPosition = new Vector2(screen.X, screen.Y) / scale;
            tag.Depth = screen.Z;
            AddToLayout(tag);
            float health = player.InitialHealth > 0f ? Math.Clamp(player.Health / player.InitialHealth, 0f, 1f) : 0f;
            if (tag.Fill.FillAmount != health)
            {
                tag.Fill.FillAmount = health;
            }
        }

        LayOut();

        // A player that left the match takes its tag with it.
        foreach ((int id, Nametag tag) in m_tags)
        {
            if (!tag.Seen)
            {
                Destroy(tag.Root.SceneObject);
                m_tags.Remove(id);
            }
        }
    }

    // The shown tags, nearest first: a farther tag is lifted clear of the nearer ones, or left out when it finds no place.
    private void AddToLayout(Nametag tag)
    {
        int at = m_shown.Count;
        m_shown.Add(tag);
        while (at > 0 && m_shown[at - 1].Depth > tag.Depth)
        {
            m_shown[at] = m_shown[at - 1];
            at--;
        }
        m_shown[at] = tag;
    }

    private void LayOut()
    {
        int count = m_shown.Count;
        if (m_rects.Length < count)
        {
            m_rects = new Rect[count * 2];
            m_lifts = new float[count * 2];
            m_hidden = new bool[count * 2];
        }
        for (int i = 0; i < count; i++)
        {
            Vector2 at = m_shown[i].Root.AnchoredPosition;
            float width = MathF.Max(c_width, m_shown[i].Name.PreferredWidth);
            m_rects[i] = new Rect(at.X - (width * 0.5f), at.Y, width, m_shown[i].Root.SizeDelta.Y);
        }
        NametagLayout.Arrange(m_rects.AsSpan(0, count), ReadOnlySpan<Rect>.Empty, m_lifts, m_hidden);
        for (int i = 0; i < count; i++)
        {
            Nametag tag = m_shown[i];
            tag.Root.AnchoredPosition += new Vector2(0f, m_lifts[i]);
            if (m_hidden[i])
            {
                tag.Root.SceneObject.SetActive(false);
            }
        }
        m_shown.Clear();
    }

    private Nametag Build(SimPlayer player)
    {
        Color team = DebugColors.Team(player.Team);
        RectTransform root = Ui.Rect(m_canvas!, "Nametag_" + player.SimId.ToString(CultureInfo.InvariantCulture), Vector2.Zero, Vector2.Zero, new Vector2(c_width, 30f), new Vector2(0.5f, 0f));
        RectTransform nameRect = Ui.Rect(root.Transform, "Name", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(160f, 18f));
        TextLabel name = Ui.Label(nameRect, NameOf(player), 15f, HorizontalTextAlignment.Center, bold: true, color: team);
        RectTransform back = Ui.Rect(root.Transform, "Background", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(c_width - 14f, 7f));
        Ui.Panel(back, new Color(0f, 0f, 0f, 0.65f));
        Image fill = Ui.Panel(Ui.Cover(back.Transform, "Fill"), team);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 1f;
        return new Nametag(root, name, fill);
    }

    /// <summary>The player's name; a bot without one is called by its hero.</summary>
    public static string NameOf(SimPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        // The bot match numbers its bots: a name that is only the player's id is no name.
        if (player.DisplayName is { Length: > 0 } name && !string.Equals(name, player.SimId.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal))
        {
            return name;
        }

        string? path = player.Data?.m_resourcePath;
        return string.IsNullOrEmpty(path) ? player.SimId.ToString(CultureInfo.InvariantCulture) : path[(path.LastIndexOf('/') + 1)..];
    }

    private sealed class Nametag(RectTransform root, TextLabel name, Image fill)
    {
        public RectTransform Root { get; } = root;

        public TextLabel Name { get; } = name;

        public Image Fill { get; } = fill;

        public bool Seen { get; set; }

        /// <summary>How far from the camera the tag's player stands this frame.</summary>
        public float Depth { get; set; }
    }
}
