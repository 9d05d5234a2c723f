/*
 * Builds the profile card once in the constructor and afterwards copies changed values from the
 * view model into its labels and picture. Refresh is the update path: it compares the model's
 * name, e-mail state, picture address and avatar with the values last shown, and writes a label or
 * makes a sprite on a difference. The buttons hand their clicks to the view model, the user or a
 * static command, so a change they cause in the model appears at a later Refresh. A new name or
 * avatar is also passed to FrontendHome, when there is one.
 */
using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// The profile view of the home: the player's avatar, name and e-mail state, with the buttons of the profile view
/// model (rename, avatar from an e-mail, link an e-mail) and the development commands.
/// </summary>
internal sealed class ProfileView
{
    private readonly GameUserViewModel m_model;
    private readonly GameUser m_user;
    private readonly Image m_avatar;
    private readonly TextLabel m_name;
    private readonly TextLabel m_email;
    private readonly TextLabel m_id;
    private readonly TextLabel m_avatarEmail;
    private readonly RectTransform m_development;
    /// <summary>
    /// The texture behind the current sprite. Null stands for the default picture the constructor
    /// sets, so a model without an avatar needs no work at the first Refresh.
    /// </summary>
    private Texture? m_shownAvatar;
    private Sprite? m_avatarSprite;
    /// <summary>
    /// The three shown texts start as a NUL character because an empty string is a real value here.
    /// With an empty start, a player without a linked e-mail would compare equal at the first
    /// Refresh and the "not linked" text would never be written.
    /// </summary>
    private string m_shownName = "\0";
    private string m_shownEmail = "\0";
    private string m_shownAvatarEmail = "\0";

    public ProfileView(RectTransform view, GameUserViewModel model, GameUser user)
    {
        ArgumentNullException.ThrowIfNull(view);
        m_model = model ?? throw new ArgumentNullException(nameof(model));
        m_user = user ?? throw new ArgumentNullException(nameof(user));
        RectTransform card = Ui.Rect(view.Transform, "ProfileCard", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(900f, 470f));
        Ui.Panel(card, UiPalette.Panel);
        RectTransform avatarFrame = Ui.Rect(card.Transform, "ProfileAvatar", new Vector2(0f, 1f), new Vector2(30f, -30f), new Vector2(160f, 160f));
        Ui.Panel(avatarFrame, UiPalette.Row);
        RectTransform avatarRect = Ui.Cover(avatarFrame.Transform, "Picture");
        avatarRect.SizeDelta = new Vector2(-12f, -12f);
        m_avatar = Ui.Picture(avatarRect, UIConfig.Instance?.m_defaultAvatar);
        m_name = Ui.Label(Ui.Rect(card.Transform, "ProfileName", new Vector2(0f, 1f), new Vector2(220f, -36f), new Vector2(640f, 50f)), string.Empty, 34f, bold: true);
        m_email = Ui.Label(Ui.Rect(card.Transform, "ProfileEmail", new Vector2(0f, 1f), new Vector2(220f, -92f), new Vector2(640f, 30f)), string.Empty, 20f, color: UiPalette.Muted);
        m_avatarEmail = Ui.Label(Ui.Rect(card.Transform, "ProfileAvatarEmail", new Vector2(0f, 1f), new Vector2(220f, -124f), new Vector2(640f, 28f)), string.Empty, 18f, color: UiPalette.Muted);
        m_id = Ui.Label(Ui.Rect(card.Transform, "ProfilePlayerId", new Vector2(0f, 1f), new Vector2(220f, -154f), new Vector2(470f, 26f)), string.Empty, 16f, color: UiPalette.Muted);

        Ui.Button(card.Transform, "CopyPlayerIdButton", UiText.Localize(LocalizationSids.SID_PROFILE_COPY_ID), new Vector2(0f, 1f), new Vector2(700f, -152f), new Vector2(170f, 30f), FriendsView.CopyOwnId, fontSize: 15f);
        Ui.Button(card.Transform, "RenameButton", UiText.Localize(LocalizationSids.SID_PROFILE_RENAME), new Vector2(0f, 1f), new Vector2(30f, -220f), new Vector2(260f, 52f), model.SetNewDisplayName);
        Ui.Button(card.Transform, "AvatarButton", UiText.Localize(LocalizationSids.SID_PROFILE_AVATAR_FROM_EMAIL), new Vector2(0f, 1f), new Vector2(320f, -220f), new Vector2(260f, 52f), model.LinkGravatar);
        Ui.Button(card.Transform, "LinkEmailButton", UiText.Localize(LocalizationSids.SID_LINK_ACCOUNT_EMAIL_BUTTON), new Vector2(0f, 1f), new Vector2(610f, -220f), new Vector2(260f, 52f), model.LinkEmail, UiPalette.Accent);

        // Built for every player; Refresh decides from AllowDebugCheat whether it is visible.
        m_development = Ui.Rect(card.Transform, "Development", new Vector2(0f, 0f), new Vector2(30f, 24f), new Vector2(840f, 130f));
        Ui.Panel(m_development, UiPalette.Row);
        Ui.Label(Ui.Rect(m_development.Transform, "Title", new Vector2(0f, 1f), new Vector2(16f, -8f), new Vector2(400f, 30f)), UiText.Localize(LocalizationSids.SID_PROFILE_DEVELOPMENT), 18f, bold: true, color: UiPalette.Gold);
        Ui.Button(m_development.Transform, "ReloadBalancesButton", UiText.Localize(LocalizationSids.SID_PROFILE_RELOAD_BALANCES), new Vector2(0f, 0f), new Vector2(16f, 16f), new Vector2(196f, 48f), ReloadBalances, fontSize: 17f);
        // The click starts the request for 100 trophies and returns at once, because Forget drops
        // the task. Nothing here waits for the result or updates a counter afterwards.
        Ui.Button(m_development.Transform, "AddTrophiesButton", UiText.Localize(LocalizationSids.SID_PROFILE_ADD_TROPHIES), new Vector2(0f, 0f), new Vector2(222f, 16f), new Vector2(196f, 48f), () => m_user.DebugAddTrophies(100).Forget(), fontSize: 17f);
        Ui.Button(m_development.Transform, "TutorialButton", UiText.Localize(LocalizationSids.SID_TUTORIAL), new Vector2(0f, 0f), new Vector2(428f, 16f), new Vector2(196f, 48f), model.StartTutorialLevel, fontSize: 17f);
        Ui.Button(m_development.Transform, "ResetPlayerButton", UiText.Localize(LocalizationSids.SID_PROFILE_RESET_PLAYER), new Vector2(0f, 0f), new Vector2(634f, 16f), new Vector2(196f, 48f), () => m_user.ResetPlayerData().Forget(), fontSize: 17f);
        // Has to stay last: Refresh writes to the labels, the picture and the development panel,
        // all of which must be assigned by now. It also fills the labels, created empty above,
        // before the card is first seen.
        Refresh();
    }

    /// <summary>The line under the sign-in line: where the picture comes from ("Picture from ola@example.com"), or nothing.</summary>
    public static string AvatarEmailText(string avatarEmail) =>
        string.IsNullOrEmpty(avatarEmail) ? string.Empty : UiText.Localize(LocalizationSids.SID_PROFILE_AVATAR_EMAIL, avatarEmail);

    /// <summary>A sprite over a whole texture, made once per texture.</summary>
    public static Sprite SpriteOf(Texture texture) => Sprite.Create(texture);

    /// <summary>Shows what changed in the view model (called every frame; cheap when nothing did).</summary>
    public void Refresh()
    {
        if (!string.Equals(m_shownName, m_model.DisplayName, StringComparison.Ordinal))
        {
            // Keeps the model's raw name, not the text on the label. The comparison above needs
            // the raw value; storing the "New player" text instead would make every Refresh look
            // like a change.
            m_shownName = m_model.DisplayName;
            // The model falls back to the player id; the home shows "New player" until a name is chosen.
            string shown = PlayerShownName.Of(m_shownName, m_model.PlayFabId);
            m_name.Text = shown;
            m_id.Text = UiText.Localize(LocalizationSids.SID_PROFILE_PLAYER_ID, m_model.PlayFabId);
            FrontendHome.Instance?.ShowPlayer(shown, m_model.Avatar);
        }

        // Folds the link state and the address into one string, so either change is noticed by one
        // comparison. When a linked address becomes unlinked, the value goes from the address to
        // empty and the "not linked" text replaces it, even if the model still holds the address.
        string email = m_model.IsAccountLinkedToEmail ? m_model.Email : string.Empty;
        if (!string.Equals(m_shownEmail, email, StringComparison.Ordinal))
        {
            m_shownEmail = email;
            m_email.Text = email.Length > 0 ? UiText.Localize(LocalizationSids.SID_PROFILE_LINKED_TO, email) : UiText.Localize(LocalizationSids.SID_PROFILE_NOT_LINKED);
        }

        // The picture's address is named as such, so it never reads as a sign-in address under "No e-mail linked".
        string avatarEmail = m_model.AvatarEmail;
        if (!string.Equals(m_shownAvatarEmail, avatarEmail, StringComparison.Ordinal))
        {
            m_shownAvatarEmail = avatarEmail;
            m_avatarEmail.Text = AvatarEmailText(avatarEmail);
        }

        // Compares the texture object, not its contents: a new Texture instance gives a new
        // sprite, while new pixels in the same instance would not be noticed. This keeps the
        // sprite from being made again on each call.
        if (!ReferenceEquals(m_shownAvatar, m_model.Avatar))
        {
            m_shownAvatar = m_model.Avatar;
            m_avatarSprite = m_shownAvatar is null ? null : SpriteOf(m_shownAvatar);
            // When the avatar goes back to null the sprite is null too, and the configured default
            // picture returns.
            m_avatar.Sprite = m_avatarSprite ?? UIConfig.Instance?.m_defaultAvatar;
            // Relies on the name block above having run first, so that m_shownName holds the
            // current name and not the starting NUL. The header takes name and picture together,
            // which is why both blocks call ShowPlayer.
            FrontendHome.Instance?.ShowPlayer(PlayerShownName.Of(m_shownName, m_model.PlayFabId), m_model.Avatar);
        }

        // Set on each call without a comparison, so the panel follows AllowDebugCheat if it
        // changes while the view exists.
        m_development.SceneObject.SetActive(m_model.AllowDebugCheat);
    }

    /// <summary>
    /// Gives the button a method without a result; the task runs on after the click has returned.
    /// </summary>
    private void ReloadBalances() => ReloadBalancesAsync().Forget();

    private async Task ReloadBalancesAsync()
    {
        // The counters are updated after the download has finished, since updating them earlier
        // would show the balances from before it. If the download throws, both updates are skipped
        // and the counters stay as they were.
        await m_user.DownloadPlayerInventory();
        ResourceUI.Instance?.UpdateGoldWithLatest();
        ResourceUI.Instance?.UpdateTrophiesWithLatest();
    }
}
