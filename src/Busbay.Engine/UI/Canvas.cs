using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Rendering;

namespace Busbay.Engine.UI;

/// <summary>
/// The root of a screen-space UI: its rectangle covers the screen (divided by the scale its
/// <see cref="CanvasScaler"/> chooses), and everything below it is laid out, drawn over the 3D view
/// in hierarchy order (later siblings on top) and hit by the pointer. Canvases draw in
/// <see cref="SortOrder"/>; a nested canvas with <see cref="OverrideSorting"/> draws its branch at its own order.
/// </summary>
public sealed class Canvas : Behaviour
{
    public int SortOrder;

    /// <summary>A nested canvas: draw this branch at this canvas's own sort order instead of in place.</summary>
    public bool OverrideSorting;

    [NotCopied] internal float scale = 1f;
    [NotCopied] internal long registration;
    [NotCopied] private RectTransform? rect;

    public RectTransform RectTransform => rect.Alive() ? rect : rect = SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>Screen pixels per UI unit of the root canvas.</summary>
    public float ScaleFactor => RootCanvas.scale;

    public bool IsRoot => Transform.Parent?.SceneObject.GetComponentInParent<Canvas>() is null;

    public Canvas RootCanvas
    {
        get
        {
            var c = this;
            for (var p = Transform.Parent; p is not null; p = p.Parent)
                if (p.SceneObject.GetComponent<Canvas>() is { } up) c = up;
            return c;
        }
    }

    protected override void OnCreate() => _ = RectTransform;

    protected override void OnEnable()
    {
        CanvasSystem.Instance.Register(this);
        _ = Events.PointerRouter.Instance;
    }

    protected override void OnDisable() => CanvasSystem.Instance.Unregister(this);

    /// <summary>Lays out every canvas now instead of at the next input or draw pass.</summary>
    public static void ForceUpdateCanvases() => CanvasSystem.Instance.Refresh();

    /// <summary>Sizes a root canvas to the screen.</summary>
    internal void FitToScreen()
    {
        var scaler = SceneObject.GetComponent<CanvasScaler>();
        var w = Screen.Width;
        var h = Screen.Height;
        scale = scaler is { Enabled: true } ? scaler.ComputeScale(w, h) : 1f;
        if (!(scale > 0f) || float.IsInfinity(scale)) scale = 1f;
        var rt = RectTransform;
        Transform.LocalScale = new Vector3(scale, scale, 1f);
        Transform.LocalRotation = Quaternion.Identity;
        var size = new Vector2(w / scale, h / scale);
        if (rt.AnchorMin != Vector2.Zero) rt.AnchorMin = Vector2.Zero;
        if (rt.AnchorMax != Vector2.Zero) rt.AnchorMax = Vector2.Zero;
        if (rt.Pivot != new Vector2(0.5f, 0.5f)) rt.Pivot = new Vector2(0.5f, 0.5f);
        if (rt.SizeDelta != size) rt.SizeDelta = size;
        var center = new Vector2(w / 2f, h / 2f);
        if (Transform.Parent is null)
        {
            if (rt.AnchoredPosition != center) rt.AnchoredPosition = center;
        }
        else Transform.Position = new Vector3(center, 0f);
    }
}
