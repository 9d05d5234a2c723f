namespace tavro;

public sealed partial class GameClient
{
    private readonly TaskCompletionSource<bool> m_damagedSaveDataAnswer = new();

    /// <summary>
    /// Where the host kept the local save data it found damaged (it started with fresh data); null when nothing was
    /// damaged. The start-up waits for the player's answer before it goes on.
    /// </summary>
    public string? DamagedSaveDataKeptAt { get; private set; }

    /// <summary>The start-up shows the damaged-save-data dialog and waits for <see cref="AnswerDamagedSaveData"/>.</summary>
    public bool IsWaitingForSaveDataAnswer => DamagedSaveDataKeptAt is not null && !m_damagedSaveDataAnswer.Task.IsCompleted;

    /// <summary>The player's answer to the damaged save data: start fresh (the start-up goes on) or quit.</summary>
    public void AnswerDamagedSaveData(bool startFresh)
    {
        if (m_damagedSaveDataAnswer.TrySetResult(startFresh) && !startFresh)
        {
            DebugLogger.Log("The player quit on the damaged save data.", DebugChannel.System);
            QuitGame();
        }
    }

    private async Task<bool> AskAboutDamagedSaveDataAsync(string keptAt)
    {
        DebugLogger.LogError("The local save data was damaged and could not be read; it was kept as " + keptAt + ". The player starts fresh or quits.", this);
        DamagedSaveDataKeptAt = keptAt;
        bool startFresh = await m_damagedSaveDataAnswer.Task;
        if (startFresh)
        {
            DebugLogger.Log("The player starts fresh after the damaged save data.", DebugChannel.System);
        }

        return startFresh;
    }
}
