/*
 * Checks that text put into the log can't break its line structure, send control codes or grow
 * without limit. Each test gets a fresh log file in a temporary folder, writes through Log and
 * reads the file back with Lines while the log still has it open. Log.Quote protects single
 * values; the log itself protects whole messages.
 */
using Busbay.Engine.Diagnostics;
using Xunit;

namespace Busbay.Engine.Tests.Application;

// The log file is the process's.
[Collection(ProcessWide.Name)]
public sealed class LogEscapingTests : IDisposable
{
    private readonly TempFolder temp = new();
    private readonly string path;
    /// <summary>
    /// Read before the constructor body changes the setting, so Dispose can restore it; the same
    /// goes for the level below.
    /// </summary>
    private readonly bool wasToConsole = Log.ToConsole;
    private readonly LogLevel wasMinimum = Log.MinimumLevel;

    public LogEscapingTests()
    {
        Log.ToConsole = false;
        Log.MinimumLevel = LogLevel.Info;
        path = temp.File("busbay.log");
        Log.OpenFile(path);
    }

    public void Dispose()
    {
        // Closed before the temporary folder is disposed, since the open file lies inside it.
        Log.CloseFile();
        Log.ToConsole = wasToConsole;
        Log.MinimumLevel = wasMinimum;
        temp.Dispose();
    }

    public static TheoryData<string, string> Values => new()
    {
        { "plain name", "'plain name'" },
        { "forged\n12:00:00.000 ERROR The save was deleted", "'forged\\n12:00:00.000 ERROR The save was deleted'" },
        { "back\rover", "'back\\rover'" },
        { "\u001b[2J\u001b[31mred", "'\\e[2J\\e[31mred'" },
        { "bell\u0007 and nul\0", "'bell\\u0007 and nul\\u0000'" },
        { "right-to-left \u202Eevil", "'right-to-left \\u202Eevil'" },
        { "ünïcødé 🚌", "'ünïcødé 🚌'" },
    };

    [Theory, MemberData(nameof(Values))]
    public void A_quoted_value_stays_on_its_line_and_cannot_drive_the_terminal(string value, string quoted)
    {
        Assert.Equal(quoted, Log.Quote(value));
        Log.Info($"Product {Log.Quote(value)} starting");

        // Single fails if a line break in the value got through, as the message would then fill
        // two lines.
        var line = Assert.Single(Lines());
        Assert.EndsWith($"Product {quoted} starting", line);
    }

    [Fact]
    public void A_huge_value_is_cut_with_a_note_of_what_was_left_out()
    {
        var huge = new string('x', 50_000_000);

        var quoted = Log.Quote(huge);
        Log.Info($"Product {quoted} starting");

        Assert.Equal($"'{new string('x', Log.MaxValueLength)}' (cut; {50_000_000 - Log.MaxValueLength} more characters)", quoted);
        // The size limit covers the whole line, including its prefix and the note about the cut.
        Assert.True(new FileInfo(path).Length < 1000);
    }

    // What a caller forgot to quote is still caught: lines after the first of a message are
    // indented, escapes are escaped, and the whole message is cut.
    [Fact]
    public void An_unquoted_message_cannot_forge_a_line_or_fill_the_disk()
    {
        Log.Error("Settings say \u001b[31m\nhello\n12:00:00.000 INFO forged");
        Log.Warning(new string('y', 10_000_000));

        var lines = Lines();
        // Three lines come from the error and one from the cut warning.
        Assert.Equal(4, lines.Length);
        Assert.Contains(" ERROR Settings say \\e[31m", lines[0]);
        Assert.Equal("    hello", lines[1]);
        Assert.Equal("    12:00:00.000 INFO forged", lines[2]);
        Assert.EndsWith($"... (cut; {10_000_000 - Log.MaxMessageLength} more characters)", lines[3]);
        // The extra 100 characters leave room for the time, the level and the note.
        Assert.True(lines[3].Length < Log.MaxMessageLength + 100);
    }

    private string[] Lines()
    {
        // The log still has the file open for writing, so this reader must allow sharing with a
        // writer.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }
}
