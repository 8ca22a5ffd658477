using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Diagnostics;
using Busbay.Engine.Input;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Rendering.Draw2D;
using Busbay.Engine.UI.Events;
using InputState = Busbay.Engine.Input.Input;

namespace Busbay.Engine.UI.Immediate;

/// <summary>
/// Runs the immediate-mode GUI in the draw phase after the canvases, so it lies on top of them.
/// The areas it drew last frame block canvas pointer events, so a press on a debug window does
/// not also press the button underneath.
/// </summary>
public sealed class GuiSystem : IFrameSystem
{
    private readonly List<GuiBehaviour> behaviours = new();
    internal readonly List<Rect> blocking = new();
    private readonly List<Rect> blockingNext = new();

    public static GuiSystem Instance => Runtime.Current.GetSystem<GuiSystem>();

    /// <summary>After the canvases (-2000), before the render system (-1000) draws the 2D list.</summary>
    public int Order => -1500;

    public GuiSystem()
    {
        var router = Runtime.Current.GetSystem<PointerRouter>();
        router.Blocker = p =>
        {
            var d = RectUtility.ToDevice(p);
            foreach (var r in blocking) if (r.Contains(d)) return true;
            return false;
        };
    }

    internal void Add(GuiBehaviour b)
    {
        if (!behaviours.Contains(b)) behaviours.Add(b);
    }

    internal void Remove(GuiBehaviour b) => behaviours.Remove(b);

    internal void Block(Rect screenRect) => blockingNext.Add(screenRect);

    public void OnPhase(FramePhase phase)
    {
        if (phase != FramePhase.Draw) return;
        behaviours.RemoveAll(b => b.IsDestroyed);
        blockingNext.Clear();
        Gui.BeginFrame(DrawList2D.Main, this, InputState.MousePosition,
            InputState.GetMouseButtonDown(MouseButton.Left), InputState.GetMouseButton(MouseButton.Left), InputState.GetMouseButtonUp(MouseButton.Left));
        foreach (var b in behaviours.OrderBy(b => b.GuiDepth).ToArray())
        {
            if (!b.IsActiveAndEnabled) continue;
            try { b.OnGui(); }
            catch (Exception e) { Log.Exception(e, b, "OnGui failed:"); }
            Gui.ResetNesting();
        }
        Gui.EndFrame();
        blocking.Clear();
        blocking.AddRange(blockingNext);
    }
}
