namespace Busbay.Engine.Rendering;

/// <summary>
/// The size of the game's drawing surface in pixels. The desktop backend keeps it in step with the
/// window; headless runs keep whatever was set (1280 by 720 unless changed).
/// </summary>
public static class Screen
{
    public static int Width { get; private set; } = 1280;

    public static int Height { get; private set; } = 720;

    public static float Aspect => Height > 0 ? (float)Width / Height : 1f;

    /// <summary>Raised after the size changed.</summary>
    public static event Action? Resized;

    public static void SetSize(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (width == Width && height == Height) return;
        Width = width;
        Height = height;
        Resized?.Invoke();
    }
}
