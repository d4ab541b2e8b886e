using Orvessa.Engine.Logging;
using Orvessa.Managers.Notifications;
using Orvessa.Managers.Notifications.Local;

namespace Orvessa.Tests.Services.Notifications;

public sealed class NotificationFileTests : IDisposable
{
    private static readonly DateTime Delivery = new(2026, 3, 14, 9, 30, 0, DateTimeKind.Local);

    // one notification: id 4000, "Hi", "Go", no subtitle, channel "C", data "d", badge 2, delivered at 2026-03-14 09:30
    private static readonly byte[] OneRecord =
    [
        1, 1, 0, 0, 0,
        1, 0xA0, 0x0F, 0, 0,
        2, (byte)'H', (byte)'i',
        2, (byte)'G', (byte)'o',
        0,
        1, (byte)'C',
        1, (byte)'d',
        1, 2, 0, 0, 0,
        .. BitConverter.GetBytes(Delivery.Ticks),
    ];

    private readonly string _dir = Directory.CreateTempSubdirectory("orvessa-notifications").FullName;
    private readonly LocalNotificationsPlatform _platform = new([new GameNotificationChannel("C", "c", "c")]);

    private string FilePath => Path.Combine(_dir, NotificationsManager.DefaultFilename);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void OneNotificationIsWrittenAsTheExactBytesAndReadBack()
    {
        var notification = new LocalGameNotification
        {
            Id = 4000, Title = "Hi", Body = "Go", Group = "C", Data = "d", BadgeNumber = 2, DeliveryTime = Delivery,
        };
        var serializer = new DefaultSerializer(FilePath);

        serializer.Serialize([new PendingNotification(notification)]);
        Assert.Equal(OneRecord, File.ReadAllBytes(FilePath));

        var read = Assert.Single(serializer.Deserialize(_platform)!);
        Assert.Equal((4000, "Hi", "Go", "C", "d", 2), (read.Id!.Value, read.Title, read.Body, read.Group, read.Data, read.BadgeNumber!.Value));
        Assert.Equal(Delivery, read.DeliveryTime);
        Assert.Equal(DateTimeKind.Local, read.DeliveryTime!.Value.Kind);
    }

    [Fact]
    public void AnEmptyListIsFiveBytesAndStringsCarryASevenBitLength()
    {
        Assert.Equal(new byte[] { 1, 0, 0, 0, 0 }, DefaultSerializer.Encode([]));

        var bytes = DefaultSerializer.Encode([new PendingNotification(new LocalGameNotification { Title = "abc", Body = new string('x', 200) })]);
        // version, count, no id, then the title and the body
        Assert.Equal(new byte[] { 3, 0x61, 0x62, 0x63, 0xC8, 0x01 }, bytes[6..12]);
    }

    [Fact]
    public void AVersionZeroFileHasNoDataText()
    {
        byte[] old =
        [
            0, 1, 0, 0, 0,
            0, 1, (byte)'T', 0, 0, 0,
            0,
            .. BitConverter.GetBytes(Delivery.Ticks),
        ];
        File.WriteAllBytes(FilePath, old);

        var read = Assert.Single(new DefaultSerializer(FilePath).Deserialize(_platform)!);
        Assert.Equal(("T", null, null, Delivery), (read.Title, read.Data, read.BadgeNumber, read.DeliveryTime!.Value));
    }

    public static TheoryData<string, byte[]> Malformed => new()
    {
        { "shorter than its header", [] },
        { "shorter than its header", [1, 1, 0] },
        { "delivery time is cut short", OneRecord[..^3] },
        { "1 bytes after the last record", [.. OneRecord, 0] },
        { "negative record count", [1, 0xFF, 0xFF, 0xFF, 0xFF] },
        { "larger than the file holds", [1, 0xFF, 0xFF, 0xFF, 0x7F, .. OneRecord[5..]] },
        { "-1 is out of range", [.. OneRecord[..^8], .. BitConverter.GetBytes(-1L)] },
        { "3155378976000000000 is out of range", [.. OneRecord[..^8], .. BitConverter.GetBytes(DateTime.MaxValue.Ticks + 1)] },
        { "format version 2", [2, .. OneRecord[1..]] },
        { "id flag is missing or not 0 or 1", [1, 1, 0, 0, 0, 7, .. OneRecord[6..]] },
        { "text is cut short", [1, 1, 0, 0, 0, 0, 0x7F, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13] },
        { "text is cut short", [1, 1, 0, 0, 0, 0, 0x80, 0x80, 0x80, 0x80, 0x80, 0x01, .. new byte[14]] },
        { "text is cut short or not UTF-8", [1, 1, 0, 0, 0, 0, 1, 0xFF, 0, 0, 0, 0, 0, .. new byte[8]] },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void AFileThatDoesNotReadGivesNothingAndIsKeptAsideNotOverwritten(string why, byte[] bytes)
    {
        File.WriteAllBytes(FilePath, bytes);
        var serializer = new DefaultSerializer(FilePath, () => new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc));
        using var log = Log.Capture();

        Assert.Null(serializer.Deserialize(_platform));

        Assert.True(log.Contains(LogLevel.Error, "unable to read"), why);
        Assert.True(log.Contains(LogLevel.Error, why), string.Join("\n", log.Lines));
        var aside = FilePath + ".corrupt-20260102-030405";
        Assert.Equal(bytes, File.ReadAllBytes(aside));
        serializer.Serialize([]);
        Assert.Equal(bytes, File.ReadAllBytes(aside));
        Assert.Equal(new byte[] { 1, 0, 0, 0, 0 }, File.ReadAllBytes(FilePath));
    }

    [Fact]
    public void AFolderInItsPlaceIsLeftAloneAndNeverThrows()
    {
        Directory.CreateDirectory(FilePath);
        File.WriteAllText(Path.Combine(FilePath, "keep.txt"), "mine");
        var serializer = new DefaultSerializer(FilePath);
        using var log = Log.Capture();

        Assert.Null(serializer.Deserialize(_platform));
        serializer.Serialize([new PendingNotification(new LocalGameNotification { Id = 1, DeliveryTime = Delivery })]);

        Assert.True(log.Contains(LogLevel.Error, "is not a regular file"));
        Assert.Equal("mine", File.ReadAllText(Path.Combine(FilePath, "keep.txt")));
    }

    [Fact]
    public void AFileThatCannotBeOpenedIsMovedAsideWhole()
    {
        File.WriteAllBytes(FilePath, OneRecord);
        var serializer = new DefaultSerializer(FilePath, () => new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc));
        using var log = Log.Capture();

        // another holder of the file refuses to share it: an input/output failure for the reader
        using (new FileStream(FilePath, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
            Assert.Null(serializer.Deserialize(_platform));

        Assert.True(log.Contains(LogLevel.Error, "unable to read"));
        Assert.Equal(OneRecord, File.ReadAllBytes(FilePath + ".corrupt-20260102-030405"));
    }

    [Fact]
    public void NoFileIsNoNotificationsAndNoComplaint()
    {
        using var log = Log.Capture();
        Assert.Null(new DefaultSerializer(FilePath).Deserialize(_platform));
        Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Warning);
    }
}
