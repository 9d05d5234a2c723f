namespace tavro;

/// <summary>
/// The preset progression steps for developers (a newcomer, mid-game, late game): the service sets the player's
/// levels, perks, tutorial and balances to the step outright, with its development switch on only.
/// </summary>
public static class PresetProgressionSteps
{
    /// <summary>The steps of the game configuration, in its order.</summary>
    public static List<ServerPreDefinedProgressionStepData> Load()
    {
        var steps = new List<ServerPreDefinedProgressionStepData>();
        foreach (string path in ServerGameConfiguration.LoadCachedFromJson(ServerGameConfiguration.ResourcePath)?.m_preDefinedProgressionStepResourcePaths ?? [])
        {
            if (ServerPreDefinedProgressionStepData.LoadCachedFromJson(path) is { Identifier.Length: > 0 } step)
            {
                steps.Add(step);
            }
        }

        return steps;
    }

    /// <summary>
    /// Applies one step with the "wait" dialog up meanwhile: <paramref name="apply"/> asks the service, and on
    /// success <paramref name="refresh"/> reloads the player. The dialog goes whatever happens, a failure included.
    /// </summary>
    public static async Task<bool> ApplyAsync(Func<Task<bool>> apply, Func<Task> refresh, Action showWait, Action hideWait)
    {
        ArgumentNullException.ThrowIfNull(apply);
        ArgumentNullException.ThrowIfNull(refresh);
        ArgumentNullException.ThrowIfNull(showWait);
        ArgumentNullException.ThrowIfNull(hideWait);
        showWait();
        try
        {
            if (!await apply())
            {
                return false;
            }

            await refresh();
            return true;
        }
        catch (Exception exception) when (exception is HttpRequestException or InvalidOperationException or TaskCanceledException)
        {
            DebugLogger.LogException(exception);
            return false;
        }
        finally
        {
            hideWait();
        }
    }

    /// <summary>Applies the step <paramref name="identifier"/> for the signed-in player and reloads what it changed.</summary>
    public static Task<bool> ApplyAsync(GameUser user, string identifier)
    {
        ArgumentNullException.ThrowIfNull(user);
        UIScreenManager? screens = UIScreenManager.Current;
        return ApplyAsync(
            async () => (await ServerApi.Instance.Progression.ApplyPreDefinedProgressionStep(user, identifier, user.CancellationToken)).IsSuccess,
            async () =>
            {
                await user.DownloadPlayerInventory();
                await user.RefreshProgressionData();
                ResourceUI.Instance?.UpdateGoldWithLatest();
                ResourceUI.Instance?.UpdateTrophiesWithLatest();
            },
            () => screens?.ShowDialog("wait", string.Empty, true, string.Empty, true),
            () => screens?.HideDialog());
    }
}
