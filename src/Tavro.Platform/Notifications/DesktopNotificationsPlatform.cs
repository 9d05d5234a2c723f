/*
 * Keeps the pending notifications in a list and mirrors that list to a file. The constructor loads
 * what an earlier run left, and scheduling or cancelling changes the list and then saves it. Poll
 * takes out what is due, saves, then adds a copy of each to Displayed and raises the event. Only
 * pending notifications are stored, so Displayed starts empty in each run. The lists have no lock,
 * so calls must stay on the thread that polls.
 */
using Newtonsoft.Json;
using Tavro.Engine;

namespace Tavro.Platform.Notifications;

/// <summary>
/// The desktop's stand-in for the operating system's notification service: what is scheduled is kept in
/// "notifications-os.jsonl" in the data folder (one notification a line, the file replaced atomically on each change)
/// and, while the game runs, each is delivered at its time through <see cref="OnNotificationReceived"/>. Nothing is
/// delivered while the game is closed. The launch intent is given from outside (the command line).
/// </summary>
public sealed class DesktopNotificationsPlatform : IGameNotificationsPlatform
{
    public const string c_fileName = "notifications-os.jsonl";
    public const string c_defaultChannelId = "Default";

    private readonly List<DesktopGameNotification> m_scheduled = [];
    private readonly string? m_launchIntent;
    /// <summary>
    /// The next id to try; it is not stored and restarts at 1, so NextId must skip ids loaded from
    /// the file.
    /// </summary>
    private int m_nextId = 1;

    public DesktopNotificationsPlatform(string dataFolder, string? launchIntent = null)
    {
        ArgumentNullException.ThrowIfNull(dataFolder);
        FilePath = Path.Combine(dataFolder, c_fileName);
        m_launchIntent = launchIntent;
        Load();
    }

    public event Action<IGameNotification>? OnNotificationReceived;

    public string FilePath { get; }

    public string DefaultChannelId { get; set; } = c_defaultChannelId;

    public IReadOnlyList<IGameNotification> Scheduled => m_scheduled;

    /// <summary>Notifications shown in the tray (delivered and not dismissed).</summary>
    public List<IGameNotification> Displayed { get; } = [];

    public string? GetLastNotificationIntent() => m_launchIntent;

    public IGameNotification CreateNotification() => new DesktopGameNotification { Group = DefaultChannelId, ShouldAutoCancel = true };

    public void ScheduleNotification(IGameNotification notification)
    {
        ArgumentNullException.ThrowIfNull(notification, "gameNotification");
        if (notification is not DesktopGameNotification desktop)
        {
            throw new InvalidOperationException("Notification provided to ScheduleNotification isn't a desktop notification.");
        }

        // Scheduling an id that is already queued replaces the entry, so using id 5 twice leaves
        // one. Without an id, a free one is written to the caller's own object, which can then be
        // used to cancel it.
        if (desktop.Id is { } id)
        {
            m_scheduled.RemoveAll(n => n.Id == id);
        }
        else
        {
            desktop.Id = NextId();
        }

        // The system keeps its own copy: later changes to the game's object do not reach it.
        desktop.OnScheduled();
        m_scheduled.Add(desktop.Copy());
        Save();
    }

    public void CancelNotification(int notificationId)
    {
        // An unknown id changes nothing, so the file is not rewritten.
        if (m_scheduled.RemoveAll(n => n.Id == notificationId) > 0)
        {
            Save();
        }
    }

    public void DismissNotification(int notificationId) => Displayed.RemoveAll(n => n.Id == notificationId);

    public void CancelAllScheduledNotifications()
    {
        if (m_scheduled.Count > 0)
        {
            m_scheduled.Clear();
            Save();
        }
    }

    public void DismissAllDisplayedNotifications() => Displayed.Clear();

    public void OnForeground()
    {
    }

    public void OnBackground()
    {
    }

    public void Poll(DateTime utcNow)
    {
        List<DesktopGameNotification>? due = null;
        // Running backwards keeps RemoveAt from shifting entries that are still to be visited.
        for (int i = m_scheduled.Count - 1; i >= 0; i--)
        {
            DesktopGameNotification notification = m_scheduled[i];
            // A notification without a delivery time is due at the next poll, and a time equal to
            // utcNow already counts as due.
            if (notification.DeliveryTime is not { } time || time <= utcNow)
            {
                (due ??= []).Add(notification);
                m_scheduled.RemoveAt(i);
            }
        }

        if (due is null)
        {
            return;
        }

        // Saving before the handlers run keeps a notification from being delivered again after a
        // restart if a handler throws. Handlers may also schedule or cancel, because the loop
        // below walks the separate due list.
        Save();
        // Earliest first, with entries that have no time ahead of the rest.
        due.Sort(static (a, b) => Nullable.Compare(a.DeliveryTime, b.DeliveryTime));
        foreach (DesktopGameNotification notification in due)
        {
            DesktopGameNotification delivered = notification.Copy();
            Displayed.Add(delivered);
            EngineLog.Info($"Notification {delivered.Id} delivered");
            OnNotificationReceived?.Invoke(delivered);
        }
    }

    private int NextId()
    {
        // With ids 1 and 2 queued and m_nextId at 1, the loop stops at 3, which is returned, and 4
        // is tried next time.
        while (m_scheduled.Exists(n => n.Id == m_nextId))
        {
            m_nextId = m_nextId == int.MaxValue ? 1 : m_nextId + 1;
        }

        return m_nextId++;
    }

    private void Load()
    {
        if (!File.Exists(FilePath))
        {
            return;
        }

        try
        {
            foreach (string line in File.ReadLines(FilePath))
            {
                if (line.Length == 0)
                {
                    continue;
                }

                DesktopGameNotification? notification = JsonConvert.DeserializeObject<DesktopGameNotification>(line);
                // Entries without an id are skipped, since replacing and cancelling find a
                // notification by its id.
                if (notification is { Id: not null })
                {
                    notification.OnScheduled();
                    m_scheduled.Add(notification);
                }
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or JsonException)
        {
            // One unreadable line discards the entries already read as well; the file itself stays
            // as it is until the next save.
            m_scheduled.Clear();
            EngineLog.Warning($"Scheduled notifications unreadable, starting with none: {exception.Message}");
        }
    }

    private void Save()
    {
        try
        {
            // The full path is needed for a relative data folder: with an empty one, FilePath is
            // just the file name and has no directory part to create.
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(FilePath))!);
            // Writing beside the target and then moving means that an interrupted write leaves the
            // previous file whole.
            string temporary = FilePath + ".tmp";
            File.WriteAllLines(temporary, m_scheduled.Select(n => JsonConvert.SerializeObject(n, Formatting.None)));
            File.Move(temporary, FilePath, overwrite: true);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // The list in memory stays valid after a failure, and the next successful save writes
            // all of it.
            EngineLog.Warning($"Scheduled notifications not stored: {exception.Message}");
        }
    }
}
