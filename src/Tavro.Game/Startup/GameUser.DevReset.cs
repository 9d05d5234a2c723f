using Newtonsoft.Json;
using Tavro.Engine;
using Tavro.Platform.Backend;

namespace tavro;

public sealed partial class GameUser
{
    public const string c_resetWaitText = "Resetting player data, game will shut down when finished.";
    public const string c_grantBoxesWaitText = "Granting reward bundles, please wait";

    /// <summary>True from the start of <see cref="ResetPlayerData"/> until the service's answer was read.</summary>
    public bool IsResettingPlayer { get; private set; }

    /// <summary>The player's entity files and objects; the process-wide store once start-up configured it.</summary>
    public Func<EntityStorage?> EntityStore { get; set; } = static () => PlayFabEntityHandler.GetInstance()?.ConfiguredStorage;

    /// <summary>
    /// Development: puts the player's backend data back to new and quits. The name becomes the player id, the entity
    /// files and objects and the device preferences are deleted, then the service resets inventory, balances and
    /// progression. A failure is logged and shown; the game keeps running.
    /// </summary>
    public async Task ResetPlayerData()
    {
        IsResettingPlayer = true;
        Dialogs.ShowWait(c_resetWaitText, true);
        string failure;
        bool success = false;
        try
        {
            BackendResult<UpdateUserTitleDisplayNameResult> renamed = await m_authentication.Client.UpdateUserTitleDisplayNameAsync(new UpdateUserTitleDisplayNameRequest { DisplayName = PlayFabId }, CancellationToken);
            if (renamed.Error is { } renameError)
            {
                DebugLogger.LogError("ResetPlayerData UpdateUserTitleDisplayNameAsync error: " + renameError.GenerateErrorReport());
            }

            if (EntityStore() is { } entities)
            {
                await entities.DeleteAllFilesAsync();
                await entities.DeleteAllObjectsAsync();
            }

            Preferences.DeleteAll();
            Preferences.Save();
            BackendResult<ExecuteFunctionResult> answer = await m_authentication.Client.ExecuteFunctionAsync(
                new EntityKey { Id = EntityId, Type = EntityType },
                "DevDebug",
                new Dictionary<string, object> { ["action"] = "PlayerDataReset" },
                false,
                CancellationToken);
            (success, failure) = ReadResetAnswer(answer);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            failure = ex.Message;
        }

        IsResettingPlayer = false;
        Dialogs.HideWait();
        if (success)
        {
            Preferences.Save();
            QuitGame();
            return;
        }

        string message = "PlayerData for PlayFab Id: " + PlayFabId + " failed to reset completely, error: " + failure;
        DebugLogger.LogError(message);
        Dialogs.ShowOk(string.Empty, true, message, true, Dialogs.HideWait);
    }

    /// <summary>
    /// Development: the service grants <paramref name="numberOfBoxes"/> reward boxes and answers with them; they are
    /// added to the player's unopened boxes. A refused or failed grant adds nothing; a failure is logged.
    /// </summary>
    public async Task DebugGiveOutRewardBundles(int numberOfBoxes)
    {
        using WaitDialogScope wait = Dialogs.WaitScope(c_grantBoxesWaitText, true);
        try
        {
            BackendResult<ExecuteFunctionResult> answer = await m_authentication.Client.ExecuteFunctionAsync(
                new EntityKey { Id = EntityId, Type = EntityType },
                "DevDebug",
                new Dictionary<string, object> { ["action"] = "GiveRewardBoxes", ["numBoxes"] = numberOfBoxes },
                false,
                CancellationToken);
            if (answer.Error is null && answer.Result is { Error: null, FunctionResult: { } function }
                && function.ToObject<DevDebugResult>()?.ProgressionData?.UnopenedRewardBoxes is { Count: > 0 } boxes)
            {
                Progression.AddRewardBoxes(boxes);
            }
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            DebugLogger.LogException(ex);
        }
    }

    /// <summary>The reset's outcome: a missing answer, an error or a missing function result fail; else the function's own verdict.</summary>
    public static (bool Success, string Failure) ReadResetAnswer(BackendResult<ExecuteFunctionResult> answer)
    {
        ArgumentNullException.ThrowIfNull(answer);
        if (answer.Error is { } error)
        {
            return (false, error.GenerateErrorReport());
        }

        ExecuteFunctionResult? result = answer.Result;
        if (result?.FunctionResult is null || result.Error is not null)
        {
            return (false, result?.Error?.Message ?? string.Empty);
        }

        DevDebugResult? outcome;
        try
        {
            outcome = result.FunctionResult.ToObject<DevDebugResult>();
        }
        catch (JsonException ex)
        {
            return (false, "Failed to reset inventory or currencies " + ex.Message);
        }

        return outcome is { Result: true }
            ? (true, string.Empty)
            : (false, "Failed to reset inventory or currencies " + (string.IsNullOrEmpty(outcome?.Error) ? "Unknown error" : outcome.Error));
    }
}
