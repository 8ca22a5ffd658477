using System.Diagnostics;

namespace Busbay.Testing;

/// <summary>Where the tests run from: the repository, the build configuration, and the dotnet host for child processes.</summary>
public static class Repository
{
    private static readonly Lazy<string> root = new(FindRoot);

    /// <summary>The folder that holds Busbay.slnx.</summary>
    public static string Root => root.Value;

    /// <summary>"Release" or "Debug", as this test assembly was built.</summary>
    public static string Configuration { get; } =
        AppContext.BaseDirectory.Contains($"{Path.DirectorySeparatorChar}Release{Path.DirectorySeparatorChar}") ? "Release" : "Debug";

    /// <summary>The dotnet executable that runs this test process, to start child processes with.</summary>
    public static string DotnetHost()
    {
        var fromSdk = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(fromSdk) && File.Exists(fromSdk)) return fromSdk;
        var self = Environment.ProcessPath;
        if (self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        return "dotnet";
    }

    /// <summary>A start for <c>dotnet DLL ARGS...</c> with both outputs redirected.</summary>
    public static ProcessStartInfo DotnetStart(string dll, params string[] args)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add(dll);
        foreach (var a in args) start.ArgumentList.Add(a);
        return start;
    }

    private static string FindRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Busbay.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("the repository root (Busbay.slnx) was not found above " + AppContext.BaseDirectory);
    }
}
