/*
 * Turns the argument array into a dictionary of names without their dashes, from which Int reads
 * numbers with a default.
 */
using System.Globalization;

namespace Busbay.Tools.LevelGen;

/// <summary>The tool's command line: "--name value" pairs and bare "--flag"s.</summary>
public static class Args
{
    public static Dictionary<string, string> Parse(string[] args)
    {
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Length; i++)
        {
            if (!args[i].StartsWith("--", StringComparison.Ordinal)) throw new ArgumentException($"Unexpected argument '{args[i]}'.");
            var name = args[i][2..];
            // Only a leading "--" marks a name, so "-5" is taken as a value. A repeated name keeps
            // its last value.
            var hasValue = i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal);
            map[name] = hasValue ? args[++i] : "";
        }
        return map;
    }

    /// <summary>
    /// The fallback covers an absent name only; a bare flag stores "", which int.Parse rejects with
    /// a FormatException.
    /// </summary>
    public static int Int(Dictionary<string, string> options, string name, int fallback)
        => options.TryGetValue(name, out var v) ? int.Parse(v, CultureInfo.InvariantCulture) : fallback;
}
