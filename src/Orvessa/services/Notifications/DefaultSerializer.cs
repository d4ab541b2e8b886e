/*
 * Keeps pending notifications in one binary file between runs. Serialize encodes the list and
 * writes it through AtomicFile; Deserialize inspects and reads the file, then TryDecode walks it
 * with SpanReader and has the platform create a notification per record. A file that fails to
 * decode goes to SetAside, which renames it. If that fails, WriteBlocked is set, and Serialize
 * refuses to write for the rest of this object's life. Encode and TryRecord must list the fields
 * in the same order.
 */
using System.Globalization;
using System.Text;
using Orvessa.Engine.Logging;
using Orvessa.Engine.Platform;

namespace Orvessa.Managers.Notifications;

/// <summary>
/// "notifications.bin": a version byte, a record count and the records (little-endian, strings as a
/// 7-bit length and UTF-8). A file that cannot be read gives no notifications and is moved aside, so the
/// next write never replaces what the player may want to look at; one that cannot even be moved is left
/// alone and not written over.
/// </summary>
public sealed class DefaultSerializer : IPendingNotificationsSerializer
{
    /// <summary>
    /// Encode writes this version. TryDecode also accepts 0, whose records have no data text; a
    /// change to the record layout needs a new number and a branch in TryRecord.
    /// </summary>
    public const byte FormatVersion = 1;

    // far above seven reminders; a bigger file is not one of ours
    public const int MaxFileBytes = 1 << 20;

    // hasId, four one-byte empty strings, hasBadge and the ticks: no record is shorter
    private const int MinRecordBytes = 1 + 4 + 1 + 8;

    /// <summary>
    /// Throwing on invalid bytes is what lets TryString detect damaged text; the default encoding
    /// would quietly put replacement characters in its place.
    /// </summary>
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>
    /// Used for the time stamp in the name of a file moved aside; passing a fixed clock makes that
    /// name predictable.
    /// </summary>
    private readonly Func<DateTime> _utcNow;

    public DefaultSerializer(string path, Func<DateTime>? utcNow = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        Path = path;
        _utcNow = utcNow ?? (() => DateTime.UtcNow);
    }

    public string Path { get; }

    /// <summary>Set when the file could be neither read nor moved aside: it is then never written over.</summary>
    public bool WriteBlocked { get; private set; }

    /// <summary>
    /// An I/O or access failure is logged and not thrown, so the caller does not learn from this
    /// method that nothing was kept.
    /// </summary>
    public void Serialize(IList<PendingNotification> notifications)
    {
        ArgumentNullException.ThrowIfNull(notifications);
        if (WriteBlocked)
        {
            Log.Warning($"Notifications: {Path} could not be read and is left as it is; the notifications are not kept");
            return;
        }

        try
        {
            // Encode finishes in memory before the write begins, so an exception during encoding
            // leaves the existing file untouched.
            AtomicFile.WriteAllBytes(Path, Encode(notifications));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Notifications: writing {Path} failed: {e.Message}");
        }
    }

    /// <summary>
    /// Null means no file could be used, whether missing or unreadable; a sound file with a record
    /// count of 0 gives an empty list instead.
    /// </summary>
    public IList<IGameNotification>? Deserialize(IGameNotificationsPlatform platform)
    {
        ArgumentNullException.ThrowIfNull(platform);
        switch (AtomicFile.Inspect(Path))
        {
            // A missing file is an ordinary state, so it is neither logged nor blocks later
            // writes.
            case PlayerFileKind.Missing:
                return null;
            case PlayerFileKind.Directory or PlayerFileKind.Special:
                Log.Error($"Notifications: {Path} is not a regular file; nothing is rescheduled and it is left alone");
                // There is no file here to move aside, so writing is blocked directly.
                WriteBlocked = true;
                return null;
        }

        byte[] bytes;
        try
        {
            using var stream = new FileStream(Path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (stream.Length > MaxFileBytes)
            {
                stream.Dispose();
                SetAside($"{stream.Length} bytes, more than a notification file holds");
                return null;
            }

            bytes = new byte[stream.Length];
            // If the file shrinks after its length was taken, ReadExactly throws
            // EndOfStreamException, an IOException, and the catch below sets the file aside.
            stream.ReadExactly(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SetAside(e.Message);
            return null;
        }

        if (TryDecode(bytes, platform, out var notifications, out var problem)) return notifications;
        SetAside(problem);
        return null;
    }

    /// <summary>The file's bytes for these notifications, in list order.</summary>
    public static byte[] Encode(IList<PendingNotification> notifications)
    {
        using var buffer = new MemoryStream();
        // BinaryWriter writes little-endian and prefixes each string with its UTF-8 byte count,
        // which is what SpanReader expects. Disposing it flushes everything into the buffer before
        // ToArray.
        using (var writer = new BinaryWriter(buffer, StrictUtf8, leaveOpen: true))
        {
            writer.Write(FormatVersion);
            writer.Write(notifications.Count);
            foreach (var pending in notifications)
            {
                var n = pending.Notification;
                // A flag byte precedes each optional number, and the number follows only if the
                // flag is 1.
                writer.Write(n.Id.HasValue);
                if (n.Id is { } id) writer.Write(id);
                // Null and empty texts are stored alike, so a null title is read back as an empty
                // one.
                writer.Write(n.Title ?? string.Empty);
                writer.Write(n.Body ?? string.Empty);
                writer.Write(n.Subtitle ?? string.Empty);
                writer.Write(n.Group ?? string.Empty);
                writer.Write(n.Data ?? string.Empty);
                writer.Write(n.BadgeNumber.HasValue);
                if (n.BadgeNumber is { } badge) writer.Write(badge);
                // Only the ticks are stored, not the DateTimeKind; a missing delivery time is
                // written as 0 ticks.
                writer.Write((n.DeliveryTime ?? default).Ticks);
            }
        }

        return buffer.ToArray();
    }

    /// <summary>Reads a whole file; any flaw (a short or long file, a count or time out of range, bad text) refuses it.</summary>
    public static bool TryDecode(ReadOnlySpan<byte> bytes, IGameNotificationsPlatform platform, out List<IGameNotification> notifications, out string problem)
    {
        // On failure the list may already hold the records before the flawed one, so callers must
        // ignore it when the result is false, as Deserialize does.
        notifications = [];
        var reader = new SpanReader(bytes);
        if (!reader.TryByte(out var version) || !reader.TryInt32(out var count)) return Fail("the file is shorter than its header", out problem);
        if (version > FormatVersion) return Fail($"format version {version} is not known", out problem);
        if (count < 0) return Fail($"a negative record count ({count})", out problem);
        // Rejects an absurd count before any record is read. MinRecordBytes is 14, so with 28
        // bytes remaining a count of 2 passes and 3 is refused.
        if (count > reader.Remaining / MinRecordBytes) return Fail($"a record count ({count}) larger than the file holds", out problem);

        for (var i = 0; i < count; i++)
        {
            if (!TryRecord(ref reader, version, platform, out var notification, out var flaw))
                return Fail($"record {i + 1}: {flaw}", out problem);
            notifications.Add(notification);
        }

        // Leftover bytes mean the count and the contents disagree, so the whole file is refused
        // even though each record was readable.
        if (reader.Remaining > 0) return Fail($"{reader.Remaining} bytes after the last record", out problem);
        problem = string.Empty;
        return true;
    }

    /// <summary>
    /// Reads one record completely before asking the platform for a notification, so a flawed
    /// record creates none.
    /// </summary>
    private static bool TryRecord(ref SpanReader reader, byte version, IGameNotificationsPlatform platform, out IGameNotification notification, out string flaw)
    {
        notification = null!;
        int? id = null, badge = null;
        // Data starts out empty because a version 0 record skips the read that would assign it.
        string title, body, subtitle, group, data = string.Empty;
        if (!reader.TryBool(out var hasId)) return Fail("the id flag is missing or not 0 or 1", out flaw);
        if (hasId)
        {
            if (!reader.TryInt32(out var value)) return Fail("the id is cut short", out flaw);
            id = value;
        }

        // The || chain reads from left to right and stops at the first failure; reordering it
        // would put texts into the wrong fields.
        if (!reader.TryString(out title) || !reader.TryString(out body) || !reader.TryString(out subtitle) || !reader.TryString(out group))
            return Fail("a text is cut short or not UTF-8", out flaw);
        if (version != 0 && !reader.TryString(out data)) return Fail("the data text is cut short or not UTF-8", out flaw);
        if (!reader.TryBool(out var hasBadge)) return Fail("the badge flag is missing or not 0 or 1", out flaw);
        if (hasBadge)
        {
            if (!reader.TryInt32(out var value)) return Fail("the badge is cut short", out flaw);
            badge = value;
        }

        if (!reader.TryInt64(out var ticks)) return Fail("the delivery time is cut short", out flaw);
        // The DateTime constructor throws outside this range, so the check turns a damaged value
        // into an ordinary refusal.
        if (ticks < DateTime.MinValue.Ticks || ticks > DateTime.MaxValue.Ticks)
            return Fail($"the delivery time {ticks.ToString(CultureInfo.InvariantCulture)} is out of range", out flaw);

        notification = platform.CreateNotification();
        if (id is { } i) notification.Id = i;
        notification.Title = title;
        notification.Body = body;
        notification.Subtitle = subtitle;
        notification.Group = group;
        // For version 0, Data keeps whatever value the platform gave the new notification.
        if (version != 0) notification.Data = data;
        if (badge is { } b) notification.BadgeNumber = b;
        // The ticks are taken as local time with no conversion, so the stored clock reading stays
        // the same if the time zone has changed.
        notification.DeliveryTime = new DateTime(ticks, DateTimeKind.Local);
        flaw = string.Empty;
        return true;
    }

    private void SetAside(string problem)
    {
        var stamp = _utcNow().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = $"{Path}.corrupt-{stamp}";
        // Finds a free name so that an earlier rescued file is kept: a second one within the same
        // second gets the ending "-2", the next "-3".
        for (var n = 2; File.Exists(target) || Directory.Exists(target); n++) target = $"{Path}.corrupt-{stamp}-{n}";
        try
        {
            File.Move(Path, target);
            Log.Error($"Notifications: unable to read {Path} ({problem}); nothing is rescheduled and the file was moved to {System.IO.Path.GetFileName(target)}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Notifications: unable to read {Path} ({problem}) nor move it aside ({e.Message}); nothing is rescheduled and it will not be written over");
            // Nothing in this class clears the flag again, so the unreadable file stays protected
            // until a new serializer is created.
            WriteBlocked = true;
        }
    }

    /// <summary>
    /// Lets a failed check set its message and return false in a single statement.
    /// </summary>
    private static bool Fail(string why, out string problem)
    {
        problem = why;
        return false;
    }

    /// <summary>
    /// A forward-only cursor over the bytes. TryRecord takes it by ref, since a copy would advance
    /// its own position and the next record would start in the wrong place. After a false result
    /// the position may already have moved, so decoding must stop there.
    /// </summary>
    private ref struct SpanReader(ReadOnlySpan<byte> bytes)
    {
        private readonly ReadOnlySpan<byte> _bytes = bytes;
        private int _position;

        public readonly int Remaining => _bytes.Length - _position;

        public bool TryByte(out byte value)
        {
            value = 0;
            if (Remaining < 1) return false;
            value = _bytes[_position++];
            return true;
        }

        public bool TryBool(out bool value)
        {
            value = false;
            // Bytes other than 0 and 1 are refused, which catches a misaligned or damaged record
            // early.
            if (!TryByte(out var b) || b > 1) return false;
            value = b == 1;
            return true;
        }

        public bool TryInt32(out int value)
        {
            value = 0;
            if (Remaining < 4) return false;
            value = System.Buffers.Binary.BinaryPrimitives.ReadInt32LittleEndian(_bytes.Slice(_position, 4));
            _position += 4;
            return true;
        }

        public bool TryInt64(out long value)
        {
            value = 0;
            if (Remaining < 8) return false;
            value = System.Buffers.Binary.BinaryPrimitives.ReadInt64LittleEndian(_bytes.Slice(_position, 8));
            _position += 8;
            return true;
        }

        /// <summary>
        /// Reads the length in groups of seven bits, lowest first, with the high bit marking that
        /// more follow: 0xAC 0x02 gives 44 + (2 &lt;&lt; 7) = 300 bytes of text.
        /// </summary>
        public bool TryString(out string value)
        {
            value = string.Empty;
            // A long, because a fifth group shifted by 28 can exceed the int range; an int could
            // turn negative and slip past the comparison with Remaining.
            var length = 0L;
            for (var shift = 0; ; shift += 7)
            {
                // five groups hold any int; a sixth is not a length
                if (shift > 28 || !TryByte(out var b)) return false;
                length |= (long)(b & 0x7F) << shift;
                if ((b & 0x80) == 0) break;
            }

            // Once this holds, the length fits in an int and the slice stays inside the data, so
            // the casts below lose nothing.
            if (length > Remaining) return false;
            try
            {
                value = StrictUtf8.GetString(_bytes.Slice(_position, (int)length));
            }
            catch (DecoderFallbackException)
            {
                return false;
            }

            _position += (int)length;
            return true;
        }
    }
}
