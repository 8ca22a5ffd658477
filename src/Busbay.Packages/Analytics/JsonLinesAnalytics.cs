using System.Text;
using System.Text.Json;
using Busbay.Engine.Diagnostics;

namespace Busbay.Packages.Analytics;

/// <summary>
/// The analytics SDK of the desktop game: every event becomes one JSON line (time, name and
/// parameters) appended to a file and flushed at once, so a line is either whole or not there.
/// A file that cannot be written (a read-only folder, a folder in its place, a full disk) is
/// reported once and the events are dropped from then on: analytics never stop the game. A file
/// whose last line was cut short gets a line break first, so the new lines stay readable.
/// </summary>
public sealed class JsonLinesAnalytics : IAnalyticsSdk, IDisposable
{
    private readonly object gate = new();
    private FileStream? file;
    private bool failed;
    private bool disposed;
    private bool collecting = true;

    public JsonLinesAnalytics(string path) => FilePath = path;

    public string FilePath { get; }

    /// <summary>Events written to the file so far.</summary>
    public int Written { get; private set; }

    /// <summary>Events that could not be written (the file failed, or collection was off).</summary>
    public int Dropped { get; private set; }

    /// <summary>Why the file cannot be written; empty while it can. A problem found by the start-up check is the caller's to report.</summary>
    public string Problem { get; private set; } = "";

    public bool ProblemReported { get; private set; }

    public string UserId { get { lock (gate) return userId; } }

    public TimeSpan MinimumSessionDuration { get; private set; }

    public TimeSpan SessionTimeoutDuration { get; private set; }

    private string userId = "";
    private readonly Dictionary<string, string> userProperties = new(StringComparer.Ordinal);

    public Task<AnalyticsDependencyStatus> CheckAndFixDependenciesAsync()
        => Task.Run(() =>
        {
            // The caller reports a failed check, so the file's problem is not logged here as well.
            lock (gate) return Open(report: false) ? AnalyticsDependencyStatus.Available : AnalyticsDependencyStatus.UnavailablePermission;
        });

    public void SetAnalyticsCollectionEnabled(bool enabled) { lock (gate) collecting = enabled; }

    public void SetUserProperty(string name, string value) { lock (gate) userProperties[name ?? ""] = value ?? ""; }

    public string? GetUserProperty(string name) { lock (gate) return userProperties.GetValueOrDefault(name); }

    public void SetUserId(string id) { lock (gate) userId = id ?? ""; }

    public void SetMinimumSessionDuration(TimeSpan duration) { lock (gate) MinimumSessionDuration = duration; }

    public void SetSessionTimeoutDuration(TimeSpan duration) { lock (gate) SessionTimeoutDuration = duration; }

    public void LogEvent(string name) => Write(name, null, 0);

    public void LogEvent(string name, string parameterName, long parameterValue) => Write(name, parameterName, parameterValue);

    public void Dispose()
    {
        lock (gate)
        {
            disposed = true;
            file?.Dispose();
            file = null;
        }
    }

    private void Write(string name, string? parameterName, long parameterValue)
    {
        var line = Line(name, parameterName, parameterValue);
        lock (gate)
        {
            if (!collecting || !Open(report: true))
            {
                Dropped++;
                return;
            }
            try
            {
                file!.Write(line);
                file.Flush();
                Written++;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                Dropped++;
                Fail(e.Message, report: true);
            }
        }
    }

    private static byte[] Line(string name, string? parameterName, long parameterValue)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", DateTime.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", System.Globalization.CultureInfo.InvariantCulture));
            json.WriteString("name", name ?? "");
            json.WriteStartObject("parameters");
            if (!string.IsNullOrEmpty(parameterName)) json.WriteNumber(parameterName, parameterValue);
            json.WriteEndObject();
            json.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    // Under the gate. True when the file is open for appending.
    private bool Open(bool report)
    {
        if (file is not null) return true;
        if (failed || disposed) return false;
        try
        {
            var folder = Path.GetDirectoryName(FilePath);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            var stream = new FileStream(FilePath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read);
            try
            {
                if (stream.Length > 0)
                {
                    stream.Seek(-1, SeekOrigin.End);
                    var last = stream.ReadByte();
                    stream.Seek(0, SeekOrigin.End);
                    // A line cut short by a crash: the next line starts on a line of its own.
                    if (last != '\n') stream.Write(Encoding.ASCII.GetBytes("\n"));
                }
            }
            catch
            {
                stream.Dispose();
                throw;
            }
            file = stream;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Fail(e.Message, report);
            return false;
        }
    }

    private void Fail(string why, bool report)
    {
        file?.Dispose();
        file = null;
        if (failed) return;
        failed = true;
        Problem = why;
        if (!report) return;
        ProblemReported = true;
        Log.Warning($"Analytics can't be written to '{FilePath}' ({why}); the game goes on without them.");
    }
}
