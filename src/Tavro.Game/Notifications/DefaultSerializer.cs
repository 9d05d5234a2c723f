/*
 * Stores scheduled notifications on disk and rebuilds them as objects made by the platform.
 * Serialize writes the header and, through Write, each record to a temporary file, then moves it
 * over the real one; Deserialize loads the whole file into memory and lets Read parse it. Records
 * carry no field tags or lengths, so Write and Read must handle the same fields in the same order.
 * The path is the only state held, and file errors are logged rather than thrown.
 */
using System.Text;
using Tavro.Platform.Notifications;

namespace tavro;

/// <summary>
/// The binary file of scheduled notifications: a version byte (1; version 0 is read too), a 32-bit count and the
/// records, little-endian, strings as a 7-bit length prefix and UTF-8. A corrupt or truncated file, or one whose
/// count cannot fit in it, reads as empty (logged); the file is replaced atomically.
/// </summary>
internal sealed class DefaultSerializer : IPendingNotificationsSerializer
{
    /// <summary>
    /// Written as the first byte of the file; Read rejects anything higher, so a change to the
    /// record layout needs a new number here and a branch in Read.
    /// </summary>
    public const byte Version = 1;

    // Smallest record: has-id, four empty strings, has-badge and the delivery time.
    private const int c_minimumRecordBytes = 1 + 4 + 1 + 8;

    private readonly string m_filename;

    public DefaultSerializer(string filename)
    {
        ArgumentException.ThrowIfNullOrEmpty(filename);
        m_filename = filename;
    }

    public void Serialize(IList<PendingNotification> notifications)
    {
        ArgumentNullException.ThrowIfNull(notifications);
        // It lies in the same folder as the target, and one left by a failed write is overwritten
        // by the next, as FileMode.Create truncates.
        string temporary = m_filename + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(m_filename))!);
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write))
            using (var writer = new BinaryWriter(stream, Encoding.UTF8))
            {
                writer.Write(Version);
                writer.Write(notifications.Count);
                foreach (PendingNotification pending in notifications)
                {
                    Write(writer, pending.Notification);
                }
            }

            // Runs only after the using block has closed the writer, so the data is flushed and
            // the file handle released; a failure before this point leaves the previous file
            // untouched.
            File.Move(temporary, m_filename, overwrite: true);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            DebugLogger.LogWarning($"Notifications not stored: {exception.Message}");
        }
    }

    /// <summary>
    /// Returns null when no file exists, but an empty list when one exists and cannot be read or
    /// parsed.
    /// </summary>
    public IList<IGameNotification>? Deserialize(IGameNotificationsPlatform platform)
    {
        ArgumentNullException.ThrowIfNull(platform);
        if (!File.Exists(m_filename))
        {
            return null;
        }

        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(m_filename);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            DebugLogger.LogWarning($"Stored notifications unreadable, none restored: {exception.Message}");
            return [];
        }

        try
        {
            // Truncation surfaces as EndOfStreamException, which is an IOException, and ends in
            // the catch below; records parsed before the bad one are dropped with it.
            return Read(bytes, platform);
        }
        catch (Exception exception) when (exception is IOException or InvalidDataException or FormatException or ArgumentException or DecoderFallbackException)
        {
            DebugLogger.LogWarning($"Stored notifications corrupt, none restored: {exception.Message}");
            return [];
        }
    }

    private static List<IGameNotification> Read(byte[] bytes, IGameNotificationsPlatform platform)
    {
        using var reader = new BinaryReader(new MemoryStream(bytes, writable: false), new UTF8Encoding(false, throwOnInvalidBytes: true));
        byte version = reader.ReadByte();
        if (version > Version)
        {
            throw new InvalidDataException($"unknown version {version}");
        }

        int count = reader.ReadInt32();
        long remaining = bytes.Length - reader.BaseStream.Position;
        // Checked before the list is allocated, so a corrupt count cannot request a huge capacity.
        // In a 33-byte file 28 bytes follow the 5-byte header, and 28 / 14 allows at most 2
        // records.
        if (count < 0 || count > remaining / c_minimumRecordBytes)
        {
            throw new InvalidDataException($"count {count} does not fit the file");
        }

        var result = new List<IGameNotification>(count);
        for (int i = 0; i < count; i++)
        {
            IGameNotification notification = platform.CreateNotification();
            if (reader.ReadBoolean())
            {
                notification.Id = reader.ReadInt32();
            }

            notification.Title = reader.ReadString();
            notification.Body = reader.ReadString();
            notification.Subtitle = reader.ReadString();
            notification.Group = reader.ReadString();
            if (reader.ReadBoolean())
            {
                notification.BadgeNumber = reader.ReadInt32();
            }

            long ticks = reader.ReadInt64();
            // The DateTime constructor accepts only this range.
            if (ticks < DateTime.MinValue.Ticks || ticks > DateTime.MaxValue.Ticks)
            {
                throw new InvalidDataException("delivery time out of range");
            }

            notification.DeliveryTime = new DateTime(ticks, DateTimeKind.Utc);
            // Version 0 records end at the delivery time; these four fields then keep what
            // CreateNotification gave them.
            if (version > 0)
            {
                notification.ShouldAutoCancel = reader.ReadBoolean();
                notification.SmallIcon = reader.ReadString();
                notification.LargeIcon = reader.ReadString();
                notification.Intent = reader.ReadString();
            }

            result.Add(notification);
        }

        return result;
    }

    private static void Write(BinaryWriter writer, IGameNotification notification)
    {
        writer.Write(notification.Id.HasValue);
        if (notification.Id is { } id)
        {
            writer.Write(id);
        }

        // A null string is stored as an empty one and so comes back as "", not null.
        writer.Write(notification.Title ?? "");
        writer.Write(notification.Body ?? "");
        writer.Write(notification.Subtitle ?? "");
        writer.Write(notification.Group ?? "");
        writer.Write(notification.BadgeNumber.HasValue);
        if (notification.BadgeNumber is { } badge)
        {
            writer.Write(badge);
        }

        // Ticks carry no time zone, so the time is converted to UTC here and marked as UTC on
        // reading; an unspecified kind is treated as local. A null time has no flag of its own and
        // comes back as a date at the start of year 1.
        writer.Write((notification.DeliveryTime ?? DateTime.MinValue).ToUniversalTime().Ticks);
        writer.Write(notification.ShouldAutoCancel);
        writer.Write(notification.SmallIcon ?? "");
        writer.Write(notification.LargeIcon ?? "");
        writer.Write(notification.Intent ?? "");
    }
}
