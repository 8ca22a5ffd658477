using System.Runtime.InteropServices;
using Busbay.Engine.Application;
using Busbay.Engine.Core;
using Busbay.Engine.Diagnostics;
using Busbay.Engine.Hosting;
using Busbay.Engine.Rendering;
using Busbay.Engine.Rendering.Draw2D;
using Rl = Raylib_cs;
using R = Raylib_cs.Raylib;

namespace Busbay.Engine.Raylib;

/// <summary>
/// The desktop window: a resizable raylib window with vsync and 4× multisampling (off on a software
/// GL renderer), whose clock, size, focus and minimise state feed the engine, and whose renderer
/// draws every frame; its <see cref="FramePresenter"/> shows each frame and polls input. It serves the run that is current when it opens; end that run before
/// disposing the platform. Escape is left to the game (it is the back key), so only the window's close
/// button ends the run.
/// </summary>
public sealed class RaylibPlatform : IPlatform
{
    private bool focused = true;
    private bool minimised;
    private bool disposed;

    /// <param name="multisample">4× multisampling on or off; null leaves it on unless the GL renderer
    /// is a software one (BUSBAY_MSAA=0 or 1 decides instead when set).</param>
    public RaylibPlatform(int width = 1280, int height = 720, string? title = null, bool vsync = true, bool? multisample = null)
    {
        R.SetTraceLogLevel(Rl.TraceLogLevel.Warning);
        // raylib goes on after its window system failed to start and crashes the process, so the
        // display is tried first and its absence reported like any other failure to open.
        if (OperatingSystem.IsLinux() && !DisplayIsThere(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new InvalidOperationException($"There is no display to open a window on (DISPLAY is '{Environment.GetEnvironmentVariable("DISPLAY")}').");
        multisample ??= Environment.GetEnvironmentVariable(MultisampleVariable) switch { "0" => false, "1" => true, _ => null };
        if (multisample is { } chosen) Open(width, height, title, vsync, chosen, Rl.ConfigFlags.ResizableWindow);
        else
        {
            // Which GL renderer the machine gives is known only once a window is open, and raylib
            // keeps the flags it was given, so the first window asks for no samples and stays hidden.
            Open(width, height, title, vsync, false, Rl.ConfigFlags.HiddenWindow);
            if (GlRenderer() is { } gl && IsSoftwareRenderer(gl))
            {
                // A rasteriser on the CPU pays for every sample of every triangle: there 4× costs
                // about as much as the rest of the frame.
                Log.Info($"GL renderer '{gl}' runs on the CPU: multisampling is off ({MultisampleVariable}=1 turns it on).");
            }
            else
            {
                R.CloseWindow();
                Open(width, height, title, vsync, true, Rl.ConfigFlags.HiddenWindow);
            }
            R.ClearWindowState(Rl.ConfigFlags.HiddenWindow);
        }
        R.SetExitKey(Rl.KeyboardKey.Null);
        R.SetWindowMinSize(MinWidth, MinHeight);
        var glName = GlRenderer();
        ChooseShadows(glName);
        Renderer = new RaylibRenderer(ChoosePresenter(glName));
        RenderSystem.Backend = Renderer;
        PixelReadback.Reader = Renderer.ReadPixels;
        TextMeasurer.Current = Renderer.Text;
        Input.Input.SetSource(new RaylibInput());
        Audio = new RaylibAudio();
        Busbay.Engine.Audio.AudioSettings.SetDevice(Audio);
        Rendering.Screen.SetSize(R.GetRenderWidth(), R.GetRenderHeight());
        Log.Info($"Window {R.GetRenderWidth()}x{R.GetRenderHeight()} open.");
    }

    /// <summary>The smallest window the game lays out in (the window can't be dragged smaller).</summary>
    public const int MinWidth = 320, MinHeight = 240;

    /// <summary>
    /// The largest side of a window: the viewport and texture limit of the GL drivers the game
    /// runs on (the software rasteriser's included). X refuses sizes beyond 16 bits outright and
    /// draws nothing sensible past the viewport limit.
    /// </summary>
    public const int MaxSide = 16384;

    /// <summary>
    /// The run's shadow quality: BUSBAY_SHADOWS, else the "shadows" setting, else (on "auto") the
    /// quality the GL renderer affords: none on a rasteriser on the CPU, where the level's frame has
    /// no room for them (bench/README.md), the large map elsewhere.
    /// </summary>
    private static void ChooseShadows(string? gl)
    {
        var choice = Environment.GetEnvironmentVariable(Shadows.Variable) is { Length: > 0 } forced ? forced : Settings.GetString(Shadows.SettingKey, "auto");
        var software = gl is not null && IsSoftwareRenderer(gl);
        Shadows.Quality = Shadows.Choose(choice, software);
        var why = software && Shadows.Quality == ShadowQuality.Off ? "; the renderer runs on the CPU and has no time for them" : "";
        Log.Info($"Shadows: {Shadows.Quality} (asked for '{choice}'{why}).");
    }

    /// <summary>
    /// Shows frames late on a rasteriser on the CPU (see <see cref="FramePresenter"/>), at once
    /// elsewhere, unless BUSBAY_PRESENT_LATE says otherwise.
    /// </summary>
    private static FramePresenter ChoosePresenter(string? gl)
    {
        var late = FramePresenter.ChooseLate(Environment.GetEnvironmentVariable(FramePresenter.Variable), gl is not null && IsSoftwareRenderer(gl));
        if (late) Log.Info("Frames are shown when the next one begins to draw, so that the rasteriser fills them meanwhile.");
        return new FramePresenter(late);
    }

    /// <summary>The environment variable that forces multisampling on (1) or off (0).</summary>
    public const string MultisampleVariable = "BUSBAY_MSAA";

    public RaylibRenderer Renderer { get; }

    /// <summary>Whether the window's framebuffer is multisampled.</summary>
    public bool Multisampled { get; private set; }

    private void Open(int width, int height, string? title, bool vsync, bool multisample, Rl.ConfigFlags extra)
    {
        var flags = Rl.ConfigFlags.ResizableWindow | extra;
        if (multisample) flags |= Rl.ConfigFlags.Msaa4xHint;
        if (vsync) flags |= Rl.ConfigFlags.VSyncHint;
        R.SetConfigFlags(flags);
        R.InitWindow(width, height, title ?? App.ProductName);
        if (!R.IsWindowReady()) throw new InvalidOperationException("The window could not be opened (is there a display?).");
        Multisampled = multisample;
    }

    /// <summary>True for the names Mesa and others give their CPU rasterisers.</summary>
    public static bool IsSoftwareRenderer(string glRenderer)
        => glRenderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
           || glRenderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
           || glRenderer.Contains("swrast", StringComparison.OrdinalIgnoreCase)
           || glRenderer.Contains("software", StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// Whether the X display named by DISPLAY looks reachable: a local display (":N", "unix:N")
    /// needs its server's socket; a display on another host is left for the window library to try.
    /// The server itself is not contacted, as an X connection made before the window library's
    /// own can make that one fail.
    /// </summary>
    public static bool DisplayIsThere(string? display)
    {
        if (string.IsNullOrWhiteSpace(display)) return false;
        var colon = display.LastIndexOf(':');
        if (colon < 0) return false;
        var host = display[..colon];
        if (host is not ("" or "unix")) return true;
        var number = display[(colon + 1)..].Split('.')[0];
        return int.TryParse(number, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out _)
               && File.Exists($"/tmp/.X11-unix/X{number}");
    }

    [DllImport("libGL.so.1", EntryPoint = "glGetString")]
    private static extern IntPtr GlGetString(uint name);

    private static string? GlRenderer()
    {
        const uint glRendererName = 0x1F01;
        try { return Marshal.PtrToStringAnsi(GlGetString(glRendererName)); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return null; }
    }

    /// <summary>The sound device; silent when the machine has none.</summary>
    public RaylibAudio Audio { get; }

    public double Now => R.GetTime();

    public bool ShouldClose => R.WindowShouldClose();

    public void BeginFrame(Runtime runtime)
    {
        var nowFocused = R.IsWindowFocused();
        if (nowFocused != focused)
        {
            focused = nowFocused;
            App.IsFocused = nowFocused;
            runtime.NotifyFocus(nowFocused);
        }
        var nowMinimised = R.IsWindowMinimized();
        if (nowMinimised != minimised)
        {
            minimised = nowMinimised;
            runtime.NotifyPause(nowMinimised);
        }
        Rendering.Screen.SetSize(R.GetRenderWidth(), R.GetRenderHeight());
        R.BeginDrawing();
    }

    public void EndFrame(Runtime runtime) => Renderer.Presenter.EndFrame();

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        // What the constructor gave the run (renderer, input, sound device, text metrics) the run
        // forgets when it ends; the run also closes the sound device, so this is only a second
        // close for a platform that outlives its run.
        Audio.Dispose();
        Renderer.Dispose();
        R.CloseWindow();
    }
}
