/*
 * Checks App's handling of links, folders, product settings, quitting and focus. App keeps its
 * state in statics and reads environment variables, so the class joins the ProcessWide collection,
 * whose tests xUnit doesn't run in parallel with one another. Field initializers save the
 * environment and start a host, then the constructor swaps in an opener that only records
 * addresses. Dispose clears the folder overrides and puts the variables back after each test.
 */
using Busbay.Engine.Application;
using Busbay.Engine.Hosting;
using Xunit;

namespace Busbay.Engine.Tests.Application;

[Collection(ProcessWide.Name)]
public sealed class AppTests : IDisposable
{
    /// <summary>
    /// A test that changes another variable must add it here, or the change leaks into later tests.
    /// </summary>
    private static readonly string[] Variables = ["HOME", "XDG_DATA_HOME", "XDG_CACHE_HOME", "BUSBAY_DATA_DIR", "BUSBAY_CONTENT_DIR"];
    /// <summary>
    /// Filled before any test body runs. A null value records that the variable was not set.
    /// </summary>
    private readonly Dictionary<string, string?> savedEnvironment = Variables.ToDictionary(v => v, Environment.GetEnvironmentVariable);
    private readonly List<string> opened = new();
    private readonly EngineHost host = new();

    public AppTests()
    {
        // Takes the place of the real opener, so no browser or mail program starts; returning true
        // reports success.
        App.Opener = url => { opened.Add(url); return true; };
    }

    public void Dispose()
    {
        App.SetDataFolder(null);
        App.SetContentFolder(null);
        host.Dispose();
        // Setting a variable to null removes it, so one that was unset before the test is unset
        // again.
        foreach (var (name, value) in savedEnvironment) Environment.SetEnvironmentVariable(name, value);
    }

    /// <summary>
    /// Besides other schemes, the cases cover web addresses with no host, a line break inside an
    /// address, and mail fields such as cc and attach. Field names are compared after decoding and
    /// without regard to case: %61ttach reads as attach, and Attach is refused too.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("/etc/passwd")]
    [InlineData("javascript:x")]
    [InlineData("ftp://x")]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData(null)]
    [InlineData("example.com")]
    [InlineData("http:/no-host")]
    [InlineData("https://")]
    [InlineData("--help")]
    [InlineData("https://example.com/\nrm -rf ~")]
    [InlineData("data:text/html,<script>x</script>")]
    [InlineData("\\\\server\\share")]
    [InlineData("mailto:someone@example.com?attach=/home/player/.ssh/id_rsa")]
    [InlineData("mailto:someone@example.com?subject=Hi&Attach=~/secret")]
    [InlineData("mailto:someone@example.com?subject=Hi&cc=other@example.com")]
    [InlineData("mailto:someone@example.com?%61ttach=x")]
    public void Links_other_than_web_and_mail_addresses_are_refused_and_logged(string? url)
    {
        using var log = new LogCapture();

        Assert.False(App.OpenUrl(url));

        // Refusal has to come before the opener is called, not from its result.
        Assert.Empty(opened);
        Assert.Single(log.Errors);
    }

    /// <summary>
    /// The opener gets the normalized address, not the typed text: scheme and host become lower
    /// case while the path keeps its case, spaces and quotes are percent-encoded, and international
    /// hosts turn into their xn-- form. What is already escaped, such as Level%203, is not escaped
    /// twice.
    /// </summary>
    [Theory]
    [InlineData("http://example.com", "http://example.com/")]
    [InlineData("https://example.com/page?a=1&b=2#top", "https://example.com/page?a=1&b=2#top")]
    [InlineData("HTTPS://Example.com/Path", "https://example.com/Path")]
    [InlineData("https://example.com/a b\"c", "https://example.com/a%20b%22c")]
    [InlineData("mailto:someone@example.com", "mailto:someone@example.com")]
    [InlineData("mailto:someone@example.com?subject=Hi there", "mailto:someone@example.com?subject=Hi%20there")]
    [InlineData("mailto:someone@example.com?Subject=Hi&body=Level%203", "mailto:someone@example.com?Subject=Hi&body=Level%203")]
    [InlineData("https://bücher.example/päth", "https://xn--bcher-kva.example/p%C3%A4th")]
    [InlineData("http://раураl.example:8080/", "http://xn--l-7sba6dbr.example:8080/")]
    [InlineData("mailto:shop@bücher.example?subject=Hi", "mailto:shop@xn--bcher-kva.example?subject=Hi")]
    public void Web_and_mail_addresses_reach_the_opener_as_one_escaped_argument(string url, string handedOver)
    {
        using var log = new LogCapture();

        Assert.True(App.OpenUrl(url));

        Assert.Equal([handedOver], opened);
        Assert.Empty(log.Errors);
    }

    [Theory]
    [InlineData(2000, true)]
    [InlineData(2001, false)]
    [InlineData(5_000_000, false)]
    public void Links_longer_than_two_thousand_characters_are_refused(int length, bool handedOver)
    {
        using var log = new LogCapture(host.Runtime);
        var url = "https://example.com/";
        // The prefix is 20 characters long, so a length of 2000 adds 1980 letters and lands
        // exactly on the limit, which is still accepted.
        url += new string('a', length - url.Length);

        Assert.Equal(handedOver, App.OpenUrl(url));

        Assert.Equal(handedOver ? 1 : 0, opened.Count);
        Assert.Equal(handedOver ? 0 : 1, log.Errors.Count);
        // Even for the five-million-character link the error stays short, so the address can't be
        // logged in full.
        Assert.All(log.Errors, e => Assert.True(e.Length < 1000));
    }

    [Fact]
    public void A_failing_opener_makes_the_call_return_false_without_throwing()
    {
        using var log = new LogCapture();
        App.Opener = _ => false;
        Assert.False(App.OpenUrl("https://example.com"));

        // An exception from the opener becomes a false result, and its message must reach the log.
        App.Opener = _ => throw new InvalidOperationException("no desktop");
        Assert.False(App.OpenUrl("https://example.com"));
        Assert.Contains(log.Errors, e => e.Contains("no desktop"));
    }

    /// <summary>
    /// The option beats BUSBAY_DATA_DIR, which beats the XDG variables, which beat HOME. A folder
    /// named by either of the first two also moves the cache to its cache subfolder. A relative or
    /// empty XDG value counts as unset, and dot segments are resolved: /arg/./sub/.. gives /arg.
    /// </summary>
    [Theory]
    // HOME, XDG_DATA_HOME, XDG_CACHE_HOME, BUSBAY_DATA_DIR, --data-dir => data folder, cache folder
    [InlineData("/h", null, null, null, null, "/h/.local/share/busbay", "/h/.cache/busbay")]
    [InlineData("/h", "/xd", "/xc", null, null, "/xd/busbay", "/xc/busbay")]
    [InlineData("/h", "relative/is/ignored", "", null, null, "/h/.local/share/busbay", "/h/.cache/busbay")]
    [InlineData("/h", "/xd", "/xc", "/env", null, "/env", "/env/cache")]
    [InlineData("/h", "/xd", "/xc", "/env", "/arg", "/arg", "/arg/cache")]
    [InlineData("/h", null, null, null, "/arg/./sub/..", "/arg", "/arg/cache")]
    public void Data_and_cache_folders_follow_the_command_line_then_the_environment(
        string home, string? xdgData, string? xdgCache, string? busbayDir, string? dataDirArgument, string data, string cache)
    {
        Environment.SetEnvironmentVariable("HOME", home);
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdgData);
        Environment.SetEnvironmentVariable("XDG_CACHE_HOME", xdgCache);
        Environment.SetEnvironmentVariable("BUSBAY_DATA_DIR", busbayDir);
        // Null means no option was given, which lets the environment decide.
        App.SetDataFolder(dataDirArgument);

        Assert.Equal(data, App.DataFolder);
        Assert.Equal(cache, App.CacheFolder);
    }

    [Fact]
    public void Content_folder_is_found_in_the_source_tree_or_taken_from_the_environment()
    {
        // Cleared so that a variable set on the test machine can't hide the search of the source
        // tree.
        Environment.SetEnvironmentVariable("BUSBAY_CONTENT_DIR", null);
        var found = App.ContentFolder;
        Assert.True(File.Exists(Path.Combine(found, "settings.json")), $"{found} has no settings.json");

        using var temp = new TempFolder();
        Environment.SetEnvironmentVariable("BUSBAY_CONTENT_DIR", temp.Path);
        Assert.Equal(temp.Path, App.ContentFolder);
        // The variable is still set here, so this shows that an explicit choice wins over it.
        App.SetContentFolder(temp.File("chosen"));
        Assert.Equal(temp.File("chosen"), App.ContentFolder);
    }

    [Fact]
    public void The_shipped_settings_name_the_product()
    {
        // Without the variable the settings come from the content folder found by the search, and
        // the data folder is moved to a temporary one.
        Environment.SetEnvironmentVariable("BUSBAY_CONTENT_DIR", null);
        using var temp = new TempFolder();
        App.SetDataFolder(temp.Path);

        Assert.Equal("Busbay", App.ProductName);
        Assert.Equal("com.busbay.game", App.Identifier);
        Assert.Matches(@"^\d+\.\d+\.\d+$", App.Version);
        Assert.Equal("", Settings.GetString("promotionAppSecret", "not empty"));
    }

    [Fact]
    public void Quit_sets_the_flag_and_raises_the_event_once()
    {
        var raised = 0;
        void OnQuit() => raised++;
        // The event is static, so the handler is removed in the finally block; otherwise it would
        // stay attached after a failed assertion.
        App.QuitRequested += OnQuit;
        try
        {
            Assert.False(App.IsQuitting);
            App.Quit();
            App.Quit();
            Assert.True(App.IsQuitting);
            Assert.Equal(1, raised);
        }
        finally
        {
            App.QuitRequested -= OnQuit;
        }
    }

    [Fact]
    public void Focus_changes_are_reported_only_when_the_state_changes()
    {
        var seen = new List<bool>();
        void OnFocus(bool focused) => seen.Add(focused);
        // Set before subscribing, so the starting state is known and this assignment isn't
        // recorded.
        App.IsFocused = true;
        App.FocusChanged += OnFocus;
        try
        {
            App.IsFocused = true;
            App.IsFocused = false;
            App.IsFocused = false;
            App.IsFocused = true;
            // Of the four assignments, the first and third repeat the current state and raise
            // nothing.
            Assert.Equal([false, true], seen);
        }
        finally
        {
            App.FocusChanged -= OnFocus;
            App.IsFocused = true;
        }
    }
}
