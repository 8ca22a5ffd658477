using System.Runtime.InteropServices;

namespace Busbay.Bench;

/// <summary>
/// Marks round the work an instruction count covers, for benchmarks run under valgrind's
/// callgrind: the small native library bench/countmarks/countmarks.c, loaded from the path in
/// BUSBAY_BENCH_COUNTMARKS. A count is made of only the marked work (the physics step, a window
/// of frames), whatever the machine's load, so it compares two builds or two sides where the
/// wall clock can't. Without the library every mark does nothing.
/// </summary>
public static class CountMarks
{
    private static readonly IntPtr toggle, start, stop;

    static CountMarks()
    {
        var path = Environment.GetEnvironmentVariable("BUSBAY_BENCH_COUNTMARKS");
        if (string.IsNullOrEmpty(path) || !NativeLibrary.TryLoad(path, out var lib)) return;
        toggle = NativeLibrary.GetExport(lib, "countmarks_toggle");
        start = NativeLibrary.GetExport(lib, "countmarks_start");
        stop = NativeLibrary.GetExport(lib, "countmarks_stop");
    }

    /// <summary>Whether the marks reach callgrind (the library was loaded).</summary>
    public static bool Loaded => toggle != IntPtr.Zero;

    /// <summary>Turns counting on or off for this thread (callgrind --collect-atstart=no).</summary>
    public static unsafe void Toggle()
    {
        if (Loaded) ((delegate* unmanaged<void>)toggle)();
    }

    /// <summary>Starts instrumenting every thread (callgrind --instr-atstart=no), after the start-up.</summary>
    public static unsafe void StartInstrumenting()
    {
        if (Loaded) ((delegate* unmanaged<void>)start)();
    }

    /// <summary>Stops instrumenting every thread.</summary>
    public static unsafe void StopInstrumenting()
    {
        if (Loaded) ((delegate* unmanaged<void>)stop)();
    }
}
