using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Rendering;
using Busbay.Engine.UI;

namespace Busbay.Game.UI.Paging;

/// <summary>
/// The page dots of a pager: one dot per page, made 0.1 seconds after start, in a row from
/// <see cref="positionOffset"/>; the dot of the current page (wrapped onto the pages, for a
/// looping pager) shows <see cref="choosePoint"/>, the others <see cref="noChoosePoint"/>.
/// </summary>
public sealed class PagePoint1 : Behaviour
{
    public Sprite? choosePoint;
    public Sprite? noChoosePoint;
    [NotCopied] public List<Image> points = new();
    public float xDistance = 10f;
    public float yDistance;
    public Vector2 positionOffset;
    public PageSelect? selector;
    /// <summary>Places the dots again every frame (for a row whose spacing changes).</summary>
    public bool freashPositionInRuntime;

    protected override void OnStart()
    {
        points.Clear();
        Invoke(nameof(Creat), 0.1f);
    }

    protected override void OnUpdate()
    {
        if (freashPositionInRuntime) FreashPosition();
        FreashPoint();
    }

    /// <summary>Makes one dot per page of <see cref="selector"/>, replacing the dots made before.</summary>
    public void Creat()
    {
        foreach (var old in points)
            if (old.Alive()) World.Destroy(old.SceneObject);
        points.Clear();
        if (!selector.Alive()) return;
        for (var i = 0; i < selector.maxPage; i++)
        {
            var dot = RectTransform.Create("point" + i);
            dot.SizeDelta = Vector2.Zero;
            var image = dot.SceneObject.AddComponent<Image>(im => im.RaycastTarget = false);
            dot.Transform.SetParent(Transform, true);
            dot.Transform.LocalScale = Vector3.One;
            points.Add(image);
        }
        FreashPosition();
    }

    public void FreashPosition()
    {
        for (var i = 0; i < points.Count; i++)
            if (points[i].Alive()) points[i].RectTransform.AnchoredPosition = new Vector2(xDistance * i, yDistance * i) + positionOffset;
    }

    public void FreashPoint()
    {
        if (points.Count == 0) return;
        foreach (var dot in points) Show(dot, noChoosePoint);
        if (!selector.Alive()) return;
        var current = selector.GetClampNowPage;
        if (current < points.Count) Show(points[current], choosePoint);
    }

    private static void Show(Image? dot, Sprite? sprite)
    {
        if (!dot.Alive()) return;
        dot.Sprite = sprite;
        dot.SetNativeSize();
    }
}
