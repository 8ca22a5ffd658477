/*
 * Pins down what the option parser accepts and the exact words with which it refuses. Parse
 * returns either options with a null error, or null with an error whose first line names the fault
 * and whose end is the usage text.
 */
using Xunit;

namespace Busbay.Tests;

public sealed class CommandLineTests
{
    /// <summary>
    /// The rows sit on the edges: 16385 is one too wide and 319 one too narrow. Sizes that fit a
    /// number are repeated plain, while 1280x99999999999, too long for an int, is quoted as typed.
    /// A minus sign breaks the WIDTHxHEIGHT form, so it isn't reported as too small. In the last
    /// row the escape character must come back as visible text, so that an argument can't send
    /// control codes to the terminal.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--frames", "abc" }, "--frames takes a whole number of frames, not 'abc'")]
    [InlineData(new[] { "--frames", "-3" }, "--frames takes a whole number of frames, not '-3'")]
    [InlineData(new[] { "--frames", "99999999999999999999" }, "--frames takes a whole number of frames, not '99999999999999999999'")]
    [InlineData(new[] { "--frames" }, "--frames needs a value")]
    [InlineData(new[] { "--window", "99999x99999" }, "--window 99999x99999 is larger than the largest window, 16384x16384")]
    [InlineData(new[] { "--window", "16385x720" }, "--window 16385x720 is larger than the largest window, 16384x16384")]
    [InlineData(new[] { "--window", "1280x99999999999" }, "--window '1280x99999999999' is larger than the largest window, 16384x16384")]
    [InlineData(new[] { "--window", "319x240" }, "--window 319x240 is smaller than the smallest window, 320x240")]
    [InlineData(new[] { "--window", "0x0" }, "--window 0x0 is smaller than the smallest window, 320x240")]
    [InlineData(new[] { "--window", "-1280x720" }, "--window takes WIDTHxHEIGHT in pixels, such as 1280x720, not '-1280x720'")]
    [InlineData(new[] { "--window", "big" }, "--window takes WIDTHxHEIGHT in pixels, such as 1280x720, not 'big'")]
    [InlineData(new[] { "--data-dir", "" }, "--data-dir needs a folder, not an empty text")]
    [InlineData(new[] { "--data-dir", "   " }, "--data-dir needs a folder, not an empty text")]
    [InlineData(new[] { "--screenshot", "" }, "--screenshot needs a file name, not an empty text")]
    [InlineData(new[] { "--log-level", "loud" }, "--log-level takes debug, info, warning, error or none, not 'loud'")]
    [InlineData(new[] { "--bogus\u001b[2J" }, "unknown option '--bogus\\e[2J'")]
    public void A_bad_option_is_refused_with_a_message_that_names_it(string[] args, string message)
    {
        Assert.Null(CommandLine.Parse(args, out var error));
        // Only the first line is compared, as the usage text follows it.
        Assert.Equal(message, error!.Split('\n')[0]);
        Assert.EndsWith(CommandLine.Usage, error);
    }

    [Fact]
    public void Good_options_are_read()
    {
        // The window takes the greatest width and the least height, which shows that both limits
        // are themselves allowed.
        var options = CommandLine.Parse(["--headless", "--frames", "120", "--window", "16384x240", "--data-dir", "d", "--screenshot", "s.png"], out var error);

        Assert.Null(error);
        Assert.NotNull(options);
        Assert.True(options.Headless);
        Assert.Equal(120, options.Frames);
        Assert.Equal((16384, 240), (options.WindowWidth, options.WindowHeight));
        Assert.Equal("d", options.DataDir);
        Assert.Equal("s.png", options.ScreenshotPath);
    }
}
