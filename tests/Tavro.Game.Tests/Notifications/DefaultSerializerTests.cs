/*
 * Checks the binary file in which DefaultSerializer keeps pending notifications: a full round
 * trip, a version zero file, a missing file and damaged ones. Each test works in a temporary
 * folder of its own, and the platform is passed to Deserialize along with the file. A missing file
 * gives null while a damaged one gives an empty list, so a caller must handle both.
 */
using tavro;
using Tavro.Platform.Notifications;

namespace Tavro.Game.Tests.Notifications;

public sealed class DefaultSerializerTests : IDisposable
{
    private readonly string m_folder = Path.Combine(Path.GetTempPath(), "tavro-notifications-bin-" + Guid.NewGuid().ToString("N"));
    private readonly DesktopNotificationsPlatform m_platform;

    public DefaultSerializerTests()
    {
        Directory.CreateDirectory(m_folder);
        m_platform = new DesktopNotificationsPlatform(m_folder);
    }

    private string FilePath => Path.Combine(m_folder, "notifications.bin");

    public void Dispose() => Directory.Delete(m_folder, recursive: true);

    [Fact]
    public void Every_stored_field_comes_back()
    {
        var notification = new DesktopGameNotification
        {
            Id = 42,
            Title = "Chest ready",
            Body = "Your chest",
            Group = "Reward",
            BadgeNumber = 3,
            ShouldAutoCancel = false,
            DeliveryTime = new DateTime(2027, 3, 1, 12, 0, 0, DateTimeKind.Utc),
            SmallIcon = "s",
            LargeIcon = "l",
            Intent = "{}",
        };

        // Writing and reading use separate serializers, so the values can come from nowhere but
        // the file.
        new DefaultSerializer(FilePath).Serialize([new PendingNotification(notification)]);
        IGameNotification read = Assert.Single(new DefaultSerializer(FilePath).Deserialize(m_platform)!);

        Assert.Equal((42, "Chest ready", "Your chest", "Reward", 3, false, "s", "l", "{}"), (read.Id!.Value, read.Title, read.Body, read.Group, read.BadgeNumber!.Value, read.ShouldAutoCancel, read.SmallIcon, read.LargeIcon, read.Intent));
        Assert.Equal(notification.DeliveryTime, read.DeliveryTime);
        // DateTime equality compares ticks and ignores Kind, so a lost UTC mark would pass the
        // line above.
        Assert.Equal(DateTimeKind.Utc, read.DeliveryTime!.Value.Kind);
        Assert.False(File.Exists(FilePath + ".tmp"));
    }

    [Fact]
    public void A_missing_file_reads_as_none() => Assert.Null(new DefaultSerializer(FilePath).Deserialize(m_platform));

    [Fact]
    public void A_version_zero_file_loads_with_the_later_fields_at_their_defaults()
    {
        // Writes the old layout by hand: the version byte 0, a count of one, then the entry's
        // fields. Nothing in the file names the fields, so their order and types must match the
        // reader. The block closes the file before it is read.
        using (var writer = new BinaryWriter(File.Create(FilePath)))
        {
            writer.Write((byte)0);
            writer.Write(1);
            writer.Write(false);
            writer.Write("t");
            writer.Write("b");
            writer.Write("");
            writer.Write("Default");
            writer.Write(false);
            writer.Write(new DateTime(2027, 1, 1, 0, 0, 0, DateTimeKind.Utc).Ticks);
        }

        IGameNotification read = Assert.Single(new DefaultSerializer(FilePath).Deserialize(m_platform)!);

        Assert.Equal("t", read.Title);
        Assert.Null(read.Id);
        // The file holds no value for this field, so true is the default and not something read.
        Assert.True(read.ShouldAutoCancel);
        Assert.Null(read.Intent);
    }

    public static TheoryData<byte[]> CorruptFiles => new()
    {
        Array.Empty<byte>(),
        new byte[] { 1, 0xFF, 0xFF, 0xFF, 0x7F },
        new byte[] { 1, 1, 0, 0, 0, 0, 5, (byte)'a' },
        new byte[] { 9, 0, 0, 0, 0 },
        new byte[] { 1, 0, 0, 0, 0x80 },
        new byte[] { 1, 1, 0, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 0x0F, 0, 0, 0, 0, 0, 0, 0, 0 },
    };

    /// <summary>
    /// Damage must not surface as an exception: the stored notifications are given up and the
    /// caller carries on with none.
    /// </summary>
    [Theory]
    [MemberData(nameof(CorruptFiles))]
    public void A_corrupt_truncated_or_oversized_file_reads_as_empty(byte[] content)
    {
        File.WriteAllBytes(FilePath, content);

        IList<IGameNotification>? read = new DefaultSerializer(FilePath).Deserialize(m_platform);

        Assert.NotNull(read);
        Assert.Empty(read);
    }
}
