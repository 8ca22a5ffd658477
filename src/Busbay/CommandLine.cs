using System.Globalization;
using Busbay.Engine.Diagnostics;

namespace Busbay;

/// <summary>The executable's options: <c>--headless --frames N --screenshot PATH --scene NAME --data-dir DIR --window WxH --log-level LEVEL</c>.</summary>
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

    public const string Usage =
        "usage: Busbay [--headless] [--frames N] [--screenshot PATH] [--scene NAME] [--data-dir DIR] [--window WxH] [--log-level debug|info|warning|error|none]";

    /// <summary>Parses the arguments; on a bad argument returns null and an error text.</summary>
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
            try
            {
                switch (a)
                {
                    case "--headless": result = result with { Headless = true }; break;
                    case "--frames":
                        var n = long.Parse(Next(), CultureInfo.InvariantCulture);
                        if (n < 0) throw new FormatException("--frames must not be negative");
                        result = result with { Frames = n };
                        break;
                    case "--screenshot": result = result with { ScreenshotPath = Next() }; break;
                    case "--scene": result = result with { Scene = Next() }; break;
                    case "--data-dir": result = result with { DataDir = Next() }; break;
                    case "--window":
                        var parts = Next().ToLowerInvariant().Split('x');
                        if (parts.Length != 2) throw new FormatException("--window takes WIDTHxHEIGHT");
                        var w = int.Parse(parts[0], CultureInfo.InvariantCulture);
                        var h = int.Parse(parts[1], CultureInfo.InvariantCulture);
                        if (w < 160 || h < 120) throw new FormatException("--window is at least 160x120");
                        result = result with { WindowWidth = w, WindowHeight = h };
                        break;
                    case "--log-level":
                        result = result with { LogLevel = Log.ParseLevel(Next()) ?? throw new FormatException("unknown log level") };
                        break;
                    case "--help" or "-h":
                        error = Usage;
                        return null;
                    default:
                        throw new FormatException($"unknown option {a}");
                }
            }
            catch (FormatException e)
            {
                error = $"{e.Message}\n{Usage}";
                return null;
            }
            catch (OverflowException)
            {
                error = $"{a}: number out of range\n{Usage}";
                return null;
            }
        }
        return result;
    }
}
