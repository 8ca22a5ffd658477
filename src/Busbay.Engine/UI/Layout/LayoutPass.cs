/*
 * Measures and then places a tree of rectangles, one axis at a time. Calculate walks from the
 * leaves up and stores min, preferred and flexible sizes on each visited rectangle; Arrange walks
 * from the root down and turns them into real sizes. The four steps in Run depend on their order,
 * because the vertical ones read widths and child lists that the horizontal ones left behind.
 */
using System.Numerics;

namespace Busbay.Engine.UI.Layout;

/// <summary>
/// One layout of a canvas branch: widths first (sizes gathered bottom-up, then groups and fitters
/// apply them top-down), then heights the same way, so wrapped text knows its width before its height.
/// </summary>
internal static class LayoutPass
{
    public static void Run(RectTransform root)
    {
        Calculate(root, RectAxis.Horizontal);
        Arrange(root, RectAxis.Horizontal);
        Calculate(root, RectAxis.Vertical);
        Arrange(root, RectAxis.Vertical);
    }

    private static void Calculate(RectTransform rt, RectAxis axis)
    {
        var children = rt.Transform.Children;
        // Children go first because a group adds up the sizes stored on them. A child without a
        // RectTransform is skipped with its whole subtree.
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.SceneObject.ActiveSelf) continue;
            var crt = child.SceneObject.GetComponent<RectTransform>();
            if (crt is not null) Calculate(crt, axis);
        }

        var c = UINodeCache.For(rt);
        float min = 0, pref = 0, flex = 0;
        if (c.LayoutGroup is { Enabled: true } group)
        {
            // The list is gathered once, in the first step of the run; the later steps reuse it,
            // so they see the same children in the same order.
            if (axis == RectAxis.Horizontal) group.CollectChildren();
            group.Calculate(axis, rt);
            min = Get(rt.layoutMin, axis);
            pref = Get(rt.layoutPreferred, axis);
            flex = Get(rt.layoutFlexible, axis);
        }
        else if (c.LayoutSource is { } src && (src is not Core.Behaviour b || b.Enabled))
        {
            min = src.GetMinSize(axis);
            // In the vertical step this width is already arranged, so a height that depends on it
            // comes out right.
            pref = src.GetPreferredSize(axis, rt.Size.X);
        }
        if (c.LayoutElement is { Enabled: true } le)
        {
            var h = axis == RectAxis.Horizontal;
            var lmin = h ? le.MinWidth : le.MinHeight;
            var lpref = h ? le.PreferredWidth : le.PreferredHeight;
            var lflex = h ? le.FlexibleWidth : le.FlexibleHeight;
            // Zero counts as a real override; only negative values leave the measured size alone.
            if (lmin >= 0) min = lmin;
            if (lpref >= 0) pref = lpref;
            if (lflex >= 0) flex = lflex;
        }
        Set(ref rt.layoutMin, axis, min);
        // Preferred never drops below min: a MinWidth of 120 over content preferring 80 stores 120
        // for both.
        Set(ref rt.layoutPreferred, axis, Math.Max(min, pref));
        Set(ref rt.layoutFlexible, axis, flex);
    }

    private static void Arrange(RectTransform rt, RectAxis axis)
    {
        var c = UINodeCache.For(rt);
        // The fitter runs before the group, so the children are placed inside the final size. It
        // also runs after the parent's group has placed this element, so the fitted size wins.
        if (c.Fitter is { Enabled: true } fit)
        {
            var mode = axis == RectAxis.Horizontal ? fit.HorizontalFit : fit.VerticalFit;
            if (mode != FitMode.Unconstrained)
            {
                var size = mode == FitMode.MinSize ? Get(rt.layoutMin, axis) : Get(rt.layoutPreferred, axis);
                if (Math.Abs(Get(rt.Size, axis) - size) > 1e-4f) rt.SetSizeWithCurrentAnchors(axis, size);
            }
        }
        if (c.LayoutGroup is { Enabled: true } group) group.Arrange(axis, rt);

        var children = rt.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.SceneObject.ActiveSelf) continue;
            var crt = child.SceneObject.GetComponent<RectTransform>();
            if (crt is not null) Arrange(crt, axis);
        }
    }

    private static float Get(Vector2 v, RectAxis axis) => axis == RectAxis.Horizontal ? v.X : v.Y;

    private static void Set(ref Vector2 v, RectAxis axis, float value)
    {
        if (axis == RectAxis.Horizontal) v.X = value; else v.Y = value;
    }
}
