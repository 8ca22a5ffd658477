using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Mathematics;

namespace Busbay.Engine.UI;

/// <summary>
/// The rectangle of a UI element, placed inside its parent's rectangle by anchors (fractions of the
/// parent), a pivot (the point of the element that its position refers to), an anchored position
/// and a size delta (the size beyond what the anchors span). It keeps the object's transform in
/// step: the local position is the pivot's place in the parent's space. UI space is screen pixels
/// divided by the canvas scale, y up, origin at the lower left of the canvas.
/// </summary>
public sealed class RectTransform : Component
{
    [Tuned] private Vector2 anchorMin = new(0.5f, 0.5f);
    [Tuned] private Vector2 anchorMax = new(0.5f, 0.5f);
    [Tuned] private Vector2 pivot = new(0.5f, 0.5f);
    [Tuned] private Vector2 anchored;
    [Tuned] private Vector2 sizeDelta = new(100f, 100f);

    [NotCopied] private Vector2 written;
    [NotCopied] private bool hasWritten;
    [NotCopied] private RectTransform? parentRect;
    [NotCopied] private Transform? parentRectOf;
    [NotCopied] internal UINodeCache? cache;

    // Layout results of the current pass (min, preferred, flexible per axis).
    [NotCopied] internal Vector2 layoutMin, layoutPreferred, layoutFlexible;

    /// <summary>Makes a new scene object with a rect under <paramref name="parent"/>.</summary>
    public static RectTransform Create(string name, Transform? parent = null)
    {
        var obj = new SceneObject(name, parent);
        return obj.AddComponent<RectTransform>();
    }

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set { Sync(); anchorMin = value; Push(); }
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set { Sync(); anchorMax = value; Push(); }
    }

    /// <summary>The element's own reference point in 0..1 of its rectangle; rotation and scale turn about it.</summary>
    public Vector2 Pivot
    {
        get => pivot;
        set { Sync(); pivot = value; Push(); }
    }

    /// <summary>The pivot's offset from the point the anchors give in the parent.</summary>
    public Vector2 AnchoredPosition
    {
        get { Sync(); return anchored; }
        // Sync first: a transform moved directly since the last write must not overwrite the new value.
        set { Sync(); anchored = value; Push(); }
    }

    /// <summary>The anchored position with the transform's local z.</summary>
    public Vector3 AnchoredPosition3D
    {
        get { Sync(); return new Vector3(anchored, Transform.LocalPosition.Z); }
        set
        {
            Sync();
            anchored = new Vector2(value.X, value.Y);
            var lp = Transform.LocalPosition;
            if (lp.Z != value.Z) Transform.LocalPosition = lp with { Z = value.Z };
            Push();
        }
    }

    /// <summary>Size beyond the span of the anchors (the whole size when both anchors meet).</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set { Sync(); sizeDelta = value; Push(); }
    }

    /// <summary>The lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get { Sync(); return anchored - sizeDelta * pivot; }
        set
        {
            Sync();
            var max = anchored + sizeDelta * (Vector2.One - pivot);
            sizeDelta = max - value;
            anchored = value + sizeDelta * pivot;
            Push();
        }
    }

    /// <summary>The upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get { Sync(); return anchored + sizeDelta * (Vector2.One - pivot); }
        set
        {
            Sync();
            var min = anchored - sizeDelta * pivot;
            sizeDelta = value - min;
            anchored = min + sizeDelta * pivot;
            Push();
        }
    }

    /// <summary>The element's size in UI units.</summary>
    public Vector2 Size => ParentSize * (anchorMax - anchorMin) + sizeDelta;

    /// <summary>The rectangle in the element's own space (the pivot at the origin).</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>The parent's rect, or null when the parent is not a UI element.</summary>
    public RectTransform? ParentRect
    {
        get
        {
            var p = Transform.Parent;
            // A miss is not cached: the parent may get its rect later (scene builders add components before creation hooks run).
            if (!ReferenceEquals(p, parentRectOf) || parentRect is null || parentRect.IsDestroyed)
            {
                parentRectOf = p;
                parentRect = p?.SceneObject.GetComponent<RectTransform>();
            }
            return parentRect;
        }
    }

    private Vector2 ParentSize => ParentRect?.Size ?? Vector2.Zero;

    /// <summary>Sets the size along one axis; the anchors stay, so the size delta takes up the difference.</summary>
    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        Sync();
        var parentSize = ParentSize;
        if (axis == RectAxis.Horizontal) sizeDelta.X = size - parentSize.X * (anchorMax.X - anchorMin.X);
        else sizeDelta.Y = size - parentSize.Y * (anchorMax.Y - anchorMin.Y);
        Push();
    }

    /// <summary>Anchors the element to one edge of its parent, <paramref name="inset"/> units in, with the given size across that edge.</summary>
    public void SetInsetAndSizeFromParentEdge(RectEdge edge, float inset, float size)
    {
        Sync();
        switch (edge)
        {
            case RectEdge.Left:
                anchorMin.X = anchorMax.X = 0; sizeDelta.X = size; anchored.X = inset + size * pivot.X; break;
            case RectEdge.Right:
                anchorMin.X = anchorMax.X = 1; sizeDelta.X = size; anchored.X = -inset - size * (1 - pivot.X); break;
            case RectEdge.Bottom:
                anchorMin.Y = anchorMax.Y = 0; sizeDelta.Y = size; anchored.Y = inset + size * pivot.Y; break;
            case RectEdge.Top:
                anchorMin.Y = anchorMax.Y = 1; sizeDelta.Y = size; anchored.Y = -inset - size * (1 - pivot.Y); break;
        }
        Push();
    }

    /// <summary>Stretches the element over its whole parent.</summary>
    public void Stretch()
    {
        Sync();
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        sizeDelta = Vector2.Zero;
        anchored = Vector2.Zero;
        Push();
    }

    /// <summary>The four corners in world (screen-pixel) space: lower left, upper left, upper right, lower right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners are needed.", nameof(corners));
        EnsurePlaced();
        var r = Rect;
        var m = Transform.LocalToWorld;
        corners[0] = Vector3.Transform(new Vector3(r.XMin, r.YMin, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.XMin, r.YMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.YMin, 0), m);
    }

    public Vector3[] GetWorldCorners()
    {
        var c = new Vector3[4];
        GetWorldCorners(c);
        return c;
    }

    /// <summary>Puts this element and its UI ancestors where their anchors say, for reads between layout passes.</summary>
    public void EnsurePlaced()
    {
        ParentRect?.EnsurePlaced();
        Push();
    }

    // The transform may have been moved directly (a local-position tween, a drag): take that as the new anchored position.
    private void Sync()
    {
        if (!hasWritten) return;
        var lp = Transform.LocalPosition;
        if (lp.X == written.X && lp.Y == written.Y) return;
        anchored = new Vector2(lp.X, lp.Y) - AnchorReference();
        written = new Vector2(lp.X, lp.Y);
    }

    private Vector2 AnchorReference()
    {
        var p = ParentRect;
        if (p is null) return Vector2.Zero;
        var pr = p.Rect;
        var lerp = anchorMin + (anchorMax - anchorMin) * pivot;
        return pr.Min + lerp * pr.Size;
    }

    /// <summary>Writes the pivot's place into the transform's local position.</summary>
    internal void Push()
    {
        Sync();
        var pos = AnchorReference() + anchored;
        var lp = Transform.LocalPosition;
        if (lp.X != pos.X || lp.Y != pos.Y) Transform.LocalPosition = new Vector3(pos, lp.Z);
        written = pos;
        hasWritten = true;
    }
}
