using System.Text;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// One player's line on the scoreboard: position, name, kills, deaths and score as texts, the avatar, and the two
/// tinted images. Texts go through one reused builder, so a refill allocates no strings; the avatar is requested
/// only when the player shown here changes.
/// </summary>
public sealed class ScoreboardRow : Component
{
    // Main thread only: every row writes its texts through this one builder.
    private static readonly StringBuilder s_text = new(32);

    public TextLabel? m_positionTextField;
    public Image? m_positionBackgroundImage;
    public TextLabel? m_nameTextField;
    public TextLabel? m_scoreTextField;
    public TextLabel? m_killsTextField;
    public TextLabel? m_deathsTextField;
    public RawImage? m_avatarImage;
    public Image? m_backgroundImage;

    [NonSerialized] private string? m_playFabId;
    [NonSerialized] private bool m_avatarRequested;
    [NonSerialized] private CancellationTokenSource? m_cancellationTokenSource;
    [NonSerialized] private bool m_avatarPending;

    public TextLabel? PositionTextField => m_positionTextField;

    public Image? PositionBackgroundImage => m_positionBackgroundImage;

    public TextLabel? NameTextField => m_nameTextField;

    public TextLabel? ScoreTextField => m_scoreTextField;

    public TextLabel? KillsTextField => m_killsTextField;

    public TextLabel? DeathsTextField => m_deathsTextField;

    public RawImage? AvatarImage => m_avatarImage;

    public Image? BackgroundImage => m_backgroundImage;

    /// <summary>The backend id whose avatar the row last asked for.</summary>
    public string? PlayFabId => m_playFabId;

    /// <summary>The name as written: in a rich-text field its tags show as text and cannot restyle the row.</summary>
    public void SetName(string? name)
    {
        if (m_nameTextField == null)
        {
            return;
        }
        s_text.Clear();
        if (m_nameTextField.RichText)
        {
            TextLabel.AppendEscaped(s_text, name);
        }
        else
        {
            s_text.Append(name);
        }
        m_nameTextField.SetText(s_text);
    }

    public void SetKills(int kills) => SetNumber(m_killsTextField, kills);

    public void SetDeaths(int deaths) => SetNumber(m_deathsTextField, deaths);

    public void SetScore(int score) => SetNumber(m_scoreTextField, score);

    public void SetPosition(int position) => SetNumber(m_positionTextField, position);

    public void SetBackgroundColor(Color color)
    {
        if (m_backgroundImage != null)
        {
            m_backgroundImage.Color = color;
        }
    }

    public void SetPositionBackgroundColor(Color color)
    {
        if (m_positionBackgroundImage != null)
        {
            m_positionBackgroundImage.Color = color;
        }
    }

    public void SetAvatar(Texture? texture)
    {
        if (m_avatarImage != null)
        {
            m_avatarImage.Texture = texture;
        }
    }

    /// <summary>
    /// Loads the avatar of <paramref name="playFabId"/> unless it is the one last asked for (ordinal), cancelling a
    /// load still running for the row's previous player. The row keeps its current avatar until the new one arrives.
    /// </summary>
    public void SetAvatarFromPlayFabId(string? playFabId, string? avatarUrl)
    {
        if (m_avatarRequested && string.Equals(playFabId, m_playFabId, StringComparison.Ordinal))
        {
            return;
        }
        m_avatarRequested = true;
        m_playFabId = playFabId;
        SetAvatarAsync(playFabId, avatarUrl, TaskUtil.RefreshToken(ref m_cancellationTokenSource)).Forget();
    }

    /// <summary>
    /// Waits for the avatar through the avatar cache and shows it unless cancelled meanwhile. No picture (or a
    /// failed load, which is logged) leaves the avatar shown before.
    /// </summary>
    public async Task SetAvatarAsync(string? playFabId, string? avatarUrl, CancellationToken cancellationToken)
    {
        m_avatarPending = true;
        try
        {
            Texture? texture = await tavro.AvatarImage.AvatarSource(playFabId, avatarUrl);
            if (cancellationToken.IsCancellationRequested)
            {
                return;
            }
            m_avatarPending = false;
            if (texture != null)
            {
                SetAvatar(texture);
            }
        }
        catch (OperationCanceledException)
        {
        }
        catch (Exception ex)
        {
            if (!cancellationToken.IsCancellationRequested)
            {
                m_avatarPending = false;
                DebugLogger.LogException(ex, this);
            }
        }
    }

    protected override void OnDisable()
    {
        // A load cut short forgets its player, or the row would keep the previous player's picture beside this
        // player's name once it is shown again.
        if (m_avatarPending)
        {
            m_avatarRequested = false;
            m_avatarPending = false;
        }
        TaskUtil.KillTokenSource(ref m_cancellationTokenSource);
    }

    private static void SetNumber(TextLabel? field, int value)
    {
        if (field == null)
        {
            return;
        }
        s_text.Clear().Append(value);
        field.SetText(s_text);
    }
}
