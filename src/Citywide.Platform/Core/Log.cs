namespace Citywide.Platform.Core;

/// <summary>How serious a log line is.</summary>
public enum LogLevel
{
    /// <summary>Ordinary progress marker.</summary>
    Info,
    /// <summary>Something went wrong but the game carries on unharmed.</summary>
    Warning,
    /// <summary>Something failed; the game carries on with less.</summary>
    Error,
}

/// <summary>One line written to the log.</summary>
public readonly record struct LogLine(LogLevel Level, string Message);

/// <summary>The debug log: lines go to every attached sink (console, file, a test's capture).</summary>
public sealed class Log
{
    readonly List<Action<LogLine>> sinks = [];

    /// <summary>A log that writes its lines from the given level up to the console: information to standard output, the rest to standard error.</summary>
    public static Log ToConsole(LogLevel least = LogLevel.Info)
    {
        var log = new Log();
        log.AddSink(line =>
        {
            if (line.Level >= least) (line.Level == LogLevel.Info ? Console.Out : Console.Error).WriteLine(Format(line));
        });
        return log;
    }

    /// <summary>Adds a receiver of every later line.</summary>
    public void AddSink(Action<LogLine> sink)
    {
        lock (sinks) sinks.Add(sink);
    }

    /// <summary>Appends every later line to a file, creating its folder; returns false when the file cannot be opened.</summary>
    /// <remarks>When a write fails (a full disk, an I/O error) the file is dropped and standard error says so once.</remarks>
    public bool AddFile(string path)
    {
        StreamWriter? writer;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Warning($"log file {path} cannot be opened: {e.Message}");
            return false;
        }
        AddSink(line =>
        {
            if (writer == null) return;
            try
            {
                writer.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {Format(line)}");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"citywide: log file {path} cannot be written ({e.Message}); the game goes on without it");
                Drop(writer);
                writer = null;
            }
        });
        return true;
    }

    // Closing flushes what is still buffered, which fails again; the file is closed all the same.
    static void Drop(StreamWriter writer)
    {
        try
        {
            writer.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    /// <summary>Keeps every later line in a list, for tests.</summary>
    public List<LogLine> Capture()
    {
        var lines = new List<LogLine>();
        AddSink(line => { lock (lines) lines.Add(line); });
        return lines;
    }

    /// <summary>Writes an information line.</summary>
    public void Info(string message) => Write(LogLevel.Info, message);

    /// <summary>Writes a warning line.</summary>
    public void Warning(string message) => Write(LogLevel.Warning, message);

    /// <summary>Writes an error line.</summary>
    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Writes a line at the given level.</summary>
    public void Write(LogLevel level, string message)
    {
        var line = new LogLine(level, message);
        // Native libraries may report from their own threads.
        lock (sinks)
            foreach (var sink in sinks) sink(line);
    }

    static string Format(LogLine line) => line.Level switch
    {
        LogLevel.Info => line.Message,
        LogLevel.Warning => "warning: " + line.Message,
        _ => "error: " + line.Message,
    };
}
