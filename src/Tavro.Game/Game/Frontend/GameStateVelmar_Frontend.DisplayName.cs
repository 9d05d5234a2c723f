using tavro.Web.Models.Player;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// The frontend's one question to a new player without a chosen display name: a dialog that proposes a random name
/// and claims the confirmed one on the game's own service and then on the backend, with the backend's refusals as
/// localized errors.
/// </summary>
public sealed partial class GameStateVelmar_Frontend
{
    public const string c_setDisplayNameDialog = "setdisplayname";
    public const string c_startScreenName = "StartScreen";
    public const int c_nameNotAvailableCode = 1058;
    public const int c_profaneDisplayNameCode = 1234;

    [NonSerialized] private bool m_setNameRequest = true;
    [NonSerialized] private CancellationTokenSource? m_setNameRequestCancellationToken;

    /// <summary>The player's display name and backend id; the signed-in player's when not set.</summary>
    public Func<(string DisplayName, string BackendId)>? CurrentName { get; set; }

    /// <summary>Whether the player is new (still on the first city level, shown as level 1); by default the signed-in player's, and a player without one is not asked.</summary>
    public Func<bool>? IsNewPlayer { get; set; }

    /// <summary>A name proposal from the game's own service.</summary>
    public Func<CancellationToken, Task<RandomNameResponseModel?>>? RandomName { get; set; }

    /// <summary>Claims a name on the game's own service: the stored name, or null when refused.</summary>
    public Func<string, Task<string?>>? ClaimName { get; set; }

    /// <summary>The backend's change of the name: the name it kept, or its error code (one of the two; both null: nothing to do).</summary>
    public Func<string, CancellationToken, Task<(string? DisplayName, int? ErrorCode)>>? BackendRename { get; set; }

    /// <summary>Takes the confirmed name as the player's.</summary>
    public Action<string>? ApplyName { get; set; }

    public static string NameErrorSid(int code) => code switch
    {
        c_nameNotAvailableCode => "SID_ERR_NAMENOTAVAILABLE",
        c_profaneDisplayNameCode => "SID_ERR_PROFANEDISPLAYNAME",
        _ => "SID_ERR_UNKNOWN",
    };

    private (string DisplayName, string BackendId) PlayerName() =>
        CurrentName?.Invoke() ?? (GameClient.Instance?.User?.DisplayName ?? "", GameClient.Instance?.User?.PlayFabId ?? "");

    /// <summary>Runs once per frontend: a player whose name is empty or their backend id is asked for one when the start screen allows it.</summary>
    public void SetNameRequest()
    {
        m_setNameRequest = false;
        (string name, string backendId) = PlayerName();
        if (PlayerShownName.IsChosen(name, backendId))
        {
            return;
        }
        CancellationToken token = TaskUtil.RefreshToken(ref m_setNameRequestCancellationToken);
        SetNameRequestAsync(token).Forget();
    }

    public async Task SetNameRequestAsync(CancellationToken token)
    {
        try
        {
            await FrameTasks.WaitUntil(CanShowDisplayNameDialog, token);
            DisplayChooseDisplayNameDialog(token);
        }
        catch (OperationCanceledException)
        {
        }
        catch (Exception ex)
        {
            DebugLogger.LogException(ex);
        }
    }

    /// <summary>No start under way, the player initialised, no dialog open, only the start screen shown and settled, the tutorial not open, and a new player.</summary>
    public bool CanShowDisplayNameDialog()
    {
        if (m_waitingForMultiplayerToStart || !(CanFadeIn || CurrentName != null))
        {
            return false;
        }
        if (UIScreenManager.Current is not { } screens || screens.IsDialogActive)
        {
            return false;
        }
        // The start screen is the screen manager's only screen, or, in the home that draws its views itself, its start view.
        bool startScreen = screens.ActiveScreenCount == 1
            ? screens.CurrentScreenName == c_startScreenName
            : screens.ActiveScreenCount == 0 && StartScreen.Instance is { IsActiveAndEnabled: true };
        if (!startScreen)
        {
            return false;
        }
        // A newcomer's first Play is the tutorial: the name is asked once the tutorial is behind them.
        if (MPTutorial.HasRecievedTutorialStatus && !MPTutorial.IsTutorialCompleted)
        {
            return false;
        }
        return IsNewPlayer?.Invoke() ?? IsOnFirstCityLevel();
    }

    // A new player: still on the first city level (the header shows it as level 1), with no level change waiting to be shown.
    private static bool IsOnFirstCityLevel() =>
        GameClient.Instance?.User?.PlayerLevel is { CityLevel: 0 }
        && (PlayerProgressionTracker.Instance is not { } tracker || tracker is { CurrentCityLevel: 0, PreviousCityLevel: 0 });

    public void DisplayChooseDisplayNameDialog(CancellationToken token) =>
        UIScreenManager.Current?.ShowDialog(c_setDisplayNameDialog, null, false, null, false,
            dialog => ProposeNameAsync(dialog, token).Forget(),
            (dialog, result) => OnNameDialogClosedAsync(dialog, result, token).Forget());

    private async Task ProposeNameAsync(UIDialog dialog, CancellationToken token)
    {
        try
        {
            RandomNameResponseModel? answer = RandomName != null
                ? await RandomName(token)
                : GameClient.Instance is { PlayerWebApi: { } api, User: { } user } ? await api.GetRandomUsername(user) : null;
            string? proposal = answer?.ReadableNames is { Count: > 0 } readable ? readable[0] : answer?.RandomNames is { Count: > 0 } random ? random[0] : null;
            if (proposal != null && dialog.SceneObject.GetComponentInChildren<InputField>(true) is { } field)
            {
                field.Text = proposal;
            }
        }
        catch (Exception ex) when (ex is not OperationCanceledException)
        {
            DebugLogger.LogException(ex);
        }
    }

    private async Task OnNameDialogClosedAsync(UIDialog dialog, UIDialogResult result, CancellationToken token)
    {
        if (!string.Equals(result.ButtonId, "ok", StringComparison.Ordinal))
        {
            return;
        }
        string name = dialog.SceneObject.GetComponentInChildren<InputField>(true)?.Text ?? "";
        if (name.Length == 0)
        {
            return;
        }
        string? error = null;
        try
        {
            string? claimed = ClaimName != null ? await ClaimName(name)
                : GameClient.Instance?.User is { } user ? (await ServerApi.Instance.Player.TryUpdateDisplayName(user, name))?.DisplayName : null;
            if (claimed == null)
            {
                error = UiText.Localize("SID_ERR_NAMENOTAVAILABLE");
            }
            else
            {
                (string? kept, int? code) = await RenameOnBackendAsync(name, token);
                if (code is { } failure)
                {
                    error = UiText.Localize(NameErrorSid(failure));
                }
                else if (kept != null)
                {
                    OnDisplayNameUpdated(kept);
                }
            }
        }
        catch (Exception ex) when (ex is not OperationCanceledException)
        {
            DebugLogger.LogException(ex);
            return;
        }
        if (error != null)
        {
            UIScreenManager.Current?.ShowDialog(c_okDialog, "ERROR", false, error, true, null, (_, _) => DisplayChooseDisplayNameDialog(token));
        }
    }

    private async Task<(string? DisplayName, int? ErrorCode)> RenameOnBackendAsync(string name, CancellationToken token)
    {
        if (BackendRename != null)
        {
            return await BackendRename(name, token);
        }
        if (GameClient.Instance?.User is not { } user)
        {
            return (null, null);
        }
        var answer = await user.UpdateBackendDisplayNameAsync(name, token);
        if (answer.Error is { } error)
        {
            DebugLogger.LogError(error.GenerateErrorReport());
            return (null, error.Code);
        }
        return (answer.Result?.DisplayName, null);
    }

    /// <summary>A confirmed new name: the player's name, and a dialog that says so; an unchanged name shows nothing.</summary>
    public void OnDisplayNameUpdated(string displayName)
    {
        if (string.IsNullOrEmpty(displayName) || string.Equals(displayName, PlayerName().DisplayName, StringComparison.Ordinal))
        {
            return;
        }
        if (ApplyName != null)
        {
            ApplyName(displayName);
        }
        else
        {
            GameClient.Instance?.User?.SetDisplayName(displayName);
        }
        string text = UiText.LocalizeOr("SID_DISPLAYNAME_UPDATED", displayName, displayName);
        UIScreenManager.Current?.ShowDialog(c_okDialog, "DISPLAY NAME UPDATED", true, text, true);
    }
}
