/*
 * Feeds the profile screen from the player held by GameClient and runs the account commands behind
 * its buttons. OnStart captures that player in m_user and subscribes to its events; each event
 * goes through OnUserChanged to UpdateUserInfo, which copies the player's values into properties
 * whose setters notify the bindings. The rename, avatar and e-mail commands work on m_user, so
 * they do nothing until OnStart has found a player. Linking an e-mail runs as a chain: LinkEmail
 * asks, _LinkEmail registers the login, and LoginEmail signs in, stores the login and enters the
 * SwitchAccount state. OnDestroy removes the subscriptions again.
 */
using Tavro.Engine;
using Tavro.Platform.Backend;

namespace tavro;

/// <summary>
/// The signed-in player for the profile screen: name, avatar, ids, e-mail and links as bindable properties, and
/// the commands its buttons call: rename, an avatar from an e-mail, link an e-mail login (or, when the e-mail
/// already belongs to an account, switch to it), and the development commands.
/// </summary>
public sealed class GameUserViewModel : ViewModelComponent
{
    /// <summary>
    /// One argument object per property, built once and shared by all instances, so a notification
    /// allocates nothing; nameof keeps the name in step with the property when it is renamed.
    /// </summary>
    private static readonly PropertyChangedArgs s_avatarArgs = new(nameof(Avatar));
    private static readonly PropertyChangedArgs s_displayNameArgs = new(nameof(DisplayName));
    private static readonly PropertyChangedArgs s_playFabIdArgs = new(nameof(PlayFabId));
    private static readonly PropertyChangedArgs s_emailArgs = new(nameof(Email));
    private static readonly PropertyChangedArgs s_avatarEmailArgs = new(nameof(AvatarEmail));
    private static readonly PropertyChangedArgs s_allowDebugCheatArgs = new(nameof(AllowDebugCheat));
    private static readonly PropertyChangedArgs s_playerLevelArgs = new(nameof(PlayerLevel));
    private static readonly PropertyChangedArgs s_linkedToEmailArgs = new(nameof(IsAccountLinkedToEmail));
    private static readonly PropertyChangedArgs s_linkedToGooglePlayArgs = new(nameof(IsAccountLinkedToGooglePlay));

    [NonSerialized] private Texture? m_avatar;
    [NonSerialized] private string m_displayName = string.Empty;
    [NonSerialized] private string m_playFabId = string.Empty;
    [NonSerialized] private string m_email = string.Empty;
    [NonSerialized] private string m_avatarEmail = string.Empty;
    [NonSerialized] private bool m_allowDebugCheat;
    [NonSerialized] private PlayerLevel? m_playerLevel;
    [NonSerialized] private bool m_isAccountLinkedToEmail;
    [NonSerialized] private bool m_isAccountLinkedToGooglePlay;
    /// <summary>
    /// Set only in OnStart. The commands and the unsubscribing in OnDestroy use this captured
    /// object, whereas UpdateUserInfo asks GameClient for its current player.
    /// </summary>
    [NonSerialized] private GameUser? m_user;

    /// <summary>Allowed to call the development commands (debug builds, or the client's cheat switch).</summary>
    public static bool AllowDebugCheats { get; set; } = true;

    public Texture? Avatar
    {
        get => m_avatar;
        set
        {
            // Compares the object, not the picture: assigning the same texture again notifies
            // nobody, while another texture with equal pixels does.
            if (!ReferenceEquals(m_avatar, value))
            {
                m_avatar = value;
                OnPropertyChanged(s_avatarArgs);
            }
        }
    }

    public string DisplayName { get => m_displayName; set => SetText(ref m_displayName, value, s_displayNameArgs); }

    public string PlayFabId { get => m_playFabId; set => SetText(ref m_playFabId, value, s_playFabIdArgs); }

    /// <summary>The signed-in player's friend lists (the same object the player keeps).</summary>
    public FriendsListViewModel? FriendsList => m_user?.FriendsList ?? GameClient.Instance?.User?.FriendsList;

    public string Email { get => m_email; set => SetText(ref m_email, value, s_emailArgs); }

    /// <summary>The e-mail of the avatar; null is stored as "".</summary>
    public string AvatarEmail { get => m_avatarEmail; set => SetText(ref m_avatarEmail, value ?? string.Empty, s_avatarEmailArgs); }

    public bool AllowDebugCheat { get => m_allowDebugCheat; set => SetFlag(ref m_allowDebugCheat, value, s_allowDebugCheatArgs); }

    public PlayerLevel? PlayerLevel
    {
        get => m_playerLevel;
        set
        {
            // No equality check here, so assigning the same object again still notifies and makes
            // the bindings read it anew.
            m_playerLevel = value;
            OnPropertyChanged(s_playerLevelArgs);
        }
    }

    public bool IsAccountLinkedToEmail { get => m_isAccountLinkedToEmail; set => SetFlag(ref m_isAccountLinkedToEmail, value, s_linkedToEmailArgs); }

    public bool IsAccountLinkedToGooglePlay { get => m_isAccountLinkedToGooglePlay; set => SetFlag(ref m_isAccountLinkedToGooglePlay, value, s_linkedToGooglePlayArgs); }

    /// <summary>
    /// Reads the static switch at run time rather than a compile-time symbol. It is separate from
    /// AllowDebugCheat, which UpdateUserInfo takes from the client.
    /// </summary>
    public bool IsDebugBuild => AllowDebugCheats;

    /// <summary>Takes the player's values; nothing changes before the player is initialised.</summary>
    public void UpdateUserInfo()
    {
        // The pattern fails alike for no client, no player and a player not yet initialised; the
        // properties then keep what they had.
        if (GameClient.Instance?.User is not { IsInitialized: true } user)
        {
            return;
        }

        // The service's configuration offers the developer commands (its development switch), not the build.
        AllowDebugCheat = GameClient.Instance.AllowDebugCheat;
        // A player without a name is shown by id: with DisplayName "" and PlayFabId "AB12" the
        // screen shows "AB12".
        DisplayName = user.DisplayName.Length > 0 ? user.DisplayName : user.PlayFabId;
        if (user.IsSignedIn())
        {
            // Must be assigned before Email, because the Email line below reads this property back
            // to decide whether an address is shown at all.
            IsAccountLinkedToEmail = user.IsAccountLinkedToEmail;
            PlayFabId = user.PlayFabId;
            Email = IsAccountLinkedToEmail ? user.Email ?? string.Empty : string.Empty;
            AvatarEmail = user.AvatarEmail;
            IsAccountLinkedToGooglePlay = false;
            Avatar = user.Avatar;
        }
        else
        {
            // Signed out, the ids, addresses and link flags are cleared, but DisplayName keeps the
            // value set above and Avatar is not touched.
            Email = string.Empty;
            PlayFabId = string.Empty;
            AvatarEmail = string.Empty;
            IsAccountLinkedToEmail = false;
            IsAccountLinkedToGooglePlay = false;
        }
    }

    /// <summary>Command: the rename dialog; a changed name is sent.</summary>
    public void SetNewDisplayName()
    {
        if (m_user is not { } user || UIScreenManager.Current is not { } screens)
        {
            return;
        }

        screens.ShowDialog("UpdateDisplayName", LocalizationSids.SID_DISPLAYNAME, false, null, true, initCallback: d => FillInput(d.m_inputField, user.DisplayName), resultCallback: (dialog, result) =>
        {
            string text = dialog.m_inputField?.Text ?? string.Empty;
            // The comparison is ordinal, so a change of case alone, "Ann" to "ann", counts as a
            // new name; any other button or an unchanged text sends nothing.
            if (string.Equals(result.m_buttonId, "ok", StringComparison.Ordinal) && !string.Equals(text, user.DisplayName, StringComparison.Ordinal))
            {
                // The dialog callback is synchronous, so the request is started here and not
                // awaited.
                user.SetNewDisplayName(text, true).Forget(this);
            }
        });
    }

    /// <summary>Command: an avatar from an e-mail's picture at the outside avatar service.</summary>
    public void LinkGravatar()
    {
        if (m_user is not { } user || UIScreenManager.Current is not { } screens)
        {
            return;
        }

        screens.ShowDialog("LinkGravatar", LocalizationSids.SID_PROFILE_AVATAR_FROM_EMAIL, false, null, true, initCallback: d => FillInput(d.m_inputField, user.AvatarEmail), resultCallback: (dialog, result) =>
        {
            // Unlike the rename, an unchanged address is accepted too, so pressing "ok" on the
            // same e-mail fetches its picture again.
            if (string.Equals(result.m_buttonId, "ok", StringComparison.Ordinal))
            {
                TakeGravatarAsync(user, dialog.m_inputField?.Text ?? string.Empty).Forget(this);
            }
        });
    }

    /// <summary>Command: link the account to an e-mail and a password, after a yes/no question.</summary>
    public void LinkEmail()
    {
        if (m_user is not { } user || UIScreenManager.Current is not { } screens)
        {
            return;
        }

        screens.ShowDialog(
            "LinkEmail",
            LocalizationSids.SID_LINK_ACCOUNT_EMAIL_BUTTON,
            false,
            LocalizationSids.SID_LINK_ACCOUNT_EMAIL,
            false,
            initCallback: d =>
            {
                FillInput(d.m_inputField, user.Email ?? string.Empty);
                // The password field starts empty each time; only the e-mail is filled in from the
                // player.
                FillInput(d.m_inputField2, string.Empty);
            },
            resultCallback: (dialog, result) =>
            {
                if (!string.Equals(result.m_buttonId, "ok", StringComparison.Ordinal))
                {
                    return;
                }

                // The e-mail is trimmed but the password is not, as spaces may belong to it. Both
                // are read into locals now, so the question queued below does not depend on the
                // closed dialog's fields.
                string email = dialog.m_inputField?.Text.Trim() ?? string.Empty;
                string password = dialog.m_inputField2?.Text ?? string.Empty;
                string question = UiText.LocalizeOr(LocalizationSids.SID_LINK_ACCOUNT_EMAIL, email, email);
                // The question opens after this dialog has closed, so it is the one on top.
                MainThreadDispatcher.Enqueue(() => UIScreenManager.Current?.ShowDialog("yesno", LocalizationSids.SID_EMAIL, false, question, true, resultCallback: (_, answer) =>
                {
                    if (string.Equals(answer.m_buttonId, "yes", StringComparison.Ordinal))
                    {
                        _LinkEmail(email, password).Forget(this);
                    }
                }));
            });
    }

    public void LinkGooglePlay() => IsAccountLinkedToGooglePlay = true;

    public void UnlinkGooglePlay() => IsAccountLinkedToGooglePlay = false;

    /// <summary>Development command: the local player of a running match dies; outside a match nothing happens.</summary>
    public void Suicide() => GameContext.LocalPlayerState?.Suicide();

    /// <summary>Development command: the tutorial round, only from the frontend state.</summary>
    public void StartTutorialLevel()
    {
        // Both conditions must hold; the state is tested first, so the scene is searched only
        // while the frontend state is active.
        if (GameClient.Instance?.StateMachine.State == GameStateMachine.GameStateType.Velmar_Frontend
            && SceneObject.FindFirst<GameStateVelmar_Frontend>() is { } frontend)
        {
            frontend.StartTutorialLevel();
        }
    }

    public void DeleteMyPlayer()
    {
    }

    public void DebugResetPlayerData()
    {
    }

    public void LinkFacebook()
    {
    }

    public void UnlinkFacebook()
    {
    }

    public void UnlinkEmail()
    {
    }

    /// <summary>Adds the e-mail login to the account, then signs in with it; a refusal shows its dialog.</summary>
    public async Task _LinkEmail(string email, string password)
    {
        if (m_user is not { } user)
        {
            return;
        }

        // The player's PlayFabId serves as the user name, so the dialog needs to ask only for
        // e-mail and password. The player's token lets the request be cancelled along with the
        // player's other work.
        BackendResult<AddUsernamePasswordResult> answer = await user.BackendClient.AddUsernamePasswordAsync(
            new AddUsernamePasswordRequest { Email = email, Password = password, Username = user.PlayFabId }, user.CancellationToken);
        if (answer.Error is { } error)
        {
            DebugLogger.LogError("Failed to register email " + email + " in PlayFab. Error: " + error.Message);
            OnAddUsernamePasswordError(error.Code, email, password);
        }
        else if (answer.Result is not null)
        {
            // Started without awaiting, so this task can complete while the sign-in is still
            // running.
            LoginEmail(email, password).Forget(this);
        }
        else
        {
            DebugLogger.LogError("Register PlayFab user with " + email + " failed as no success result was returned.");
            // LinkErrorText has no case for 1039, so an answer with neither error nor result ends
            // in the unknown-error text and a plain "ok" dialog.
            OnAddUsernamePasswordError(1039, email, password);
        }
    }

    /// <summary>The text id for a refused link by backend code.</summary>
    public static string LinkErrorText(int code) => code switch
    {
        1000 => LocalizationSids.SID_ERR_INVALIDEMAILORPASSWORD,
        1005 => LocalizationSids.SID_ERR_INVALIDEMAILADDRESS,
        1006 or 1011 => LocalizationSids.SID_ERR_ACCOUNTALREADYLINKED,
        1008 => LocalizationSids.SID_ERR_INVALIDPASSWORD,
        _ => LocalizationSids.SID_ERR_UNKNOWN,
    };

    /// <summary>A taken e-mail offers to sign in to its account instead; every other refusal is an "ok" dialog.</summary>
    public bool OnAddUsernamePasswordError(int code, string email, string password)
    {
        string text = LinkErrorText(code);
        // For 1006 or 1011 the refusal text becomes a yes/no question, and "yes" signs in with the
        // e-mail and password just typed. A code such as 1008 only shows its text, here the
        // invalid-password one.
        if (code is 1006 or 1011)
        {
            UIScreenManager.Current?.ShowDialog("yesno", LocalizationSids.SID_EMAIL, false, text, false, resultCallback: (_, answer) =>
            {
                if (string.Equals(answer.m_buttonId, "yes", StringComparison.Ordinal))
                {
                    LoginEmail(email, password).Forget(this);
                }
            });
        }
        else
        {
            UIScreenManager.Current?.ShowDialog("ok", LocalizationSids.SID_ERROR, false, text, false);
        }

        // The result is false for every code; the player's answer arrives later through the
        // callback and is not reflected in it.
        return false;
    }

    /// <summary>
    /// Signs in with the e-mail; on success the login cache keeps the e-mail and password and the game switches
    /// account, so the next sign-in (this one and every later start) is the e-mail's.
    /// </summary>
    public async Task LoginEmail(string email, string password)
    {
        if (m_user is not { } user)
        {
            return;
        }

        BackendResult<LoginResult> answer = await user.BackendClient.LoginWithEmailAddressAsync(
            new LoginWithEmailAddressRequest { Email = email, Password = password, TitleId = GameClient.Instance?.EnvironmentConfig?.PlayFabTitleId }, user.CancellationToken);
        if (answer.Error is { } error)
        {
            OnLoginWithEmailAddressError(error.Code);
            DebugLogger.LogError(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Failed to assoc email {0} with PlayFab account. Error: {1}", email, error.Message));
            return;
        }

        // Without a result nothing is cached and no account switch begins, so the stored login
        // stays as it was.
        if (answer.Result is null)
        {
            return;
        }

        // The order matters: the login is saved first, then HasEmailAssoc is asked about the same
        // environment so that the player's link flag reflects the save, and only then is the state
        // entered that signs in again.
        Environment environment = user.UserEnvironment;
        await CachedUserData.SaveEmailAndPasswordAssocAsync(environment, email, password);
        user.SetEmailLogin(email, CachedUserData.HasEmailAssoc(environment));
        await SetGameState.DoFadeOutAndEnterState(GameStateMachine.GameStateType.SwitchAccount);
    }

    public bool OnLoginWithEmailAddressError(int code)
    {
        // Sign-in has its own mapping: 1142 means a wrong e-mail or password here, while
        // LinkErrorText would turn it into the unknown error.
        UIScreenManager.Current?.ShowDialog("ok", LocalizationSids.SID_ERROR, false, code == 1142 ? LocalizationSids.SID_ERR_INVALIDEMAILORPASSWORD : LocalizationSids.SID_ERR_UNKNOWN, false);
        return false;
    }

    protected override void OnStart()
    {
        m_user = GameClient.Instance?.User;
        // The level object is handed over only here; UpdateUserInfo does not refresh it.
        PlayerLevel = m_user?.PlayerLevel;
        // A static event, subscribed even when there is no player yet, so that one initialised
        // later still fills the screen. It holds a reference to this object until OnDestroy
        // removes the handler.
        GameUser.OnUserInitialized += OnUserChanged;
        if (m_user is { } user)
        {
            user.OnUserDisplayNameUpdated += OnUserChanged;
            user.OnUserAccountDataUpdated += OnUserChanged;
            user.OnAvatarChanged += OnUserChanged;
            // A player initialised before this subscription may raise no further event, so its
            // values are fetched at once.
            if (user.IsInitialized)
            {
                UpdateUserInfo();
            }
        }
    }

    protected override void OnDestroy()
    {
        GameUser.OnUserInitialized -= OnUserChanged;
        // Uses the captured player, not GameClient's current one, so the handlers come off the
        // very object they were added to even after an account switch.
        if (m_user is { } user)
        {
            user.OnUserDisplayNameUpdated -= OnUserChanged;
            user.OnUserAccountDataUpdated -= OnUserChanged;
            user.OnAvatarChanged -= OnUserChanged;
        }
    }

    private async Task TakeGravatarAsync(GameUser user, string email)
    {
        string url = Gravatar.GetGravatarUrl(email);
        using WaitDialogScope? wait = WaitDialogScope.Show(UIScreenManager.Current, null);
        try
        {
            // The e-mail is stored before the picture is loaded, so when no texture comes back the
            // new address stays and the previous avatar remains on show.
            await user.SetAvatarEmail(email);
            AvatarEmail = email;
            Texture? texture = await GameClient.AvatarCache.GetAvatarAsync(AvatarCacheType.Priority, url, UIConfig.Instance?.m_defaultAvatar?.Texture);
            if (texture is null)
            {
                DebugLogger.LogError("Unable to load avatar image from url: " + url);
                return;
            }

            Avatar = texture;
            // The player and the screen take the picture before the backend has the address; if
            // that save is refused, the error is logged and the picture stays.
            user.SetAvatar(texture, url);
            BackendResult<EmptyResult> saved = await user.BackendClient.UpdateAvatarUrlAsync(new UpdateAvatarUrlRequest { ImageUrl = url }, user.CancellationToken);
            if (saved.Error is { } error)
            {
                DebugLogger.LogError(error.GenerateErrorReport());
            }
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // LinkGravatar does not await this task, so failures, cancellation included, end here
            // in the log; the wait dialog closes on every way out through its using declaration.
            DebugLogger.LogException(ex);
        }
    }

    /// <summary>
    /// Whichever event fired, the whole set of values is copied again; setters that find no
    /// difference stay quiet.
    /// </summary>
    private void OnUserChanged(object? sender, EventArgs e) => UpdateUserInfo();

    private static void FillInput(InputField? field, string text)
    {
        // A dialog layout may lack the field, in which case there is nothing to fill.
        if (field is not null)
        {
            field.Text = text;
        }
    }

    /// <summary>
    /// Turns null into "", so the text properties never hold null whatever a binding assigns.
    /// </summary>
    private void SetText(ref string field, string value, PropertyChangedArgs args) => SetProperty(ref field, value ?? string.Empty, args);

    private void SetFlag(ref bool field, bool value, PropertyChangedArgs args) => SetProperty(ref field, value, args);

    /// <summary>
    /// Restores the class's only mutable static value; keep it equal to the initial value at
    /// AllowDebugCheats.
    /// </summary>
    [Tavro.Core.StaticReset]
    public static void ClearOnDomainReload() => AllowDebugCheats = true;
}
