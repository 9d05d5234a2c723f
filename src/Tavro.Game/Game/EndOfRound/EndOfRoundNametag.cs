using System.Globalization;
using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// The label over a hero of the end-of-round presentation: team colour, place (1 to 6) and name. It follows the
/// hero's nametag point as the stage camera sees it, inside the view that shows that camera's picture.
/// </summary>
internal sealed class EndOfRoundNametag : Tavro.Engine.Component
{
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

        if (m_nameText is not null)
        {
            m_nameText.Text = name ?? "";
        }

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

        rect.AnchoredPosition = PlaceInView(m_camera, m_nametagTransform.Position + m_nametagOffset, m_view.Rect.Size);
    }
}
