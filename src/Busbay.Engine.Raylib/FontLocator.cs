using System.Diagnostics;
using Busbay.Engine.Diagnostics;

namespace Busbay.Engine.Raylib;

/// <summary>Finds a sans-serif TrueType font file on the desktop through fontconfig.</summary>
internal static class FontLocator
{
    /// <summary>The path of the font fontconfig picks for "sans", or null when there is none.</summary>
    public static string? FindSans()
    {
        try
        {
            var start = new ProcessStartInfo("fc-match") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add("%{file}");
            start.ArgumentList.Add("sans");
            using var p = Process.Start(start);
            if (p is null) return null;
            var path = p.StandardOutput.ReadToEnd().Trim();
            p.WaitForExit(5000);
            if (path.Length > 0 && File.Exists(path) && (path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)))
                return path;
            Log.Warning($"fontconfig named no usable TrueType font ('{path}').");
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"fc-match could not be run ({e.Message}); using the built-in font.");
        }
        return null;
    }
}
