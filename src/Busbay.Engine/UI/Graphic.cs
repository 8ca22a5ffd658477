using Busbay.Engine.Core;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Rendering.Draw2D;

namespace Busbay.Engine.UI;

/// <summary>
/// Base of everything a canvas draws: a coloured element that may also catch the pointer.
/// The drawn colour is <see cref="Color"/> times the control tint times the alpha of the canvas
/// groups above it.
/// </summary>
public abstract class Graphic : Behaviour
{
    public Color Color = Color.White;

    /// <summary>Whether the pointer can hit this graphic.</summary>
    public bool RaycastTarget = true;

    /// <summary>Set by controls (button colour tint); multiplies <see cref="Color"/> when drawn.</summary>
    [NotCopied] public Color Tint = Color.White;

    [NotCopied] private RectTransform? rect;

    public RectTransform RectTransform => rect.Alive() ? rect : rect = SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    public float Alpha
    {
        get => Color.A;
        set => Color = Color with { A = value };
    }

    /// <summary>The canvas this graphic is drawn by, or null.</summary>
    public Canvas? Canvas => SceneObject.GetComponentInParent<Canvas>();

    protected override void OnCreate() => _ = RectTransform;

    /// <summary>Adds this graphic's drawing to the list. <paramref name="box"/> is the element's rectangle on screen (origin top left).</summary>
    internal abstract void Emit(DrawList2D list, in UIDrawArgs args);
}
