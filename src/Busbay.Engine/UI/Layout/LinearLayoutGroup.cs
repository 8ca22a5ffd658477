/*
 * Measures and places children in a line, with MainAxis telling which direction the line runs.
 * Along that axis sizes add up and spare room is shared out; across it the largest child decides
 * and children are aligned one by one. ChildSize feeds both Calculate and Arrange, so the size a
 * group asks for and the size it hands out follow the same rules.
 */
using System.Numerics;

namespace Busbay.Engine.UI.Layout;

/// <summary>Shared work of the row and column groups: children one after another along one axis.</summary>
public abstract class LinearLayoutGroup : LayoutGroup
{
    public float Spacing;

    /// <summary>Set the children's sizes (else they keep their own and are only moved).</summary>
    public bool ChildControlWidth = true;
    public bool ChildControlHeight = true;

    /// <summary>Give spare space to every child, not only to flexible ones.</summary>
    public bool ChildForceExpandWidth;
    public bool ChildForceExpandHeight;

    protected abstract RectAxis MainAxis { get; }

    private bool Controls(RectAxis axis) => axis == RectAxis.Horizontal ? ChildControlWidth : ChildControlHeight;

    private bool Expands(RectAxis axis) => axis == RectAxis.Horizontal ? ChildForceExpandWidth : ChildForceExpandHeight;

    private float ChildSize(RectTransform c, RectAxis axis, out float min, out float pref, out float flex)
    {
        if (Controls(axis))
        {
            min = Get(c.layoutMin, axis);
            pref = Math.Max(min, Get(c.layoutPreferred, axis));
            flex = Get(c.layoutFlexible, axis);
        }
        else
        {
            // An uncontrolled child offers its present size as both min and preferred, so it is
            // never shrunk.
            min = pref = Get(c.Size, axis);
            flex = 0f;
        }
        // Forced expansion gives a weight of at least 1; a larger weight of the child's own is
        // kept.
        if (Expands(axis)) flex = Math.Max(flex, 1f);
        return pref;
    }

    internal override void Calculate(RectAxis axis, RectTransform self)
    {
        var kids = Children;
        var pad = axis == RectAxis.Horizontal ? Padding.Horizontal : Padding.Vertical;
        float min = 0, pref = 0, flex = 0;
        var along = axis == MainAxis;
        foreach (var c in kids)
        {
            ChildSize(c, axis, out var cmin, out var cpref, out var cflex);
            if (along) { min += cmin; pref += cpref; flex += cflex; }
            else { min = Math.Max(min, cmin); pref = Math.Max(pref, cpref); flex = Math.Max(flex, cflex); }
        }
        if (along && kids.Count > 1) { min += Spacing * (kids.Count - 1); pref += Spacing * (kids.Count - 1); }
        Set(ref self.layoutMin, axis, min + pad);
        Set(ref self.layoutPreferred, axis, pref + pad);
        Set(ref self.layoutFlexible, axis, flex);
    }

    internal override void Arrange(RectAxis axis, RectTransform self)
    {
        var kids = Children;
        if (kids.Count == 0) return;
        var size = Get(self.Size, axis);
        var padStart = axis == RectAxis.Horizontal ? Padding.Left : Padding.Top;
        var pad = axis == RectAxis.Horizontal ? Padding.Horizontal : Padding.Vertical;
        var available = size - pad;
        var align = AlignmentFraction(axis);

        if (axis != MainAxis)
        {
            foreach (var c in kids)
            {
                ChildSize(c, axis, out var min, out var pref, out var flex);
                // Across the line, a flexible child fills the available space and others keep
                // their preferred size unless it is too big: preferred 80 in 60 available becomes
                // 60. Min wins over both, so a child with min 70 overflows.
                var s = Controls(axis) ? (flex > 0 ? Math.Max(min, available) : Math.Clamp(pref, min, Math.Max(min, available))) : pref;
                Place(c, axis, padStart + (available - s) * align, s);
            }
            return;
        }

        float totalMin = 0, totalPref = 0, totalFlex = 0;
        foreach (var c in kids)
        {
            ChildSize(c, axis, out var min, out var pref, out var flex);
            totalMin += min; totalPref += pref; totalFlex += flex;
        }
        var spacingTotal = Spacing * (kids.Count - 1);
        var room = available - spacingTotal;
        // The share of the way from min to preferred that fits: mins of 100, preferred sizes of
        // 200 and room for 150 give 0.5. Equal totals give 1, which also avoids dividing by zero.
        var minToPref = totalPref > totalMin ? Math.Clamp((room - totalMin) / (totalPref - totalMin), 0f, 1f) : 1f;
        var extra = Math.Max(0f, room - totalPref);
        var used = 0f;
        var sizes = new float[kids.Count];
        for (var i = 0; i < kids.Count; i++)
        {
            ChildSize(kids[i], axis, out var min, out var pref, out var flex);
            var s = min + (pref - min) * minToPref;
            // Space beyond the preferred total is split by weight: 200 extra with weights 1 and 3
            // adds 50 and 150.
            if (totalFlex > 0 && Controls(axis)) s += extra * flex / totalFlex;
            sizes[i] = s;
            used += s;
        }
        var gap = Spacing;
        // Children that are not sized but asked to expand share the spare space as gaps.
        if (!Controls(axis) && Expands(axis) && kids.Count > 1) gap += Math.Max(0f, room - used) / (kids.Count - 1);
        // Only space not already spent on wider gaps is left to align. Three unsized children of
        // 60 in room for 300 leave 120, which widens both gaps by 60 and leaves 0 here. If the
        // children overflow, the line starts at the padding and runs past the far edge.
        var pos = padStart + Math.Max(0f, room - used - (gap - Spacing) * (kids.Count - 1)) * align;
        for (var i = 0; i < kids.Count; i++)
        {
            Place(kids[i], axis, pos, sizes[i]);
            pos += sizes[i] + gap;
        }
    }
}
