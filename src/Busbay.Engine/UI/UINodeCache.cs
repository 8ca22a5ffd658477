/*
 * Keeps, on each rect transform, the first live component found for each UI slot. Callers enter
 * through For, which creates the cache on first use and refreshes it on every call. Refresh
 * rescans only when the component count differs from the last scan or Valid finds a held component
 * destroyed.
 */
using Busbay.Engine.Core;
using Busbay.Engine.UI.Layout;

namespace Busbay.Engine.UI;

/// <summary>
/// The UI components of one element, looked up once and again only when the object's component
/// list changes, so that the per-frame layout and drawing passes need no searching.
/// </summary>
internal sealed class UINodeCache
{
    /// <summary>
    /// No list has -1 entries, so the first refresh always scans.
    /// </summary>
    private int componentCount = -1;

    public Graphic? Graphic;
    public Canvas? Canvas;
    public CanvasGroup? Group;
    public Mask? Mask;
    public CircleMask? CircleMask;
    public LayoutGroup? LayoutGroup;
    public LayoutElement? LayoutElement;
    public ContentSizeFitter? Fitter;
    public ILayoutSource? LayoutSource;

    public static UINodeCache For(RectTransform rt)
    {
        var c = rt.cache ??= new UINodeCache();
        c.Refresh(rt.SceneObject);
        return c;
    }

    private void Refresh(SceneObject obj)
    {
        var comps = obj.Components;
        if (comps.Count == componentCount && Valid()) return;
        componentCount = comps.Count;
        Graphic = null; Canvas = null; Group = null; Mask = null; CircleMask = null;
        LayoutGroup = null; LayoutElement = null; Fitter = null; LayoutSource = null;
        foreach (var comp in comps)
        {
            // Storing a destroyed component would make Valid fail and force a rescan on the next
            // call.
            if (comp.IsDestroyed) continue;
            switch (comp)
            {
                case UI.Graphic g: Graphic ??= g; break;
                case UI.Canvas cv: Canvas ??= cv; break;
                case UI.CanvasGroup cg: Group ??= cg; break;
                case UI.Mask m: Mask ??= m; break;
                case UI.CircleMask cm: CircleMask ??= cm; break;
                case Layout.LayoutGroup lg: LayoutGroup ??= lg; break;
                case Layout.LayoutElement le: LayoutElement ??= le; break;
                case Layout.ContentSizeFitter f: Fitter ??= f; break;
            }
            // Tested apart from the switch because one component can fill two slots: a Text is
            // both Graphic and LayoutSource. Layout groups are held only in their own slot.
            if (comp is ILayoutSource src && LayoutSource is null && comp is not Layout.LayoutGroup) LayoutSource = src;
        }
    }

    /// <summary>
    /// An empty slot counts as valid; a component added later shows as a changed count.
    /// </summary>
    private bool Valid()
        => (Graphic is null || !Graphic.IsDestroyed) && (Canvas is null || !Canvas.IsDestroyed) && (Group is null || !Group.IsDestroyed)
           && (Mask is null || !Mask.IsDestroyed) && (CircleMask is null || !CircleMask.IsDestroyed)
           && (LayoutGroup is null || !LayoutGroup.IsDestroyed) && (LayoutElement is null || !LayoutElement.IsDestroyed)
           && (Fitter is null || !Fitter.IsDestroyed);
}
