using System.Globalization;
using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// The label over a hero of the end-of-round presentation: team colour, place (1 to 6) and name, with the pose's word
/// above it. It follows the hero's nametag point as the stage camera sees it, inside the view that shows that
/// camera's picture. A name keeps to one line: the tag widens to it, up to <see cref="c_maxWidth"/>, and a name wider
/// still is set smaller, so that the widest name a player may have (<see cref="c_longestName"/> characters) fits. A
/// tag that would cover its neighbour's stands a row higher (<see cref="AssignRows"/>).
/// </summary>
internal sealed class EndOfRoundNametag : Tavro.Engine.Component
{
    /// <summary>The longest display name a player may have: what the backend and the match server take.</summary>
    public const int c_longestName = 25;

    public const float c_height = 36f;
    public const float c_minWidth = 150f;

    /// <summary>The widest a tag grows: less than two places apart on the stage, so two rows never cover each other.</summary>
    public const float c_maxWidth = 340f;

    public const float c_nameSize = 17f;
    public const float c_minNameSize = 11f;

    /// <summary>How far above the tag the pose's word stands (its line's top).</summary>
    public const float c_poseRise = 28f;

    /// <summary>How much higher a tag of the upper row stands: its own height and the pose's line above it.</summary>
    public const float c_rowRaise = c_height + c_poseRise;

    // The name starts after the place's box and ends a little before the tag's right edge.
    private const float c_nameLeft = 40f;
    private const float c_nameRight = 4f;
    private const float c_poseHeight = 26f;

    // The least room between two tags of one row.
    private const float c_rowGap = 4f;

    public Image? m_teamColorImage;
    public TextLabel? m_positionText;
    public TextLabel? m_nameText;
    public RawImage? m_avatarImage;
    public Camera? m_camera;
    public Transform? m_nametagTransform;
    public Vector3 m_nametagOffset;

    /// <summary>The view showing the camera's picture, which this label is placed in.</summary>
    public RectTransform? m_view;

    public RawImage? AvatarImage => m_avatarImage;

    /// <summary>The pose's word above the tag ("Victory", "Defeat"); empty until the hero strikes its pose.</summary>
    public TextLabel? PoseLabel { get; private set; }

    /// <summary>Whether the tag stands in the upper row, <see cref="c_rowRaise"/> above the hero's nametag point.</summary>
    public bool Raised { get; set; }

    /// <summary>The tag's width now, as its name needs.</summary>
    public float Width => GetComponent<RectTransform>()?.SizeDelta.X ?? c_minWidth;

    /// <summary>Whether the tag has followed its hero yet (it stands off the view before).</summary>
    public bool IsPlaced { get; private set; }

    /// <summary>The tag's middle across its view, where its hero stands (its row leaves it).</summary>
    public float CentreX => GetComponent<RectTransform>()?.AnchoredPosition.X ?? 0f;

    /// <summary>A tag under <paramref name="parent"/> in <paramref name="team"/>'s colour, named <paramref name="name"/>, placed off the view until it follows a hero.</summary>
    public static EndOfRoundNametag Create(Transform parent, string name, Color team)
    {
        RectTransform tag = Ui.Rect(parent, name, new Vector2(0.5f, 0.5f), new Vector2(0f, -1000f), new Vector2(c_minWidth, c_height));
        tag.Pivot = new Vector2(0.5f, 0f);
        Ui.Panel(tag, new Color(team.R * 0.35f, team.G * 0.35f, team.B * 0.35f, 0.92f));
        EndOfRoundNametag nametag = tag.SceneObject.AddComponent<EndOfRoundNametag>();
        nametag.m_teamColorImage = Ui.Panel(Ui.Rect(tag.Transform, "TeamColor", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(34f, c_height)), team);
        nametag.m_positionText = Ui.Label(Ui.Rect(tag.Transform, "Position", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(34f, c_height)), "", 22f, HorizontalTextAlignment.Center,
            bold: true, color: new Color(0.05f, 0.05f, 0.08f, 1f));
        nametag.m_nameText = Ui.Label(Ui.Rect(tag.Transform, "Name", new Vector2(0f, 0.5f), new Vector2(c_nameLeft, 0f), new Vector2(c_minWidth - c_nameLeft - c_nameRight, c_height)), "",
            c_nameSize, bold: true);
        nametag.PoseLabel = Ui.Label(Ui.Rect(tag.Transform, "Pose", new Vector2(0.5f, 1f), new Vector2(0f, c_poseRise), new Vector2(c_minWidth, c_poseHeight)), "", 18f,
            HorizontalTextAlignment.Center, bold: true);
        return nametag;
    }

    /// <summary>
    /// Puts each tag whose extent (its <paramref name="centres"/> across the view and its <paramref name="widths"/>)
    /// would cover the last tag of the lower row, from left to right, in the upper row, when that row has room; the
    /// others stay in the lower row. <paramref name="raised"/> receives the rows.
    /// </summary>
    public static void AssignRows(ReadOnlySpan<float> centres, ReadOnlySpan<float> widths, Span<bool> raised)
    {
        if (widths.Length != centres.Length || raised.Length != centres.Length)
        {
            throw new ArgumentException("A centre, a width and a row for every tag.", nameof(raised));
        }

        Span<int> order = centres.Length <= 16 ? stackalloc int[centres.Length] : new int[centres.Length];
        for (int i = 0; i < order.Length; i++)
        {
            order[i] = i;
        }

        for (int i = 1; i < order.Length; i++)
        {
            for (int j = i; j > 0 && centres[order[j]] < centres[order[j - 1]]; j--)
            {
                (order[j], order[j - 1]) = (order[j - 1], order[j]);
            }
        }

        float lowerRight = float.NegativeInfinity;
        float upperRight = float.NegativeInfinity;
        foreach (int i in order)
        {
            float left = centres[i] - (widths[i] * 0.5f);
            float right = centres[i] + (widths[i] * 0.5f);
            raised[i] = left < lowerRight + c_rowGap && left >= upperRight + c_rowGap;
            if (raised[i])
            {
                upperRight = right;
            }
            else
            {
                lowerRight = Math.Max(lowerRight, right);
            }
        }
    }

    public string PositionText => m_positionText?.Text ?? "";

    public void SetPlayerData(Transform? follow, Vector3 offset, string name, int position, Color teamColor, string playFabId, string avatarUrl)
    {
        m_nametagTransform = follow;
        m_nametagOffset = offset;
        if (m_teamColorImage is not null)
        {
            m_teamColorImage.Color = teamColor;
        }

        if (m_positionText is not null)
        {
            m_positionText.Text = string.Format(CultureInfo.InvariantCulture, "{0}", position);
        }

        ShowName(name ?? "");

        SetAvatarFromPlayFabId(playFabId, avatarUrl);
    }

    /// <summary>Only a nametag with an avatar image shows avatars; ours have none, so nothing is loaded.</summary>
    public void SetAvatarFromPlayFabId(string playFabId, string avatarUrl)
    {
        if (m_avatarImage is null)
        {
            return;
        }

        DebugLogger.Log("End of round: the avatar of '" + (playFabId ?? "") + "' is not loaded on the desktop", DebugChannel.UI);
    }

    public void SetAvatar(Texture? texture)
    {
        if (m_avatarImage is not null)
        {
            m_avatarImage.Texture = texture;
        }
    }

    /// <summary>
    /// The name on one line: the tag as wide as the name at <see cref="c_nameSize"/> needs (at least
    /// <see cref="c_minWidth"/>, at most <see cref="c_maxWidth"/>), and a name wider than the widest tag set smaller, down to
    /// <see cref="c_minNameSize"/>.
    /// </summary>
    private void ShowName(string name)
    {
        if (m_nameText is null || GetComponent<RectTransform>() is not { } tag)
        {
            return;
        }

        m_nameText.FontSize = c_nameSize;
        m_nameText.Text = name;
        float width = Math.Clamp(c_nameLeft + m_nameText.PreferredWidth + c_nameRight, c_minWidth, c_maxWidth);
        tag.SizeDelta = new Vector2(width, tag.SizeDelta.Y);
        RectTransform nameRect = m_nameText.RectTransform;
        nameRect.SizeDelta = new Vector2(width - c_nameLeft - c_nameRight, nameRect.SizeDelta.Y);
        m_nameText.Wrap = true;
        Ui.FitOneLine(m_nameText, name, c_nameSize, c_minNameSize);
    }

    /// <summary>Where the label stands in its view: the followed point through the camera, the view's middle at (0, 0).</summary>
    public static Vector2 PlaceInView(Camera camera, Vector3 world, Vector2 viewSize)
    {
        ArgumentNullException.ThrowIfNull(camera);
        Vector3 viewport = camera.WorldToViewportPoint(world);
        return new Vector2((viewport.X - 0.5f) * viewSize.X, (viewport.Y - 0.5f) * viewSize.Y);
    }

    protected override void OnLateUpdate()
    {
        if (m_camera is null || m_nametagTransform is null || m_view is null || !Exists(m_nametagTransform.SceneObject) || GetComponent<RectTransform>() is not { } rect)
        {
            return;
        }

        rect.AnchoredPosition = PlaceInView(m_camera, m_nametagTransform.Position + m_nametagOffset, m_view.Rect.Size) + new Vector2(0f, Raised ? c_rowRaise : 0f);
        IsPlaced = true;
    }
}
