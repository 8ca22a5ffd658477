using System.Globalization;
using Busbay.Engine.Diagnostics;
using Busbay.Engine.Raylib;

namespace Busbay;

/// <summary>The executable's options: <c>--headless --frames N --screenshot PATH --scene NAME --data-dir DIR --window WxH --log-level LEVEL --seed N</c>.</summary>
public sealed record CommandLine
{
    public bool Headless { get; init; }
    public long Frames { get; init; }
    public string? ScreenshotPath { get; init; }
    public string? Scene { get; init; }
    public string? DataDir { get; init; }
    public int WindowWidth { get; init; } = 1280;
    public int WindowHeight { get; init; } = 720;
    public LogLevel LogLevel { get; init; } = LogLevel.Info;

    /// <summary>The random seed every level starts with, to play a logged run again; null for a fresh one each time.</summary>
    public int? Seed { get; init; }

    public const string Usage =
        "usage: Busbay [--headless] [--frames N] [--screenshot PATH] [--scene NAME] [--data-dir DIR] [--window WxH] [--log-level debug|info|warning|error|none] [--seed N]";

    /// <summary>Parses the arguments; on a bad argument returns null and an error text that names the option.</summary>
    public static CommandLine? Parse(string[] args, out string? error)
    {
        error = null;
        var result = new CommandLine();
        for (var i = 0; i < args.Length; i++)
        {
            var a = args[i];
            string Next()
            {
                if (i + 1 >= args.Length) throw new FormatException($"{a} needs a value");
                return args[++i];
            }
            string NotEmpty(string what)
            {
                var value = Next();
                if (string.IsNullOrWhiteSpace(value)) throw new FormatException($"{a} needs {what}, not an empty text");
                return value;
            }
            try
            {
                switch (a)
                {
                    case "--headless": result = result with { Headless = true }; break;
                    case "--frames":
                        var frames = Next();
                        if (!long.TryParse(frames, NumberStyles.None, CultureInfo.InvariantCulture, out var n))
                            throw new FormatException($"--frames takes a whole number of frames, not {Log.Quote(frames)}");
                        result = result with { Frames = n };
                        break;
                    case "--screenshot": result = result with { ScreenshotPath = NotEmpty("a file name") }; break;
                    case "--scene": result = result with { Scene = NotEmpty("a scene name") }; break;
                    case "--data-dir": result = result with { DataDir = NotEmpty("a folder") }; break;
                    case "--window":
                        var (w, h) = ParseWindow(Next());
                        result = result with { WindowWidth = w, WindowHeight = h };
                        break;
                    case "--log-level":
                        var level = Next();
                        result = result with { LogLevel = Log.ParseLevel(level) ?? throw new FormatException($"--log-level takes debug, info, warning, error or none, not {Log.Quote(level)}") };
                        break;
                    case "--seed":
                        result = result with { Seed = int.Parse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture) };
                        break;
                    case "--help" or "-h":
                        error = Usage;
                        return null;
                    default:
                        throw new FormatException($"unknown option {Log.Quote(a)}");
                }
            }
            catch (FormatException e)
            {
                error = $"{e.Message}\n{Usage}";
                return null;
            }
        }
        return result;
    }

    // Below the smallest size the screens are laid out for nothing fits; above the largest the
    // window system and the GL driver refuse or draw garbage.
    private static (int Width, int Height) ParseWindow(string text)
    {
        var parts = text.ToLowerInvariant().Split('x');
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h))
        {
            // A number too long for an int is a size far too large, not a typo.
            if (parts.Length == 2 && parts.All(p => p.Length > 0 && p.All(char.IsAsciiDigit)))
                throw new FormatException($"--window {Log.Quote(text)} is larger than the largest window, {MaxWindow}");
            throw new FormatException($"--window takes WIDTHxHEIGHT in pixels, such as 1280x720, not {Log.Quote(text)}");
        }
        if (w > RaylibPlatform.MaxSide || h > RaylibPlatform.MaxSide)
            throw new FormatException($"--window {w}x{h} is larger than the largest window, {MaxWindow}");
        if (w < RaylibPlatform.MinWidth || h < RaylibPlatform.MinHeight)
            throw new FormatException($"--window {w}x{h} is smaller than the smallest window, {RaylibPlatform.MinWidth}x{RaylibPlatform.MinHeight}");
        return (w, h);
    }

    private static string MaxWindow => $"{RaylibPlatform.MaxSide}x{RaylibPlatform.MaxSide}";
}
