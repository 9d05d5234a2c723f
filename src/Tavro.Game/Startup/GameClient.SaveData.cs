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

    /// <summary>
    /// The place of the kept file as the dialog shows it: relative to the data folder when it lies inside it
    /// ("Backend/players.db.damaged-…"), else the full path; its separators are "/" on every system, and a long
    /// path breaks onto the next line after one of them.
    /// </summary>
    public static string ShownSaveDataPlace(string? keptAt, string? dataFolder)
    {
        if (string.IsNullOrEmpty(keptAt))
        {
            return string.Empty;
        }

        string shown = keptAt;
        if (!string.IsNullOrEmpty(dataFolder))
        {
            try
            {
                string folder = Path.GetFullPath(dataFolder);
                string file = Path.GetFullPath(keptAt);
                string relative = Path.GetRelativePath(folder, file);
                if (!Path.IsPathRooted(relative) && relative != "." && !relative.StartsWith("..", StringComparison.Ordinal))
                {
                    shown = relative;
                }
            }
            catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
            {
                shown = keptAt;
            }
        }

        return Path.DirectorySeparatorChar == '\\' ? shown.Replace('\\', '/') : shown;
    }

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
