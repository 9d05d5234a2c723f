using tavro.Http;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// One preset progression step's button: pressing it asks the service to put the signed-in player into its step,
/// with the "wait" dialog meanwhile, then reports the outcome in an "ok" dialog. On success the returned progression
/// and the step's currencies become the player's.
/// </summary>
public sealed class PreDefinedProgressionStepButtonViewModel : ViewModelComponent
{
    public ServerPreDefinedProgressionStepData? m_stepData;

    /// <summary>Where the dialogs show; by default the running game state's screen manager.</summary>
    public IGameUserDialogs Dialogs { get; set; } = ScreenManagerDialogs.s_instance;

    /// <summary>The player the step is applied to; by default the signed-in one.</summary>
    public Func<GameUser?> User { get; set; } = static () => GameClient.Instance?.User;

    /// <summary>Asks the service to apply a step; by default through the progression requests.</summary>
    public Func<GameUser, ServerPreDefinedProgressionStepData, Task<HttpResult<PlayerProgressionWithTutorialDataModel>>> Request { get; set; } = static (user, step) =>
        ServerApi.Instance.Progression.ApplyPreDefinedProgressionStep(user, step.Identifier, CancellationToken.None);

    /// <summary>The texts of the outcome dialogs.</summary>
    public Func<string, string?, string?, string> Localize { get; set; } = static (sid, param0, param1) =>
        UiText.Localize(sid, param0, param1);

    /// <summary>Starts applying the step (nothing without one or without a player) and returns at once; a second press while it runs starts a second request.</summary>
    public void ButtonClicked()
    {
        if (m_stepData is { } step && User() is { } user)
        {
            ApplyAsync(user, step).Forget();
        }
    }

    /// <summary>The whole flow for one press; the "wait" dialog goes whatever the request comes to.</summary>
    public async Task ApplyAsync(GameUser user, ServerPreDefinedProgressionStepData step)
    {
        ArgumentNullException.ThrowIfNull(user);
        ArgumentNullException.ThrowIfNull(step);
        HttpResult<PlayerProgressionWithTutorialDataModel>? reply = null;
        using (Dialogs.WaitScope(LocalizationSids.SID_PLEASE_WAIT, false))
        {
            try
            {
                reply = await Request(user, step);
            }
            catch (Exception exception) when (exception is HttpRequestException or InvalidOperationException or TaskCanceledException)
            {
                DebugLogger.LogException(exception);
            }
        }

        if (reply is not { IsSuccess: true })
        {
            string code = reply?.StatusCode.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? string.Empty;
            Dialogs.ShowOk(LocalizationSids.SID_ERROR, false, Localize(LocalizationSids.SID_PRESETSTEP_FAILED, code, reply?.Reason ?? string.Empty), true);
            return;
        }

        Dialogs.ShowOk(LocalizationSids.SID_SUCCESS, false, Localize(LocalizationSids.SID_PRESETSTEP_APPLIED, step.Description, null), true);
        user.Progression.DataUpdated(reply.Result);
        user.LoadCurrencies(Balances(step));
        // The header's counters show amounts as rewards reveal them; a step sets them and the city level outright, so
        // they take the new balances and the new level's trophy thresholds.
        ResourceUI.Instance?.SetupResources(user.GetBalance, user.PlayerLevel);
    }

    /// <summary>The step's currencies by code; a code listed twice keeps its last amount, and the repeat is logged.</summary>
    public static Dictionary<string, int> Balances(ServerPreDefinedProgressionStepData step)
    {
        ArgumentNullException.ThrowIfNull(step);
        var balances = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (CurrencyDefinition? currency in step.Currencies ?? [])
        {
            if (currency is null)
            {
                continue;
            }

            if (balances.ContainsKey(currency.Type))
            {
                DebugLogger.LogWarning($"Preset step {step.Identifier} lists the currency {currency.Type} more than once; its last amount counts.");
            }

            balances[currency.Type] = currency.Amount;
        }

        return balances;
    }
}
