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
/// The desktop window: a resizable raylib window with vsync and 4× multisampling, whose clock,
/// size, focus and minimise state feed the engine, and whose renderer draws every frame. Escape is
/// left to the game (it is the back key), so only the window's close button ends the run.
/// </summary>
public sealed class RaylibPlatform : IPlatform
{
    private bool focused = true;
    private bool minimised;
    private bool disposed;

    public RaylibPlatform(int width = 1280, int height = 720, string? title = null, bool vsync = true)
    {
        R.SetTraceLogLevel(Rl.TraceLogLevel.Warning);
        var flags = Rl.ConfigFlags.ResizableWindow | Rl.ConfigFlags.Msaa4xHint;
        if (vsync) flags |= Rl.ConfigFlags.VSyncHint;
        R.SetConfigFlags(flags);
        R.InitWindow(width, height, title ?? App.ProductName);
        if (!R.IsWindowReady()) throw new InvalidOperationException("The window could not be opened (is there a display?).");
        R.SetExitKey(Rl.KeyboardKey.Null);
        R.SetWindowMinSize(320, 240);
        Renderer = new RaylibRenderer();
        RenderSystem.Backend = Renderer;
        PixelReadback.Reader = Renderer.ReadPixels;
        TextMeasurer.Current = Renderer.Text;
        Input.Input.SetSource(new RaylibInput());
        Audio = new RaylibAudio();
        Busbay.Engine.Audio.AudioSettings.SetDevice(Audio);
        Rendering.Screen.SetSize(R.GetRenderWidth(), R.GetRenderHeight());
        Log.Info($"Window {R.GetRenderWidth()}x{R.GetRenderHeight()} open.");
    }

    public RaylibRenderer Renderer { get; }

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

    public void EndFrame(Runtime runtime) => R.EndDrawing();

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (RenderSystem.Backend == Renderer) RenderSystem.Backend = null;
        PixelReadback.Reader = null;
        TextMeasurer.Current = new TextMeasurer();
        if (Input.Input.Source is RaylibInput) Input.Input.SetSource(null);
        if (Busbay.Engine.Audio.AudioSettings.Device == Audio) Busbay.Engine.Audio.AudioSettings.SetDevice(null);
        Audio.Dispose();
        Renderer.Dispose();
        R.CloseWindow();
    }
}
