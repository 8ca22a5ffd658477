using System.Diagnostics;
using System.Runtime.InteropServices;
using Busbay.Engine.Core;
using Busbay.Engine.Diagnostics;
using Busbay.Engine.Saving;

namespace Busbay.Engine.Application;

/// <summary>
/// What the game knows about itself and the machine it runs on: its name and version, where it may
/// write (data and cache folders) and read (content), focus and quit state set by the host, and the
/// one guarded way of handing a link to the desktop. The folders are the process's (chosen once
/// from the command line), though a run may be given a data folder of its own; focus, quitting and
/// the opener belong to the run.
/// </summary>
public static class App
{
    private const string FolderName = "busbay";

    /// <summary>The longest link <see cref="OpenUrl"/> hands on; desktop openers and mail programs cut or choke on longer ones.</summary>
    public const int MaxUrlLength = 2000;
    private static readonly object Gate = new();
    private static string? dataFolderOverride;
    private static string? contentFolderOverride;
    private static string? contentFolderFound;
    private static readonly RunLocal<RunState> run = new(() => new RunState());

    public static string ProductName => Settings.GetString("productName", "Busbay");
    public static string Identifier => Settings.GetString("identifier", "com.busbay.game");
    public static string Version => Settings.GetString("version", "1.0.0");

    /// <summary>The preferences key under which <see cref="DeviceId"/> is kept.</summary>
    public const string DeviceIdKey = "deviceUniqueIdentifier";

    /// <summary>
    /// A random identifier of this installation (32 lowercase hexadecimal digits), made on first use
    /// and kept in the preferences, so it stays the same across runs and says nothing about the machine.
    /// </summary>
    public static string DeviceId
    {
        get
        {
            var id = Prefs.GetString(DeviceIdKey);
            if (id.Length > 0) return id;
            id = Guid.NewGuid().ToString("N");
            Prefs.SetString(DeviceIdKey, id);
            return id;
        }
    }

    /// <summary>
    /// Where saves and the log live. Chosen in this order: <see cref="SetDataFolder"/> (the
    /// --data-dir option), the BUSBAY_DATA_DIR variable, $XDG_DATA_HOME/busbay, ~/.local/share/busbay.
    /// The folder is not created here; whoever writes into it does that.
    /// </summary>
    public static string DataFolder
    {
        get
        {
            var chosen = ChosenDataFolder();
            if (chosen is not null) return chosen;
            return Path.Combine(XdgBase("XDG_DATA_HOME", ".local", "share"), FolderName);
        }
    }

    /// <summary>
    /// Where rebuildable files (generated art and the like) go: $XDG_CACHE_HOME/busbay, else
    /// ~/.cache/busbay; when the data folder was chosen explicitly the cache moves inside it, so
    /// that a run with its own data folder leaves nothing behind elsewhere.
    /// </summary>
    public static string CacheFolder
    {
        get
        {
            var chosen = ChosenDataFolder();
            if (chosen is not null) return Path.Combine(chosen, "cache");
            return Path.Combine(XdgBase("XDG_CACHE_HOME", ".cache"), FolderName);
        }
    }

    /// <summary>
    /// The folder the game's shipped data is read from: <see cref="SetContentFolder"/>, else the
    /// BUSBAY_CONTENT_DIR variable, else content/ beside the program, else content/ in the source
    /// tree found by walking up to the folder that holds Busbay.slnx (how tests and `dotnet run` see it).
    /// </summary>
    public static string ContentFolder
    {
        get
        {
            lock (Gate)
            {
                if (contentFolderOverride is not null) return contentFolderOverride;
                var fromEnv = Environment.GetEnvironmentVariable("BUSBAY_CONTENT_DIR");
                if (!string.IsNullOrWhiteSpace(fromEnv)) return Path.GetFullPath(fromEnv);
                return contentFolderFound ??= FindContentFolder();
            }
        }
    }

    /// <summary>The kind of machine the game runs on, such as "LinuxDesktop".</summary>
    public static string Platform =>
        OperatingSystem.IsLinux() ? "LinuxDesktop"
        : OperatingSystem.IsWindows() ? "WindowsDesktop"
        : OperatingSystem.IsMacOS() ? "MacDesktop"
        : "Unknown";

    /// <summary>Whether the game's window has the keyboard focus; the host sets it.</summary>
    public static bool IsFocused
    {
        get { var r = run.Value; lock (r) return r.IsFocused; }
        set
        {
            var r = run.Value;
            bool changed;
            Action<bool>? listeners;
            lock (r)
            {
                changed = r.IsFocused != value;
                r.IsFocused = value;
                listeners = r.FocusChanged;
            }
            if (changed) listeners?.Invoke(value);
        }
    }

    /// <summary>Raised with the new state when <see cref="IsFocused"/> changes.</summary>
    public static event Action<bool>? FocusChanged
    {
        add { var r = run.Value; lock (r) r.FocusChanged += value; }
        remove { var r = run.Value; lock (r) r.FocusChanged -= value; }
    }

    /// <summary>True once <see cref="Quit"/> was called in this run; the main loop ends the run when it sees it.</summary>
    public static bool IsQuitting => Volatile.Read(ref run.Value.Quitting) != 0;

    /// <summary>Raised once, by the first call to <see cref="Quit"/>.</summary>
    public static event Action? QuitRequested
    {
        add { var r = run.Value; lock (r) r.QuitRequested += value; }
        remove { var r = run.Value; lock (r) r.QuitRequested -= value; }
    }

    /// <summary>
    /// Replaces the desktop opener that <see cref="OpenUrl"/> hands checked links to; null restores
    /// the real one. Tests set it so that no browser is ever started.
    /// </summary>
    public static Func<string, bool>? Opener
    {
        get => run.Value.Opener;
        set => run.Value.Opener = value;
    }

    /// <summary>Asks the main loop to end the run after the current frame.</summary>
    public static void Quit()
    {
        var r = run.Value;
        if (Interlocked.Exchange(ref r.Quitting, 1) != 0) return;
        Action? listeners;
        lock (r) listeners = r.QuitRequested;
        listeners?.Invoke();
    }

    /// <summary>Chooses the data folder (the --data-dir option); null goes back to the default.</summary>
    public static void SetDataFolder(string? path)
    {
        lock (Gate) dataFolderOverride = string.IsNullOrWhiteSpace(path) ? null : Path.GetFullPath(path);
        Settings.Invalidate();
    }

    /// <summary>
    /// Gives the current run a data folder of its own, in place of the process's: its saves, cache
    /// and settings file live there (a second run beside the first, each test). Null goes back to
    /// the process's folder.
    /// </summary>
    public static void SetRunDataFolder(string? path)
    {
        run.Value.DataFolder = string.IsNullOrWhiteSpace(path) ? null : Path.GetFullPath(path);
        Settings.Invalidate();
    }

    /// <summary>Chooses the content folder; null goes back to finding it as described on <see cref="ContentFolder"/>.</summary>
    public static void SetContentFolder(string? path)
    {
        lock (Gate) contentFolderOverride = string.IsNullOrWhiteSpace(path) ? null : Path.GetFullPath(path);
        Settings.Invalidate();
    }

    /// <summary>
    /// Hands a link to the desktop's opener. Only absolute http and https addresses with a host, and
    /// mailto addresses with at most a subject and a body, of up to <see cref="MaxUrlLength"/>
    /// characters, are passed on, with the host in its ASCII form, as a single argument and without
    /// a shell, so that text from data or from the network can never name a local file or run a
    /// command. Anything else is logged and refused. Returns whether the opener accepted the link.
    /// </summary>
    public static bool OpenUrl(string? url)
    {
        if (!TryCheckUrl(url, out var checkedUrl, out var why))
        {
            Log.Error($"Refused to open the link {Log.Quote(url)}: {why}.");
            return false;
        }
        try
        {
            return (Opener ?? OpenWithDesktop)(checkedUrl);
        }
        catch (Exception e)
        {
            Log.Exception(e, leadIn: $"Opening the link {Log.Quote(checkedUrl)} failed:");
            return false;
        }
    }

    private static bool TryCheckUrl(string? url, out string checkedUrl, out string why)
    {
        checkedUrl = "";
        if (string.IsNullOrWhiteSpace(url)) { why = "it is empty"; return false; }
        if (url.Length > MaxUrlLength) { why = $"it is longer than {MaxUrlLength} characters"; return false; }
        if (url.Any(char.IsControl)) { why = "it holds control characters"; return false; }
        if (!Uri.TryCreate(url.Trim(), UriKind.Absolute, out var uri) || uri.IsFile || uri.IsUnc)
        {
            why = "it is not an absolute web or mail address";
            return false;
        }
        var scheme = uri.Scheme;
        if (scheme == Uri.UriSchemeHttp || scheme == Uri.UriSchemeHttps)
        {
            if (string.IsNullOrEmpty(uri.Host)) { why = "it names no host"; return false; }
        }
        else if (scheme == Uri.UriSchemeMailto)
        {
            if (uri.AbsoluteUri.Length <= "mailto:".Length) { why = "it names no address"; return false; }
            // A mail program may act on other fields (attach= adds a local file to the mail).
            foreach (var field in uri.Query.TrimStart('?').Split('&', StringSplitOptions.RemoveEmptyEntries))
            {
                var name = Uri.UnescapeDataString(field.Split('=')[0]).Trim();
                if (!name.Equals("subject", StringComparison.OrdinalIgnoreCase) && !name.Equals("body", StringComparison.OrdinalIgnoreCase))
                {
                    why = $"a mail link may carry only a subject and a body, not {Log.Quote(name)}";
                    return false;
                }
            }
        }
        else
        {
            why = $"the scheme {Log.Quote(scheme)} is not allowed (only http, https and mailto)";
            return false;
        }
        // The escaped form, with the host in its ASCII (punycode) form so that a look-alike
        // letter shows as what it is: no spaces or quotes reach the opener, and it starts with
        // the scheme, so it can never be read as an option.
        try
        {
            checkedUrl = string.IsNullOrEmpty(uri.Host) ? uri.AbsoluteUri : new UriBuilder(uri) { Host = uri.IdnHost }.Uri.AbsoluteUri;
        }
        catch (UriFormatException)
        {
            why = "its host name is not valid";
            return false;
        }
        if (checkedUrl.Length > MaxUrlLength) { why = $"it is longer than {MaxUrlLength} characters once escaped"; return false; }
        why = "";
        return true;
    }

    private static bool OpenWithDesktop(string url)
    {
        string program;
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()) program = "xdg-open";
        else if (OperatingSystem.IsMacOS()) program = "open";
        else
        {
            Log.Error($"Opening links is not supported on {RuntimeInformation.OSDescription}; {Log.Quote(url)} was not opened.");
            return false;
        }
        var start = new ProcessStartInfo(program) { UseShellExecute = false };
        start.ArgumentList.Add(url);
        try
        {
            using var process = Process.Start(start);
            if (process is not null) return true;
            Log.Error($"'{program}' did not start for the link {Log.Quote(url)}.");
            return false;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Error($"Could not run '{program}' to open the link {Log.Quote(url)}: {e.Message}");
            return false;
        }
    }

    private static string? ChosenDataFolder()
    {
        // Read without making a run: the executable asks for its folder before its run exists.
        if (Core.Runtime.CurrentOrNull is { } current && run.In(current).DataFolder is { } own) return own;
        lock (Gate)
        {
            if (dataFolderOverride is not null) return dataFolderOverride;
        }
        var fromEnv = Environment.GetEnvironmentVariable("BUSBAY_DATA_DIR");
        return string.IsNullOrWhiteSpace(fromEnv) ? null : Path.GetFullPath(fromEnv);
    }

    // The base directory rules say a relative or empty value is to be ignored.
    private static string XdgBase(string variable, params string[] homeRelative)
    {
        var value = Environment.GetEnvironmentVariable(variable);
        if (!string.IsNullOrEmpty(value) && Path.IsPathRooted(value)) return value;
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
        // No home at all (a bare service account): keep the files next to where the game was started.
        if (string.IsNullOrEmpty(home)) home = Directory.GetCurrentDirectory();
        return Path.Combine([home, .. homeRelative]);
    }

    private static string FindContentFolder()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "content");
        if (Directory.Exists(beside)) return beside;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Busbay.slnx"))) return Path.Combine(dir.FullName, "content");
        }
        return beside;
    }

    /// <summary>What one run knows of its window and its end.</summary>
    private sealed class RunState
    {
        public bool IsFocused = true;
        public int Quitting;
        public Action<bool>? FocusChanged;
        public Action? QuitRequested;
        public Func<string, bool>? Opener;
        public string? DataFolder;
    }
}
