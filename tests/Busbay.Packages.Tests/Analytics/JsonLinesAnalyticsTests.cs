/*
 * Checks the JSON-lines analytics writer by logging events to files in a temporary folder and
 * parsing back what reached the disk. Each test makes its own writer, calls LogEvent, then
 * compares the file with the writer's Written, Dropped and Problem values. The log capture hangs
 * on the engine host's runtime, so the host must exist first, and it lets one test count the
 * warnings raised for an unwritable path.
 */
using System.Text.Json;
using Busbay.Engine.Hosting;
using Busbay.Packages.Analytics;
using Xunit;

namespace Busbay.Packages.Tests.Analytics;

public sealed class JsonLinesAnalyticsTests : IDisposable
{
    private readonly EngineHost host = new();
    private readonly LogCapture log;
    private readonly TempFolder folder = new();

    /// <summary>
    /// The capture needs the host's runtime, and a field initializer can't read another instance
    /// field, so it is made here, after the host.
    /// </summary>
    public JsonLinesAnalyticsTests() => log = new LogCapture(host.Runtime);

    public void Dispose()
    {
        log.Dispose();
        host.Dispose();
        folder.Dispose();
    }

    /// <summary>
    /// Clone gives each element its own copy of the data, so it doesn't depend on the JsonDocument
    /// it was parsed from.
    /// </summary>
    private static JsonElement[] Lines(string path)
        => File.ReadAllLines(path).Where(l => l.Length > 0).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToArray();

    [Fact]
    public async Task Each_event_is_one_json_line_with_its_time_name_and_parameters_written_at_once()
    {
        var path = folder.File("sub", "analytics.jsonl");
        using var sdk = new JsonLinesAnalytics(path);
        Assert.Equal(AnalyticsDependencyStatus.Available, await sdk.CheckAndFixDependenciesAsync());
        sdk.LogEvent("splashscreen_display_times_1");
        sdk.LogEvent("level_end", "level", 12);
        // A raw line break in a name would split one event over two lines, so this name proves
        // that it is escaped.
        sdk.LogEvent("quote\"and\nbreak");

        // Read while the file is still open: every line is already on disk.
        using var reader = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        var lines = new StreamReader(reader).ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(l => JsonDocument.Parse(l).RootElement).ToArray();
        Assert.Equal(["splashscreen_display_times_1", "level_end", "quote\"and\nbreak"], lines.Select(l => l.GetProperty("name").GetString()));
        Assert.Equal(12, lines[1].GetProperty("parameters").GetProperty("level").GetInt64());
        Assert.Empty(lines[0].GetProperty("parameters").EnumerateObject());
        Assert.True(DateTime.TryParse(lines[0].GetProperty("time").GetString(), out _));
        Assert.Equal(3, sdk.Written);
    }

    [Fact]
    public void A_last_line_cut_short_is_ended_before_new_lines_and_older_lines_are_kept()
    {
        var path = folder.File("analytics.jsonl");
        // The seed is one whole line and one without its closing line break. If the writer didn't
        // add that break first, "new" would be glued to the stump and the file would have two
        // lines, not three.
        File.WriteAllText(path, "{\"time\":\"x\",\"name\":\"old\",\"parameters\":{}}\n{\"time\":\"x\",\"na");
        using (var sdk = new JsonLinesAnalytics(path)) sdk.LogEvent("new");
        var raw = File.ReadAllLines(path);
        Assert.Equal(3, raw.Length);
        Assert.Equal("{\"time\":\"x\",\"na", raw[1]);
        Assert.Equal("new", JsonDocument.Parse(raw[2]).RootElement.GetProperty("name").GetString());
    }

    [Theory]
    [InlineData("a folder stands where the file should be", true)]
    [InlineData("a file stands where the folder should be", true)]
    [InlineData("a folder stands where the file should be", false)]
    public async Task A_file_that_cannot_be_written_is_reported_once_and_events_are_dropped(string what, bool checkFirst)
    {
        string path;
        if (what.StartsWith("a folder", StringComparison.Ordinal))
        {
            path = folder.File("analytics.jsonl");
            Directory.CreateDirectory(path);
        }
        else
        {
            // An ordinary file named "data" takes the place of the parent folder, so the path
            // below it can't be created.
            File.WriteAllText(folder.File("data"), "");
            path = folder.File("data", "analytics.jsonl");
        }
        using var sdk = new JsonLinesAnalytics(path);
        if (checkFirst) Assert.Equal(AnalyticsDependencyStatus.UnavailablePermission, await sdk.CheckAndFixDependenciesAsync());
        sdk.LogEvent("a");
        sdk.LogEvent("b", "p", 1);
        // Both events count as dropped, so a failed write reaches the caller as a number and a
        // Problem text, not as an exception.
        Assert.Equal((0, 2), (sdk.Written, sdk.Dropped));
        Assert.NotEmpty(sdk.Problem);
        // A problem the start-up check found is its caller's to report; one found by a write is reported here, once.
        Assert.Equal(checkFirst ? 0 : 1, log.Warnings.Count(w => w.StartsWith("Analytics can't be written", StringComparison.Ordinal)));
    }

    [Fact]
    public void With_collection_off_nothing_is_written()
    {
        var path = folder.File("analytics.jsonl");
        using var sdk = new JsonLinesAnalytics(path);
        // Events logged while collection is off are not kept for later: turning it on again brings
        // only "shown".
        sdk.SetAnalyticsCollectionEnabled(false);
        sdk.LogEvent("hidden");
        sdk.SetAnalyticsCollectionEnabled(true);
        sdk.LogEvent("shown");
        Assert.Equal(["shown"], Lines(path).Select(l => l.GetProperty("name").GetString()));
    }
}
