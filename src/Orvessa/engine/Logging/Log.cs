using System.Globalization;

namespace Orvessa.Engine.Logging;

public enum LogLevel
{
    Debug = 0,
    Info = 1,
    Warning = 2,
    Error = 3,
    None = 4,
}

public interface ILogSink
{
    void Write(LogLevel level, string message);
}

/// <summary>
/// The game's one log. Services prefix their lines with their component name themselves;
/// failures are logged, never thrown, so a sink must never throw either.
/// </summary>
public static class Log
{
    private static readonly List<ILogSink> Sinks = new();
    private static readonly object Gate = new();
    private static readonly AsyncLocal<MemoryLogSink[]?> Scoped = new();

    public static LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    public static void AddSink(ILogSink sink)
    {
        lock (Gate) Sinks.Add(sink);
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (Gate) Sinks.Remove(sink);
    }

    public static void Debug(string message) => Write(LogLevel.Debug, message);
    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Exception(Exception exception, string component)
        => Write(LogLevel.Error, $"{component}: {exception.GetType().Name}: {exception.Message}\n{exception.StackTrace}");

    public static bool TryParseLevel(string? text, out LogLevel level)
        => Enum.TryParse(text, ignoreCase: true, out level) && Enum.IsDefined(level);

    /// <summary>
    /// Captures every line written on the current async flow until disposed.
    /// Tests use it so parallel tests never see each other's lines.
    /// </summary>
    public static LogCapture Capture()
    {
        var sink = new MemoryLogSink();
        var previous = Scoped.Value;
        Scoped.Value = previous is null ? new[] { sink } : previous.Append(sink).ToArray();
        return new LogCapture(sink, previous);
    }

    internal static void EndCapture(MemoryLogSink[]? previous) => Scoped.Value = previous;

    public static void Write(LogLevel level, string message)
    {
        var scoped = Scoped.Value;
        if (scoped is not null)
            foreach (var capture in scoped) capture.Write(level, message);

        ILogSink[] sinks;
        lock (Gate)
        {
            if (Sinks.Count == 0) return;
            sinks = Sinks.ToArray();
        }

        foreach (var sink in sinks)
        {
            try
            {
                // Test sinks capture everything; the level filters only what reaches console and file.
                if (level >= MinimumLevel || sink is IUnfilteredLogSink) sink.Write(level, message);
            }
            catch
            {
                // a broken sink must not take the game down
            }
        }
    }
}

/// <summary>A sink that wants every line whatever the minimum level (tests).</summary>
public interface IUnfilteredLogSink : ILogSink;

public sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogLevel level, string message)
    {
        var writer = level >= LogLevel.Warning ? Console.Error : Console.Out;
        writer.WriteLine($"[{level}] {message}");
    }
}

/// <summary>
/// Appends to a log file; opened once, flushed per line so a crash keeps the tail. A write that fails
/// (a full disk, a folder gone) is reported once on stderr and the file is given up: logging never
/// takes the game down, neither while it runs nor at exit.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly object _gate = new();
    private readonly string _path;
    private readonly TextWriter? _report;
    private StreamWriter? _writer;

    /// <param name="report">where the one line about a failed write goes; stderr unless given</param>
    public FileLogSink(string path, TextWriter? report = null)
    {
        _report = report;
        _path = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
        // no buffer in the stream itself: its finalizer then has nothing to flush onto a full disk
        _writer = new StreamWriter(new FileStream(_path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0)) { AutoFlush = true };
    }

    /// <summary>False once a write failed and the file was given up.</summary>
    public bool Writing
    {
        get { lock (_gate) return _writer is not null; }
    }

    public void Write(LogLevel level, string message)
    {
        lock (_gate)
        {
            if (_writer is null) return;
            try
            {
                _writer.WriteLine($"{DateTime.UtcNow.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture)} [{level}] {message}");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException or NotSupportedException)
            {
                GiveUp(e);
            }
        }
    }

    private void GiveUp(Exception e)
    {
        var writer = _writer;
        _writer = null;
        try
        {
            (_report ?? Console.Error).WriteLine($"[Error] Log: unable to write {_path} ({e.Message}); the log goes on in the console only");
        }
        catch (Exception)
        {
            // no stderr either: nothing left to tell
        }

        Close(writer);
    }

    private static void Close(StreamWriter? writer)
    {
        if (writer is null) return;
        try
        {
            writer.Dispose();
        }
        catch (Exception)
        {
            // the buffered tail cannot be written: drop it, the stream is closed either way
            try
            {
                writer.BaseStream.Dispose();
            }
            catch (Exception)
            {
                // already closed
            }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            var writer = _writer;
            _writer = null;
            Close(writer);
        }
    }
}

/// <summary>Collects lines in memory; tests read what was logged.</summary>
public sealed class MemoryLogSink : IUnfilteredLogSink
{
    private readonly List<(LogLevel Level, string Message)> _lines = new();

    public IReadOnlyList<(LogLevel Level, string Message)> Lines
    {
        get { lock (_lines) return _lines.ToArray(); }
    }

    public void Write(LogLevel level, string message)
    {
        lock (_lines) _lines.Add((level, message));
    }

    public bool Contains(LogLevel level, string fragment)
        => Lines.Any(l => l.Level == level && l.Message.Contains(fragment, StringComparison.Ordinal));

    public void Clear()
    {
        lock (_lines) _lines.Clear();
    }
}

public sealed class LogCapture : IDisposable
{
    private readonly MemoryLogSink[]? _previous;

    internal LogCapture(MemoryLogSink sink, MemoryLogSink[]? previous)
    {
        Sink = sink;
        _previous = previous;
    }

    public MemoryLogSink Sink { get; }
    public IReadOnlyList<(LogLevel Level, string Message)> Lines => Sink.Lines;
    public bool Contains(LogLevel level, string fragment) => Sink.Contains(level, fragment);
    public void Dispose() => Log.EndCapture(_previous);
}
