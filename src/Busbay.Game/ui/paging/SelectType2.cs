using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Timing;
using Busbay.Engine.UI;

namespace Busbay.Game.UI.Paging;

/// <summary>
/// A carousel pager: the page index may loop without end, and a set of item objects moves
/// between fixed target points as the pages turn; between two pages each item stands the same
/// fraction of the way toward its next point, so the items glide with the finger. Page and
/// fraction are read from the content's displacement from where it stood at creation.
/// </summary>
public sealed class SelectType2 : SwipePager
{
    /// <summary>The page index is not clamped: it runs below 0 and past the last page.</summary>
    public bool isLoop;
    /// <summary>Distance below which the content snaps onto its page position.</summary>
    public float lerpValue = 0.5f;
    public List<RectTransform> itemTransforms = new();
    /// <summary>The target point of item 0 on page 0.</summary>
    public int showPointIndex = 4;
    public List<RectTransform> itemTransformTargetPoints = new();
    public float itemTargetPositionLerpSpeed = 50f;
    /// <summary>Items ease toward their points instead of being placed on them.</summary>
    public bool userLerpMoveItem;
    /// <summary>Items are placed by <c>nowPage</c> alone, without the fraction between pages.</summary>
    public bool ignoreOffset;
    [NotCopied] public float offsetValue;
    /// <summary>Steps per page of <see cref="offsetValue"/>.</summary>
    public float offsetValueUnit = 50f;
    [NotCopied] public int currentPointOffsetPage;

    protected override bool Wraps => isLoop;

    /// <summary>Clamps the page to the pages unless the pager loops.</summary>
    public void ClampNowPage() => ClampPage();

    /// <summary>Rounds to the nearest integer, halves toward zero: 2.5 → 2, 2.51 → 3, −2.5 → −2.</summary>
    public static int RoundToInt(float oldInt)
    {
        var t = (int)MathF.Truncate(oldInt);
        if (oldInt > 0 && oldInt - t > 0.5f) t++;
        if (oldInt < 0 && oldInt - t < -0.5f) t--;
        return t;
    }

    /// <summary>The whole part of <paramref name="oldInt"/> (toward zero); <paramref name="offset"/> gets the rest in steps of 1/<see cref="offsetValueUnit"/>.</summary>
    public int RoundToIntPoint(float oldInt, ref float offset)
    {
        var whole = (int)MathF.Truncate(oldInt);
        offset = MathF.Truncate((oldInt - whole) * offsetValueUnit) / offsetValueUnit;
        return whole;
    }

    /// <summary>
    /// Where an item on target point <paramref name="pointIndex"/> stands at the fraction
    /// <paramref name="targetOffset"/> of a page turn: on the point at 0, moving toward the
    /// previous point (where the next page puts it) for positive fractions and toward the next
    /// point for negative ones.
    /// </summary>
    public Vector3 GetPointLerp(int pointIndex, float targetOffset)
    {
        var n = itemTransformTargetPoints.Count;
        var index = Wrap(pointIndex, n);
        var from = itemTransformTargetPoints[index].Transform.Position;
        if (targetOffset == 0f) return from;
        var neighbour = targetOffset > 0 ? Wrap(index - 1, n) : Wrap(index + 1, n);
        var to = itemTransformTargetPoints[neighbour].Transform.Position;
        return Vector3.Lerp(from, to, Math.Clamp(MathF.Abs(targetOffset), 0f, 1f));
    }

    protected override int EstimatePage(float offset)
    {
        var page = -RoundToInt(offset / pageDistance);
        return isLoop ? page : Math.Clamp(page, 0, Math.Max(0, maxPage - 1));
    }

    protected override void Settle(float t)
    {
        var content = rectTransfrom!;
        if (moveX)
        {
            var target = PageTarget(false);
            var position = content.AnchoredPosition;
            content.AnchoredPosition = MathF.Abs(position.X - target.X) < lerpValue ? target : Vector2.Lerp(position, target, t);
        }
        if (moveY)
        {
            var target = PageTarget(true);
            var position = Vector2.Lerp(content.AnchoredPosition, target, t);
            content.AnchoredPosition = MathF.Abs(position.Y - target.Y) < lerpValue ? target : Vector2.Lerp(position, target, t);
        }
    }

    protected override void AfterSettle()
    {
        if (!rectTransfrom.Alive() || itemTransformTargetPoints.Count == 0) return;
        var displacement = rectTransfrom.AnchoredPosition - oldAnchoredPosition;
        if (moveX) currentPointOffsetPage = RoundToIntPoint(-displacement.X / pageDistance, ref offsetValue);
        if (moveY) currentPointOffsetPage = RoundToIntPoint(-displacement.Y / pageDistance, ref offsetValue);
        if (ignoreOffset)
        {
            offsetValue = 0f;
            currentPointOffsetPage = nowPage;
        }
        if (userLerpMoveItem) FreshItemPositionsLerp();
        else FreshItemPositions();
    }

    /// <summary>Places every item where the current page and fraction put it.</summary>
    public void FreshItemPositions()
    {
        for (var i = 0; i < itemTransforms.Count; i++)
            if (itemTransforms[i].Alive()) itemTransforms[i].Transform.Position = GetPointLerp(PointOf(i), offsetValue);
    }

    /// <summary>Eases every item toward the target point of the current page.</summary>
    public void FreshItemPositionsLerp()
    {
        offsetValue = 0f;
        var t = Math.Clamp(itemTargetPositionLerpSpeed * Clock.Delta, 0f, 1f);
        for (var i = 0; i < itemTransforms.Count; i++)
        {
            if (!itemTransforms[i].Alive()) continue;
            var item = itemTransforms[i].Transform;
            var point = itemTransformTargetPoints[PointOf(i)].Transform.Position;
            item.Position = Vector3.Lerp(item.Position, point, t);
        }
    }

    // When the page grows by one, every item moves to the previous target point.
    private int PointOf(int item) => Wrap(item + showPointIndex - currentPointOffsetPage, itemTransformTargetPoints.Count);

    private static int Wrap(int index, int count) => ((index % count) + count) % count;
}
