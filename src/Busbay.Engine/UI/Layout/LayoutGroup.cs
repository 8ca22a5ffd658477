using System.Numerics;
using Busbay.Engine.Core;

namespace Busbay.Engine.UI.Layout;

/// <summary>
/// Base of the components that place and size their children automatically. Inactive children and
/// those whose layout element ignores layout are skipped. The canvas lays groups out every pass,
/// so adding, removing or hiding a child takes effect at the next pass.
/// </summary>
public abstract class LayoutGroup : Behaviour
{
    public Padding Padding;
    public ChildAlignment ChildAlignment = ChildAlignment.TopLeft;

    [NotCopied] private readonly List<RectTransform> children = new();

    public RectTransform RectTransform => SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>The children that take part, in sibling order (valid during a layout pass).</summary>
    internal List<RectTransform> CollectChildren()
    {
        children.Clear();
        foreach (var t in Transform.Children)
        {
            if (!t.SceneObject.ActiveSelf) continue;
            var rt = t.SceneObject.GetComponent<RectTransform>();
            if (rt is null) continue;
            var le = UINodeCache.For(rt).LayoutElement;
            if (le is { IgnoreLayout: true, Enabled: true }) continue;
            children.Add(rt);
        }
        return children;
    }

    internal List<RectTransform> Children => children;

    /// <summary>Works out the group's own min, preferred and flexible size along the axis from its children's.</summary>
    internal abstract void Calculate(RectAxis axis, RectTransform self);

    /// <summary>Places and sizes the children along the axis inside the group's rectangle.</summary>
    internal abstract void Arrange(RectAxis axis, RectTransform self);

    /// <summary>0 for left/top, 0.5 centre, 1 right/bottom.</summary>
    protected float AlignmentFraction(RectAxis axis)
    {
        var i = (int)ChildAlignment;
        return axis == RectAxis.Horizontal ? (i % 3) * 0.5f : (i / 3) * 0.5f;
    }

    protected static float Get(Vector2 v, RectAxis axis) => axis == RectAxis.Horizontal ? v.X : v.Y;

    protected static void Set(ref Vector2 v, RectAxis axis, float value)
    {
        if (axis == RectAxis.Horizontal) v.X = value; else v.Y = value;
    }

    /// <summary>Places a child <paramref name="pos"/> units in from the group's left (or top) edge with the given size.</summary>
    protected static void Place(RectTransform child, RectAxis axis, float pos, float size)
        => child.SetInsetAndSizeFromParentEdge(axis == RectAxis.Horizontal ? RectEdge.Left : RectEdge.Top, pos, size);
}
