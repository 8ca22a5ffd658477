/*
 * Checks how Settings combines a shipped file in the content folder with a user file in the data
 * folder, and what it does when either is broken. The constructor points App at two folders under
 * a temporary one and writes the shipped file; a test then writes its user file and calls
 * Settings.Reload before reading. The folders are shared by the whole process, so the class sits
 * in the ProcessWide collection and Dispose resets them after each test.
 */
using Busbay.Engine.Application;
using Xunit;

namespace Busbay.Engine.Tests.Application;

[Collection(ProcessWide.Name)]
public sealed class SettingsTests : IDisposable
{
    private readonly TempFolder temp = new();
    private readonly string contentFile;
    private readonly string userFile;

    public SettingsTests()
    {
        App.SetContentFolder(temp.File("content"));
        App.SetDataFolder(temp.File("data"));
        Directory.CreateDirectory(temp.File("content"));
        Directory.CreateDirectory(temp.File("data"));
        contentFile = temp.File("content", "settings.json");
        userFile = temp.File("data", "settings.json");
        // The comment and the trailing comma are deliberate parts of the sample: a parser that
        // refused either would fail each test that expects a shipped value.
        File.WriteAllText(contentFile, """
            {
              // shipped with the build
              "productName": "Busbay",
              "host": "",
              "port": 8090,
              "volume": 0.75,
              "fullscreen": false,
              "limits": { "a": 1, "b": 2 },
            }
            """);
    }

    public void Dispose()
    {
        // The folder settings are static and would outlive this test, so they are reset before the
        // folder they point into is disposed.
        App.SetContentFolder(null);
        App.SetDataFolder(null);
        temp.Dispose();
    }

    [Fact]
    public void Shipped_values_are_read_by_type()
    {
        Settings.Reload();
        Assert.Equal("Busbay", Settings.GetString("productName"));
        // An empty string that is present counts as a value, so the fallback is not used.
        Assert.Equal("", Settings.GetString("host", "fallback"));
        Assert.Equal(8090, Settings.GetInt("port"));
        Assert.Equal("8090", Settings.GetString("port"));
        Assert.Equal(0.75f, Settings.GetFloat("volume"));
        // The fallback is the opposite of the stored value, so a pass shows that the file was
        // read.
        Assert.False(Settings.GetBool("fullscreen", true));
        Assert.Equal("none", Settings.GetString("absent", "none"));
        Assert.Equal(-1, Settings.GetInt("absent", -1));
    }

    [Theory]
    // A value of the wrong kind reads as the fallback; text holding a number or a switch is read.
    [InlineData("productName", "int", "-1")]
    [InlineData("volume", "int", "-1")]
    [InlineData("limits", "string", "fb")]
    [InlineData("limits", "int", "-1")]
    [InlineData("fullscreen", "float", "-1")]
    [InlineData("textNumber", "int", "42")]
    [InlineData("textNumber", "float", "42")]
    [InlineData("textSwitch", "bool", "True")]
    [InlineData("productName", "bool", "False")]
    public void Values_of_another_kind_give_the_fallback(string key, string kind, string expected)
    {
        // Supplies the two text keys; the other keys come from the shipped file. Numbers are not
        // cut to fit: volume is 0.75, and read as an int it gives -1, not 0.
        File.WriteAllText(userFile, """{ "textNumber": "42", "textSwitch": "true" }""");
        Settings.Reload();
        // Each result becomes text so that one expected column serves four types. The invariant
        // culture keeps a decimal comma out of the float text, and "True" is how .NET spells a
        // bool.
        string read = kind switch
        {
            "int" => Settings.GetInt(key, -1).ToString(),
            "float" => Settings.GetFloat(key, -1f).ToString(System.Globalization.CultureInfo.InvariantCulture),
            "bool" => Settings.GetBool(key, false).ToString(),
            _ => Settings.GetString(key, "fb"),
        };
        Assert.Equal(expected, read);
    }

    [Fact]
    public void The_user_file_overrides_by_top_level_key()
    {
        // Port and productName are missing here, so they must still come through from the shipped
        // file.
        File.WriteAllText(userFile, """{ "host": "127.0.0.1", "fullscreen": true, "limits": { "a": 5 }, "extra": "x" }""");
        Settings.Reload();

        Assert.Equal("127.0.0.1", Settings.GetString("host"));
        Assert.True(Settings.GetBool("fullscreen"));
        Assert.Equal("x", Settings.GetString("extra"));
        Assert.Equal(8090, Settings.GetInt("port"));
        Assert.Equal("Busbay", Settings.GetString("productName"));
        Assert.True(Settings.HasKey("limits"));
    }

    [Fact]
    public void Reload_sees_changed_files_and_a_new_data_folder_is_picked_up_without_it()
    {
        // Nothing has called Reload yet, so this read loads the files by itself. The user file
        // written next goes unseen until Reload.
        Assert.Equal("", Settings.GetString("host"));
        File.WriteAllText(userFile, """{ "host": "a" }""");
        Assert.Equal("", Settings.GetString("host"));
        Settings.Reload();
        Assert.Equal("a", Settings.GetString("host"));

        Directory.CreateDirectory(temp.File("other"));
        File.WriteAllText(temp.File("other", "settings.json"), """{ "host": "b" }""");
        // The change of folder alone must drop the values already held, with no Reload.
        App.SetDataFolder(temp.File("other"));
        Assert.Equal("b", Settings.GetString("host"));
    }

    /// <summary>
    /// Lines and positions count from 1. In the first case the third line has two spaces, six
    /// characters of "port" in quotes and a space, so the unexpected 9 is at position 10. In the
    /// second the text ends after 14 characters, so the error is at 15. The array is valid JSON but
    /// not an object, and its 0 skips the position check.
    /// </summary>
    [Theory]
    [InlineData("user", "{\n  \"host\": \"a\",\n  \"port\" 9000\n}", 3, 10)]
    [InlineData("user", "{ \"host\": \"a\" ", 1, 15)]
    [InlineData("user", "[1, 2]", 0, 0)]
    [InlineData("content", "{\n\n  \"productName\": Busbay\n}", 3, 18)]
    public void A_malformed_file_is_reported_once_with_its_position_and_left_out(string which, string text, int line, int position)
    {
        var path = which == "user" ? userFile : contentFile;
        File.WriteAllText(path, text);
        using var log = new LogCapture();

        Settings.Reload();

        var error = Assert.Single(log.Errors);
        Assert.Contains(path, error);
        if (line > 0) Assert.Contains($"line {line}, position {position}", error);
        if (which == "user")
        {
            // Nothing of the broken user file applies; the shipped values do.
            Assert.Equal("", Settings.GetString("host", "fallback"));
            Assert.Equal(8090, Settings.GetInt("port"));
        }
        else
        {
            // There is no user file in this case, so with the shipped file left out only the
            // fallback remains.
            Assert.Equal("fallback", Settings.GetString("productName", "fallback"));
        }
        // Counted again after the reads above, since a read that parsed the broken file anew would
        // report it a second time.
        Assert.Single(log.Errors);
    }

    [Fact]
    public void A_user_settings_file_that_is_a_folder_is_reported_and_the_shipped_values_apply()
    {
        // A folder at the file's own path means the path exists but cannot be read as a file.
        Directory.CreateDirectory(userFile);
        using var log = new LogCapture();

        Settings.Reload();

        var error = Assert.Single(log.Errors);
        Assert.Contains(userFile, error);
        Assert.Contains("folder", error);
        Assert.Equal(8090, Settings.GetInt("port"));
    }
}
