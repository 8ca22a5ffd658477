namespace Busbay.Engine.Diagnostics;

/// <summary>Severity of a log line; <see cref="None"/> as a filter silences everything.</summary>
public enum LogLevel { Debug = -1, Info = 0, Warning = 1, Error = 2, None = 3 }

/// <summary>One line written to the log, with the object it concerns when there is one.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, object? Context, DateTime Time)
{
    /// <summary>The run whose flow of control wrote the line, or null when there was none.</summary>
    public Core.Runtime? Run { get; init; }
}

/// <summary>
/// The engine's log. Lines go to the console, to the log file once one is opened, and to every
/// attached sink; <see cref="Written"/> lets tests and the on-screen log see each line as it is written.
/// The log is the process's (one file, one console); each line records the run that wrote it, so a
/// listener can keep to its own run's lines while other runs log beside it.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static readonly List<Action<LogEntry>> Sinks = new();
    private static readonly object FileGate = new();
    private static StreamWriter? file;
    private static string? filePath;

    /// <summary>The longest message kept whole; the rest of a longer one is cut off with a note.</summary>
    public const int MaxMessageLength = 16_000;

    /// <summary>The longest value <see cref="Quote"/> keeps whole.</summary>
    public const int MaxValueLength = 300;

    /// <summary>Lines below this level are dropped before they reach any sink.</summary>
    public static LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    /// <summary>Whether lines are also printed to standard output / error.</summary>
    public static bool ToConsole { get; set; } = true;

    /// <summary>Raised for every line that passes the filter.</summary>
    public static event Action<LogEntry>? Written;

    /// <summary>A development trace line; written only when the level filter is lowered to debug.</summary>
    public static void Debug(string message, object? context = null) => Write(LogLevel.Debug, message, context);

    public static void Info(string message, object? context = null) => Write(LogLevel.Info, message, context);
    public static void Warning(string message, object? context = null) => Write(LogLevel.Warning, message, context);
    public static void Error(string message, object? context = null) => Write(LogLevel.Error, message, context);

    /// <summary>Logs an exception as an error, with an optional lead-in text.</summary>
    public static void Exception(Exception exception, object? context = null, string? leadIn = null)
        => Write(LogLevel.Error, (leadIn is null ? "" : leadIn + " ") + exception, context);

    /// <summary>Adds a sink that receives every line that passes the filter.</summary>
    public static void AddSink(Action<LogEntry> sink) { lock (Gate) Sinks.Add(sink); }

    public static void RemoveSink(Action<LogEntry> sink) { lock (Gate) Sinks.Remove(sink); }

    /// <summary>
    /// A value from outside the code (a setting, a name from data or from the save, a link, a path
    /// typed by the player) in single quotes, ready to put in a message: control characters are
    /// written as escapes, so a value can neither start a line of its own nor drive the terminal,
    /// and a value longer than <see cref="MaxValueLength"/> is cut with a note of how much was left out.
    /// </summary>
    public static string Quote(string? value)
    {
        if (value is null) return "(none)";
        var text = new System.Text.StringBuilder(Math.Min(value.Length, MaxValueLength) + 24);
        text.Append('\'');
        var cut = value.Length > MaxValueLength ? MaxValueLength : value.Length;
        // Never split a surrogate pair at the cut.
        if (cut < value.Length && char.IsHighSurrogate(value[cut - 1])) cut--;
        AppendEscaped(text, value.AsSpan(0, cut), keepLineBreaks: false);
        text.Append('\'');
        if (cut < value.Length) text.Append($" (cut; {value.Length - cut} more characters)");
        return text.ToString();
    }

    public static void Write(LogLevel level, string message, object? context = null)
    {
        if (level < MinimumLevel || level == LogLevel.None) return;
        var entry = new LogEntry(level, Clean(message ?? ""), context, DateTime.Now) { Run = Core.Runtime.CurrentOrNull };
        Action<LogEntry>[] sinks;
        lock (Gate) sinks = Sinks.ToArray();
        string? line = null;
        if (ToConsole)
        {
            line = Format(entry);
            if (level == LogLevel.Error) Console.Error.WriteLine(line); else Console.WriteLine(line);
        }
        if (file is not null) WriteToFile(line ?? Format(entry));
        foreach (var sink in sinks)
        {
            try { sink(entry); } catch { /* a broken sink must never take the game down */ }
        }
        Written?.Invoke(entry);
    }

    /// <summary>The file lines are appended to, or null while none is open.</summary>
    public static string? FilePath { get { lock (FileGate) return filePath; } }

    /// <summary>
    /// Appends every line that passes the filter to <paramref name="path"/> (created with its folder
    /// when missing), replacing any file opened before. Each line is flushed as it is written so that
    /// a crash loses nothing that was logged before it. Returns false, after logging why, when the
    /// file cannot be opened; the console keeps working either way.
    /// </summary>
    public static bool OpenFile(string path)
    {
        StreamWriter writer;
        try
        {
            var full = Path.GetFullPath(path);
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            // Shared read/write so the player (or a test) can read the log while the game runs.
            var stream = new FileStream(full, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            writer = new StreamWriter(stream, new System.Text.UTF8Encoding(false)) { AutoFlush = true };
            path = full;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Error($"Cannot open the log file '{path}': {e.Message}");
            return false;
        }
        StreamWriter? previous;
        lock (FileGate)
        {
            previous = file;
            file = writer;
            filePath = path;
        }
        previous?.Dispose();
        return true;
    }

    /// <summary>Stops writing to the log file, if one is open.</summary>
    public static void CloseFile()
    {
        StreamWriter? previous;
        lock (FileGate)
        {
            previous = file;
            file = null;
            filePath = null;
        }
        previous?.Dispose();
    }

    /// <summary>
    /// Reads a level filter as given on the command line: debug, info, warning (or warn), error or none,
    /// in any letter case. Returns null for anything else so the caller can report the bad value.
    /// </summary>
    public static LogLevel? ParseLevel(string? text) => text?.Trim().ToLowerInvariant() switch
    {
        "debug" => LogLevel.Debug,
        "info" => LogLevel.Info,
        "warning" or "warn" => LogLevel.Warning,
        "error" => LogLevel.Error,
        "none" => LogLevel.None,
        _ => null,
    };

    private static void WriteToFile(string line)
    {
        lock (FileGate)
        {
            if (file is null) return;
            try { file.WriteLine(line); }
            catch (Exception e) when (e is IOException or ObjectDisposedException)
            {
                // A full disk or a vanished file must not take the game down; say so once on the
                // console and stop trying rather than failing again on every line.
                var lost = filePath;
                try { file.Dispose(); } catch (IOException) { }
                file = null;
                filePath = null;
                if (ToConsole) Console.Error.WriteLine($"Log file '{lost}' can no longer be written: {e.Message}");
            }
        }
    }

    /// <summary>
    /// The text form used by the console and the log file. The lines of a message after its first
    /// (an exception's stack, say) are indented, so that only the log itself starts a line with a
    /// time stamp.
    /// </summary>
    public static string Format(LogEntry entry)
    {
        var tag = entry.Level switch { LogLevel.Warning => "WARN ", LogLevel.Error => "ERROR", LogLevel.Debug => "DEBUG", _ => "INFO " };
        var ctx = entry.Context is null ? "" : $" [{Clean(DescribeContext(entry.Context))}]";
        var message = entry.Message.Contains('\n') ? entry.Message.Replace("\n", "\n    ") : entry.Message;
        return $"{entry.Time:HH:mm:ss.fff} {tag}{ctx} {message}";
    }

    // Whatever a caller forgot to quote: control characters other than line breaks and tabs are
    // escaped, and a huge message is cut to a size a log can carry.
    private static string Clean(string message)
    {
        var cut = message.Length > MaxMessageLength ? MaxMessageLength : message.Length;
        if (cut < message.Length && char.IsHighSurrogate(message[cut - 1])) cut--;
        var needsWork = cut < message.Length;
        foreach (var c in message.AsSpan(0, cut))
        {
            if (IsEscaped(c, keepLineBreaks: true)) { needsWork = true; break; }
        }
        if (!needsWork) return message;
        var text = new System.Text.StringBuilder(cut + 48);
        AppendEscaped(text, message.AsSpan(0, cut), keepLineBreaks: true);
        if (cut < message.Length) text.Append($" ... (cut; {message.Length - cut} more characters)");
        return text.ToString();
    }

    private static bool IsEscaped(char c, bool keepLineBreaks)
        => (char.IsControl(c) && !(keepLineBreaks && c is '\n' or '\t'))
           || c is '\u2028' or '\u2029' or '\u202E' or '\u2066' or '\u2067' or '\u2068' or '\u2069';

    private static void AppendEscaped(System.Text.StringBuilder text, ReadOnlySpan<char> value, bool keepLineBreaks)
    {
        foreach (var c in value)
        {
            if (!IsEscaped(c, keepLineBreaks)) { text.Append(c); continue; }
            text.Append(c switch
            {
                '\n' => "\\n",
                '\r' => "\\r",
                '\t' => "\\t",
                '\u001b' => "\\e",
                _ => $"\\u{(int)c:X4}",
            });
        }
    }

    private static string DescribeContext(object context)
    {
        try { return context.ToString() ?? context.GetType().Name; }
        catch { return context.GetType().Name; }
    }
}
