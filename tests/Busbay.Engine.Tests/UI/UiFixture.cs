/*
 * Builds the surroundings a UI test needs: the constructor sets the screen size and input source,
 * makes a canvas and runs one frame, so a test starts from a canvas that has already been through
 * a frame. Element and Graphic then add rectangles under that canvas or another parent, and
 * disposing the fixture disposes its engine host.
 */
using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Hosting;
using Busbay.Engine.Input;
using Busbay.Engine.Rendering;
using Busbay.Engine.UI;

namespace Busbay.Engine.Tests.UI;

/// <summary>A fresh runtime with a screen-space canvas, a scripted pointer and a screen size, all put back afterwards.</summary>
internal sealed class UiFixture : IDisposable
{
    public readonly EngineHost Host = new();
    public readonly ScriptedInput Pointer = new();
    public readonly Canvas Canvas;

    public UiFixture(int width = 1280, int height = 720, Action<CanvasScaler>? scaler = null)
    {
        // The Host field initialiser has run by now, so the size and input source are set with an
        // engine host in place.
        Screen.SetSize(width, height);
        Busbay.Engine.Input.Input.SetSource(Pointer);
        var root = new SceneObject("Canvas");
        Canvas = root.AddComponent<Canvas>();
        // Added before the frame runs, so that frame already sees the scaler's settings.
        if (scaler is not null) root.AddComponent(scaler);
        Host.Frame();
    }

    public RectTransform Element(string name, Transform? parent = null, Vector2? size = null, Vector2? pos = null)
    {
        var rt = RectTransform.Create(name, parent ?? Canvas.Transform);
        if (size is { } s) rt.SizeDelta = s;
        if (pos is { } p) rt.AnchoredPosition = p;
        return rt;
    }

    public T Graphic<T>(string name, Transform? parent = null, Vector2? size = null, Vector2? pos = null) where T : Graphic, new()
        => Element(name, parent, size, pos).SceneObject.AddComponent<T>();

    /// <summary>Device pixels (top-left origin) of a UI-space point.</summary>
    public static Vector2 Device(float x, float y) => RectUtility.ToDevice(new Vector2(x, y));

    public void Dispose() => Host.Dispose();
}
