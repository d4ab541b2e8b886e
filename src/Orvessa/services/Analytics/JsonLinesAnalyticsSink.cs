using System.Buffers;
using System.Text.Json;
using Orvessa.Engine.Logging;
using Orvessa.Engine.Platform;

namespace Orvessa.Managers.Analytics;

/// <summary>
/// The local analytics service: one JSON object a line in a file of the data folder, nothing sent anywhere.
/// A line is built in the frame and appended by one background writer, so a frame never waits on the disk.
/// Past the cap the oldest half of the file goes, cut at a line end and rewritten atomically.
/// </summary>
public sealed class JsonLinesAnalyticsSink : IAnalyticsSink, IDisposable
{
    public const string FileName = "analytics.jsonl";
    public const long DefaultCapBytes = 1024 * 1024;

    private readonly object _gate = new();
    private readonly Func<DateTime> _utcNow;
    private readonly ArrayBufferWriter<byte> _buffer = new(256);
    private Utf8JsonWriter? _json;
    private List<byte[]> _pending = new();
    private List<byte[]> _spare = new();
    private bool _running;
    private bool _failing;
    private bool _disabled;
    private bool _checkedEnd;

    public JsonLinesAnalyticsSink(string path, long capBytes = DefaultCapBytes, Func<DateTime>? utcNow = null)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capBytes, 2);
        Path = System.IO.Path.GetFullPath(path);
        CapBytes = capBytes;
        _utcNow = utcNow ?? (() => DateTime.UtcNow);
    }

    public string Path { get; }

    public long CapBytes { get; }

    public void Write(string name, string userId, ReadOnlySpan<AnalyticsParameter> parameters)
    {
        byte[] line;
        // the frame builds the line; only the copy handed over is new memory
        lock (_buffer)
        {
            _buffer.ResetWrittenCount();
            var json = _json ??= new Utf8JsonWriter(_buffer);
            json.Reset(_buffer);
            json.WriteStartObject();
            json.WriteString("time", _utcNow());
            json.WriteString("event", name);
            json.WriteString("user", userId);
            if (parameters.Length > 0)
            {
                json.WriteStartObject("params");
                foreach (var p in parameters) WriteParameter(json, p);
                json.WriteEndObject();
            }

            json.WriteEndObject();
            json.Flush();
            line = new byte[_buffer.WrittenCount + 1];
            _buffer.WrittenSpan.CopyTo(line);
            line[^1] = (byte)'\n';
        }

        lock (_gate)
        {
            if (_disabled) return;
            _pending.Add(line);
            if (_running) return;
            _running = true;
        }

        ThreadPool.QueueUserWorkItem(static sink => sink.Drain(), this, preferLocal: false);
    }

    public void Flush()
    {
        lock (_gate)
        {
            while (_running) Monitor.Wait(_gate);
        }
    }

    public void Dispose()
    {
        Flush();
        lock (_buffer) _json?.Dispose();
    }

    private static void WriteParameter(Utf8JsonWriter json, in AnalyticsParameter p)
    {
        switch (p.Kind)
        {
            case AnalyticsParameterKind.Integer:
                json.WriteNumber(p.Name, p.Integer);
                break;
            case AnalyticsParameterKind.FloatingPoint when double.IsFinite(p.FloatingPoint):
                json.WriteNumber(p.Name, p.FloatingPoint);
                break;
            default:
                // JSON has no NaN or infinity: those travel as their invariant text
                json.WriteString(p.Name, p.ToString());
                break;
        }
    }

    private void Drain()
    {
        while (true)
        {
            List<byte[]> batch;
            lock (_gate)
            {
                if (_pending.Count == 0)
                {
                    _running = false;
                    Monitor.PulseAll(_gate);
                    return;
                }

                batch = _pending;
                _pending = _spare;
                _spare = batch;
            }

            Append(batch);
            batch.Clear();
        }
    }

    private void Append(List<byte[]> lines)
    {
        try
        {
            var kind = AtomicFile.Inspect(Path);
            if (kind is PlayerFileKind.Directory or PlayerFileKind.Special)
            {
                Log.Warning($"Analytics: {Path} is not a regular file ({kind}); events of this run are not kept");
                lock (_gate) _disabled = true;
                return;
            }

            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
            long length;
            using (var stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.Read))
            {
                if (!_checkedEnd)
                {
                    // a run killed mid-line left half an object: the first new line starts on a line of its own
                    if (stream.Length > 0 && LastByte() != '\n') stream.WriteByte((byte)'\n');
                    _checkedEnd = true;
                }

                foreach (var line in lines) stream.Write(line);
                stream.Flush();
                length = stream.Length;
            }

            // one large batch may need more than one halving
            while (length > CapBytes) length = DropOldestHalf();
            if (_failing) Log.Info($"Analytics: writing {Path} again");
            _failing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // the events of this batch are lost; the next batch tries again
            if (!_failing) Log.Warning($"Analytics: unable to write {Path}: {e.Message}");
            _failing = true;
        }
    }

    private int LastByte()
    {
        using var read = new FileStream(Path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        if (read.Length == 0) return '\n';
        read.Seek(-1, SeekOrigin.End);
        return read.ReadByte();
    }

    private long DropOldestHalf()
    {
        var bytes = File.ReadAllBytes(Path);
        var cut = Array.IndexOf(bytes, (byte)'\n', bytes.Length / 2);
        var keep = cut < 0 ? ReadOnlySpan<byte>.Empty : bytes.AsSpan(cut + 1);
        AtomicFile.WriteAllBytes(Path, keep);
        return keep.Length;
    }
}
