using Busbay.Engine.Core;

namespace Busbay.Engine.Rendering;

/// <summary>
/// The size of the run's drawing surface in pixels. The desktop backend keeps it in step with the
/// window; headless runs keep whatever was set (1280 by 720 unless changed).
/// </summary>
public static class Screen
{
    private static readonly RunLocal<Surface> run = new(() => new Surface());

    public static int Width => run.Value.Width;

    public static int Height => run.Value.Height;

    public static float Aspect
    {
        get
        {
            var s = run.Value;
            return s.Height > 0 ? (float)s.Width / s.Height : 1f;
        }
    }

    /// <summary>Raised after the size changed.</summary>
    public static event Action? Resized
    {
        add => run.Value.Resized += value;
        remove => run.Value.Resized -= value;
    }

    public static void SetSize(int width, int height)
    {
        var s = run.Value;
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (width == s.Width && height == s.Height) return;
        s.Width = width;
        s.Height = height;
        s.Resized?.Invoke();
    }

    private sealed class Surface
    {
        public int Width = 1280;
        public int Height = 720;
        public Action? Resized;
    }
}
