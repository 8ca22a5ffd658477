/*
 * Turns the registered canvases into two flat lists: batches of draw items, and hit areas for the
 * pointer. Refresh rebuilds both from nothing: it lays out each root canvas, walks its tree depth
 * first, sorts the batches and then numbers the hits in drawing order. Emit replays the batches
 * from back to front, while Raycast and RaycastAll read the hits from the end, so what is drawn
 * last is hit first. Emit and the raycasts only read what the last Refresh left, so a change to
 * the scene does not reach them until the next one.
 */
using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Rendering;
using Busbay.Engine.Rendering.Draw2D;
using Busbay.Engine.UI.Layout;

namespace Busbay.Engine.UI;

/// <summary>
/// Lays out every canvas and works out what it draws and what the pointer can hit: once at the
/// start of the frame (before pointer events are routed) and once when the frame is drawn, when
/// it also adds the canvases' drawing to the frame's 2D list.
/// </summary>
public sealed class CanvasSystem : IFrameSystem
{
    private readonly List<Canvas> canvases = new();
    /// <summary>
    /// In drawing order once Refresh has sorted them; during the walk they are in the order they
    /// were found.
    /// </summary>
    private readonly List<Batch> batches = new();
    /// <summary>
    /// Emptied batches waiting for reuse, so their item lists keep the capacity they have grown to.
    /// </summary>
    private readonly List<Batch> freeBatches = new();
    private readonly List<HitItem> hits = new(512);
    /// <summary>
    /// Only counts up, so a canvas that is unregistered and registered again gets a higher number
    /// and draws above others of equal sort order.
    /// </summary>
    private long registrations;

    /// <summary>
    /// Early in both phases: in the input phase before pointer routing (which needs fresh hit areas),
    /// in the draw phase before the render system (order -1000), which hands the 2D list to the backend.
    /// </summary>
    public int Order => -2000;

    public CanvasSystem()
    {
        // The render system hands the 2D list to the backend; a scene of only UI has no camera to make it.
        Runtime.Current.GetSystem<RenderSystem>();
        Runtime.Current.GetSystem<DrawList2DSystem>();
    }

    public static CanvasSystem Instance => Runtime.Current.GetSystem<CanvasSystem>();

    internal void Register(Canvas c)
    {
        // A second registration keeps the first number, and with it the canvas's place among
        // equals.
        if (canvases.Contains(c)) return;
        c.registration = registrations++;
        canvases.Add(c);
    }

    internal void Unregister(Canvas c) => canvases.Remove(c);

    public void OnPhase(FramePhase phase)
    {
        if (phase == FramePhase.Input) Refresh();
        else if (phase == FramePhase.Draw)
        {
            // Anything moved since the input phase must be laid out again before Emit, which only
            // replays the stored items.
            Refresh();
            Emit(DrawList2D.Main);
        }
    }

    /// <summary>Lays out all canvases and rebuilds the draw and hit lists.</summary>
    public void Refresh()
    {
        // Items are emptied before the batch is pooled, because NewBatch hands it out again
        // without clearing it.
        foreach (var b in batches) { b.Items.Clear(); freeBatches.Add(b); }
        batches.Clear();
        hits.Clear();
        canvases.RemoveAll(c => c.IsDestroyed);
        var roots = new List<Canvas>();
        foreach (var c in canvases)
            if (c.IsActiveAndEnabled && c.IsRoot) roots.Add(c);
        // List.Sort is not stable, so the registration number settles ties. Sort orders 0, 5, 0
        // with registrations 0, 1, 2 give the sequence 0, 2, 1.
        roots.Sort((a, b) => a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.registration.CompareTo(b.registration));
        foreach (var c in roots)
        {
            // Fitting and layout must both precede Walk, which copies positions and sizes into the
            // lists.
            c.FitToScreen();
            LayoutPass.Run(c.RectTransform);
            var batch = NewBatch(c.SortOrder, c.registration);
            Walk(c.RectTransform, new WalkState { Alpha = 1f, Interactable = true, Blocks = true, Batch = batch });
        }
        // Stable sort: batches of equal order keep the order they were found in.
        var ordered = batches.Select((b, i) => (b, i)).OrderBy(x => x.b.Order).ThenBy(x => x.i).Select(x => x.b).ToList();
        // The query above ended in ToList, so clearing its source here is harmless. Batches found
        // as root A (order 0), a canvas nested in A (order 10) and root B (order 5) come out as A,
        // B, nested.
        batches.Clear();
        batches.AddRange(ordered);
        var order = 0;
        // Numbers the hits by walking the sorted items. HitItem is a struct, so it has to be
        // copied out, changed and written back. Each hit has exactly one draw item, so the numbers
        // are unique.
        foreach (var b in batches)
            foreach (var item in b.Items)
                if (item.HitIndex >= 0) { var h = hits[item.HitIndex]; h.Order = order++; hits[item.HitIndex] = h; }
        // From here on the HitIndex of the draw items no longer points at the right hit, so
        // nothing may use it after this sort.
        hits.Sort((a, b) => a.Order.CompareTo(b.Order));
    }

    private Batch NewBatch(int order, long registration)
    {
        Batch b;
        if (freeBatches.Count > 0) { b = freeBatches[^1]; freeBatches.RemoveAt(freeBatches.Count - 1); }
        else b = new Batch();
        b.Order = order;
        batches.Add(b);
        return b;
    }

    /// <summary>
    /// Adds a node before its children, so children draw over it. The state is a struct passed by
    /// value: changes made here reach descendants but not siblings or the parent.
    /// </summary>
    private void Walk(RectTransform rt, WalkState s)
    {
        var obj = rt.SceneObject;
        if (!obj.ActiveSelf) return;
        var tr = rt.Transform;
        var ls = tr.LocalScale;
        // A zero scale leaves the whole subtree without area, and its matrix would have no inverse
        // for the hit test.
        if (ls.X == 0f || ls.Y == 0f) return;
        rt.Push();
        var c = UINodeCache.For(rt);

        // Descendants go to the new batch, while later siblings still use the parent's, since only
        // this copy of the state changes.
        if (c.Canvas is { } nested && nested.Enabled && nested.OverrideSorting && !nested.IsRoot)
            s.Batch = NewBatch(nested.SortOrder, nested.registration);
        if (c.Group is { Enabled: true } g)
        {
            // Nested groups multiply: 0.5 inside 0.5 draws at 0.25, and a flag turned off above
            // stays off. Ignoring the parents starts again from this group's own values.
            if (g.IgnoreParentGroups) { s.Alpha = g.Alpha; s.Interactable = g.Interactable; s.Blocks = g.BlocksRaycasts; }
            else { s.Alpha *= g.Alpha; s.Interactable &= g.Interactable; s.Blocks &= g.BlocksRaycasts; }
        }

        var graphic = c.Graphic is { Enabled: true } gr ? gr : null;
        var mask = c.Mask is { Enabled: true } m ? m : null;
        var circle = c.CircleMask is { Enabled: true } cm ? cm : null;
        if (graphic is null && mask is null && circle is null && tr.ChildCount == 0) return;

        var world = tr.LocalToWorld;
        var r = rt.Rect;
        // Corners run lower left, upper left, upper right, lower right in the rectangle's own
        // space. The code below relies on this: p0 to p3 is the width edge, p0 to p1 the height
        // edge, and p0 and p2 are opposite.
        var p0 = Vector2.Transform(new Vector2(r.XMin, r.YMin), world);
        var p1 = Vector2.Transform(new Vector2(r.XMin, r.YMax), world);
        var p2 = Vector2.Transform(new Vector2(r.XMax, r.YMax), world);
        var p3 = Vector2.Transform(new Vector2(r.XMax, r.YMin), world);
        var aabb = Rect.FromMinMax(Vector2.Min(Vector2.Min(p0, p1), Vector2.Min(p2, p3)), Vector2.Max(Vector2.Max(p0, p1), Vector2.Max(p2, p3)));

        if (graphic is not null)
        {
            var hitIndex = -1;
            // A graphic in a group that is not interactable gets no hit area at all, so the
            // pointer reaches whatever lies behind it.
            if (graphic.RaycastTarget && s.Blocks && s.Interactable)
            {
                // With a level bottom edge and an upright side, the bounding box is the exact
                // shape and no inverse is needed.
                var axisAligned = MathF.Abs(p3.Y - p0.Y) < 1e-3f && MathF.Abs(p1.X - p0.X) < 1e-3f;
                Matrix4x4 inverse = default;
                if (!axisAligned) Matrix4x4.Invert(world, out inverse);
                // The clip and circle are those of the ancestors, as this node's own masks are
                // applied further down, for children only.
                hits.Add(new HitItem
                {
                    Graphic = graphic, Bounds = aabb, AxisAligned = axisAligned, Inverse = inverse, Local = r,
                    Clip = s.Clip, HasClip = s.HasClip, CircleCenter = s.CircleCenter, CircleRadius = s.CircleRadius, HasCircle = s.HasCircle,
                });
                hitIndex = hits.Count - 1;
            }
            var visible = !(mask is { ShowMaskGraphic: false } || circle is { ShowMaskGraphic: false });
            // A hidden mask graphic that can be hit still adds an item, of kind None, because the
            // hit gets its order from that item.
            if (visible || hitIndex >= 0)
            {
                var width = Vector2.Distance(p0, p3);
                var height = Vector2.Distance(p0, p1);
                var angle = MathF.Atan2(p3.Y - p0.Y, p3.X - p0.X) * MathX.Rad2Deg;
                var center = (p0 + p2) / 2f;
                s.Batch.Items.Add(new DrawItem
                {
                    Kind = visible ? DrawItemKind.Graphic : DrawItemKind.None, Graphic = graphic, HitIndex = hitIndex,
                    Center = center, Width = width, Height = height, Rotation = -angle,
                    Scale = r.Height > 0 ? height / r.Height : (r.Width > 0 ? width / r.Width : 1f),
                    Alpha = s.Alpha,
                });
            }
        }

        if (tr.ChildCount == 0) return;
        var pushes = 0;
        if (mask is not null)
        {
            // Each clip is already cut down to its ancestors' clip. A rotated mask clips to its
            // bounding box, not to its turned shape.
            s.Clip = s.HasClip ? Intersect(s.Clip, aabb) : aabb;
            s.HasClip = true;
            s.Batch.Items.Add(new DrawItem { Kind = DrawItemKind.PushClip, Bounds = s.Clip, HitIndex = -1 });
            pushes |= 1;
        }
        if (circle is not null)
        {
            s.CircleCenter = (p0 + p2) / 2f;
            // The circle fits the shorter side: a 100 by 60 box gives a radius of 30, which the
            // draw item carries in Width.
            s.CircleRadius = Math.Min(aabb.Width, aabb.Height) / 2f;
            s.HasCircle = true;
            s.Batch.Items.Add(new DrawItem { Kind = DrawItemKind.PushCircle, Center = s.CircleCenter, Width = s.CircleRadius, HitIndex = -1 });
            pushes |= 2;
        }
        var batch = s.Batch;
        var children = tr.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var crt = children[i].SceneObject.GetComponent<RectTransform>();
            if (crt is not null) Walk(crt, s);
        }
        // Pops mirror the pushes in reverse order and go into the same batch, after everything the
        // children added to it.
        if ((pushes & 2) != 0) batch.Items.Add(new DrawItem { Kind = DrawItemKind.PopCircle, HitIndex = -1 });
        if ((pushes & 1) != 0) batch.Items.Add(new DrawItem { Kind = DrawItemKind.PopClip, HitIndex = -1 });
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        var min = Vector2.Max(a.Min, b.Min);
        // Raising max to at least min gives rectangles that do not meet an empty result instead of
        // a negative size: 0..10 and 20..30 give 20..20.
        var max = Vector2.Max(min, Vector2.Min(a.Max, b.Max));
        return Rect.FromMinMax(min, max);
    }

    /// <summary>Adds the canvases' drawing to <paramref name="list"/>, converting UI space (y up) to screen pixels (y down).</summary>
    internal void Emit(DrawList2D list)
    {
        var sh = Screen.Height;
        foreach (var b in batches)
        {
            foreach (var item in b.Items)
            {
                switch (item.Kind)
                {
                    case DrawItemKind.Graphic:
                    {
                        var g = item.Graphic!;
                        if (g.IsDestroyed) break;
                        var color = g.Color * g.Tint;
                        color = color with { A = color.A * item.Alpha };
                        if (color.A <= 0f) break;
                        // The box is the unrotated one, by its top left corner. On a screen 1080
                        // high, a centre at y 100 with height 40 starts at 1080 - 100 - 20 = 960.
                        var box = new Rect(item.Center.X - item.Width / 2f, sh - item.Center.Y - item.Height / 2f, item.Width, item.Height);
                        var rot = MathF.Abs(item.Rotation) < 0.01f ? 0f : item.Rotation;
                        // One failing graphic must not stop the loop, or the rest would be missing
                        // and pushed clips would stay without their pops.
                        try { g.Emit(list, new UIDrawArgs { Box = box, Rotation = rot, Color = color, Scale = item.Scale }); }
                        catch (Exception e) { Diagnostics.Log.Exception(e, g, "A UI graphic failed to draw:"); }
                        break;
                    }
                    case DrawItemKind.PushClip:
                        list.PushClip(new Rect(item.Bounds.X, sh - item.Bounds.YMax, item.Bounds.Width, item.Bounds.Height));
                        break;
                    case DrawItemKind.PopClip: list.PopClip(); break;
                    case DrawItemKind.PushCircle: list.PushCircleMask(new Vector2(item.Center.X, sh - item.Center.Y), item.Width); break;
                    case DrawItemKind.PopCircle: list.PopCircleMask(); break;
                }
            }
        }
    }

    /// <summary>The topmost graphic under a UI-space point (origin lower left), or null.</summary>
    public Graphic? Raycast(Vector2 uiPoint)
    {
        for (var i = hits.Count - 1; i >= 0; i--)
            if (Hit(hits[i], uiPoint)) return hits[i].Graphic;
        return null;
    }

    /// <summary>Every graphic under the point, topmost first.</summary>
    public void RaycastAll(Vector2 uiPoint, List<Graphic> results)
    {
        results.Clear();
        for (var i = hits.Count - 1; i >= 0; i--)
            if (Hit(hits[i], uiPoint)) results.Add(hits[i].Graphic);
    }

    private static bool Hit(in HitItem h, Vector2 p)
    {
        if (h.Graphic.IsDestroyed) return false;
        if (h.HasClip && !(p.X >= h.Clip.XMin && p.X <= h.Clip.XMax && p.Y >= h.Clip.YMin && p.Y <= h.Clip.YMax)) return false;
        if (h.HasCircle && Vector2.DistanceSquared(p, h.CircleCenter) > h.CircleRadius * h.CircleRadius) return false;
        if (!(p.X >= h.Bounds.XMin && p.X <= h.Bounds.XMax && p.Y >= h.Bounds.YMin && p.Y <= h.Bounds.YMax)) return false;
        if (h.AxisAligned) return true;
        // Takes the point into the rectangle's own space, where its sides are straight. A 10 by 10
        // square turned 45 degrees has a box about 14.1 wide, and this rejects the box's empty
        // corners.
        var local = Vector2.Transform(p, h.Inverse);
        return local.X >= h.Local.XMin && local.X <= h.Local.XMax && local.Y >= h.Local.YMin && local.Y <= h.Local.YMax;
    }

    private struct WalkState
    {
        public float Alpha;
        public bool Interactable, Blocks;
        public Rect Clip;
        public bool HasClip;
        public Vector2 CircleCenter;
        public float CircleRadius;
        public bool HasCircle;
        public Batch Batch;
    }

    /// <summary>
    /// A class, so that copies of the walk state all add to the same list.
    /// </summary>
    private sealed class Batch
    {
        public int Order;
        public readonly List<DrawItem> Items = new(256);
    }

    private enum DrawItemKind { None, Graphic, PushClip, PopClip, PushCircle, PopCircle }

    /// <summary>
    /// The fields used depend on Kind: PushClip reads Bounds, PushCircle reads Center and Width.
    /// HitIndex must be set to -1 for no hit, since the default 0 is a valid index.
    /// </summary>
    private struct DrawItem
    {
        public DrawItemKind Kind;
        public Graphic? Graphic;
        public int HitIndex;
        public Vector2 Center;
        public float Width, Height, Rotation, Scale, Alpha;
        public Rect Bounds;
    }

    /// <summary>
    /// Inverse is filled in only when AxisAligned is false, and Order only by Refresh after the
    /// walk.
    /// </summary>
    private struct HitItem
    {
        public Graphic Graphic;
        public Rect Bounds, Local, Clip;
        public bool AxisAligned, HasClip, HasCircle;
        public Matrix4x4 Inverse;
        public Vector2 CircleCenter;
        public float CircleRadius;
        public int Order;
    }
}
