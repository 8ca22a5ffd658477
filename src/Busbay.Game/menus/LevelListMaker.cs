using System.Globalization;
using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.UI;

namespace Busbay.Game.Menus;

/// <summary>
/// Builds a paged grid from a template button: clones it once per entry, lays the clones out in
/// pages of <see cref="tileX"/> × <see cref="tileY"/>, gives each page a background cloned from
/// <see cref="pagebg"/>, and removes both templates afterwards.
/// </summary>
public sealed class LevelListMaker : Behaviour
{
    public SceneObject? copyLevel;
    public SceneObject? pagebg;
    public int tileX = 5;
    public int tileY = 2;
    public float tileXDistance = 10f;
    public float tileYDistance = 10f;
    public float pageDistance = 1280f;
    public int makeNumber = 30;
    public Vector2 positionOffset;
    public bool useYDir;
    public bool autoMaker;
    public bool freashPosition;
    [NotCopied] public List<SceneObject> list = new();

    protected override void OnCreate()
    {
        if (autoMaker) MakeList(makeNumber);
    }

    protected override void OnUpdate()
    {
        if (freashPosition && list.Count > 0) FreashPosition();
    }

    public int GetPageCountPer() => tileX * tileY;

    /// <summary>The page (from 0) that holds level <paramref name="nowlevel"/> (from 1).</summary>
    public int GetLevelPage(int nowlevel) => (nowlevel - 1) / Math.Max(1, GetPageCountPer());

    /// <summary>Clones the template <paramref name="number"/> times (at least once), with one page background per page begun.</summary>
    public List<SceneObject> MakeList(int number)
    {
        list = new List<SceneObject>();
        var pages = 0;
        var perPage = Math.Max(1, GetPageCountPer());
        if (!copyLevel.Alive()) return list;
        for (var i = 0; i < 999_999; i++)
        {
            var clone = World.Instantiate(copyLevel, copyLevel.Transform.Parent);
            clone.Transform.LocalScale = copyLevel.Transform.LocalScale;
            clone.Name = copyLevel.Name + "_" + i.ToString(CultureInfo.InvariantCulture);
            list.Add(clone);
            if (i + 1 >= number)
            {
                FreashPosition();
                World.Destroy(copyLevel);
                if (pagebg.Alive()) World.Destroy(pagebg);
                break;
            }
            if (pagebg.Alive() && (i + 1) / perPage == pages)
            {
                var page = World.Instantiate(pagebg, pagebg.Transform.Parent);
                page.Transform.LocalScale = pagebg.Transform.LocalScale;
                page.Name = pagebg.Name + "_" + pages.ToString(CultureInfo.InvariantCulture);
                if (page.GetComponent<RectTransform>() is { } rect)
                    rect.AnchoredPosition = useYDir ? new Vector2(0, pageDistance * pages) : new Vector2(pageDistance * pages, 0);
                page.Transform.SetAsFirstSibling();
                pages++;
            }
        }
        return list;
    }

    /// <summary>Puts every button at its page, row and column.</summary>
    public void FreashPosition()
    {
        var n = 0;
        for (var p = 0; p < 1_000_000; p++)
            for (var j = 0; j < tileY; j++)
                for (var k = 0; k < tileX; k++)
                {
                    if (n >= list.Count) return;
                    var position = useYDir
                        ? new Vector2(tileXDistance * k, pageDistance * p + tileYDistance * j)
                        : new Vector2(pageDistance * p + tileXDistance * k, tileYDistance * j);
                    if (list[n].Alive() && list[n].GetComponent<RectTransform>() is { } rect) rect.AnchoredPosition = position + positionOffset;
                    n++;
                }
    }
}
