/*
 * Registers two builders by name, one for the scene and one for the panel, so Register has to run
 * before either is asked for. Build makes only the frame: canvas, widget manager, opening push and
 * top bar. BuildPanel makes the grid with a single template button and a single page background,
 * then hands the maker, the pager and the offer to LevelSelect. When that component starts, it has
 * the maker clone the template once per level record and fills in each clone's LevelIcon.
 */
using System.Numerics;
using Busbay.Engine.Art;
using Busbay.Engine.Assets;
using Busbay.Engine.Core;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Rendering;
using Busbay.Engine.Rendering.Draw2D;
using Busbay.Engine.Scenes;
using Busbay.Engine.Tweening;
using Busbay.Engine.UI;
using Busbay.Engine.UI.Controls;
using Busbay.Game.Core;
using Busbay.Game.Core.Setup;
using Busbay.Game.UI;
using Busbay.Game.UI.Motion;
using Busbay.Game.UI.Paging;
using Busbay.Game.UI.Widgets;
using UITween = Busbay.Game.UI.Widgets.UITween;

namespace Busbay.Game.Menus;

/// <summary>
/// Builds the level selection scene "LevelSelect" (the top bar with Back, the day/night switch
/// and the coins) and the template of its widget "LevelSelectPanel": the paged grid of level
/// buttons with its arrows and page dots, pushed when the scene begins.
/// </summary>
public static class LevelSelectScene
{
    public const string PanelPath = "Menus/LevelSelectPanel";

    public const float ButtonSize = 150f;
    /// <summary>
    /// Steps run from centre to centre, so buttons of 150 leave gaps of 34 across and 46 down.
    /// RowStep is negative because y grows upwards here and later rows go below.
    /// </summary>
    public const float ColumnStep = 184f, RowStep = -196f;
    /// <summary>
    /// Shared by the maker and the pager: the distance between laid-out pages must equal the
    /// distance the pager scrolls, or pages would stop off centre.
    /// </summary>
    public const float PageWidth = 1280f;

    /// <summary>The price of every level at once (docs/economy.md).</summary>
    public const int AllLevelsPrice = 30_000;

    public static void Register()
    {
        SceneDirector.Register(LevelSelect.SceneName, Build);
        Content.RegisterTemplate(PanelPath, BuildPanel);
    }

    /// <summary>
    /// The LevelSelect component lives in the pushed panel, not in this scene's own objects. The
    /// Back button therefore looks it up at each click and does nothing while no panel exists.
    /// </summary>
    private static void Build(Scene scene)
    {
        var canvas = MenuKit.Screen("Canvas", new Color(0.14f, 0.3f, 0.36f), new Color(0.05f, 0.08f, 0.12f));
        canvas.SceneObject.Tag = WidgetManager.ParentTag;
        new SceneObject("WidgetManager").AddComponent<WidgetManager>();
        new SceneObject("Opening").AddComponent<PushWidgetAtStart>(p => p.widget = WidgetName.LevelSelectPanel);

        // The top bar's Back is the panel's; it is wired when the panel is made.
        var bar = MenuKit.TopBar(canvas, "Choose a level", () => World.FindFirst<LevelSelect>()?.Back());
        DayAndNightSwitch.Build(bar.Transform, MenuKit.Right, new Vector2(-252, 0));
    }

    /// <summary>The widget: the grid's view, the template button and page background, the maker, the pager, arrows and dots.</summary>
    private static void BuildPanel(SceneObject root)
    {
        var rt = root.AddComponent<RectTransform>();
        rt.Stretch();
        // Pulls the top edge down by 88 after stretching, which leaves a strip for the scene's top
        // bar.
        rt.OffsetMax = new Vector2(0, -88);
        root.AddComponent<CanvasGroup>();
        root.AddComponent<Widget>();
        // Opens by growing from 94% to full size; OutBack overshoots a little before it settles.
        // Hiding shrinks back to 94% in a shorter time.
        root.AddComponent<UITween>(t =>
        {
            t.tweenType = UITween.UITweenType.uiScale;
            t.showStartScale = new Vector3(0.94f, 0.94f, 1);
            t.showTargetScale = Vector3.One;
            t.hideScale = new Vector3(0.94f, 0.94f, 1);
            t.showTime = 0.3f;
            t.hideTime = 0.2f;
            t.showEase = Ease.OutBack;
        });

        // The window onto the pages. It is 1040 wide and a page background 1000, so with pages
        // 1280 apart the next background starts at 780 from the centre, well outside the window's
        // edge at 520.
        var view = UiBuild.Box("Grid", root.Transform, MenuKit.Middle, new Vector2(0, 10), new Vector2(1040, 470));
        view.SceneObject.AddComponent<Image>(i => i.Color = Color.Clear);
        // The mask clips the content to the image above, which serves as its shape and is not
        // drawn itself.
        view.SceneObject.AddComponent<Mask>(m => m.ShowMaskGraphic = false);
        var content = RectTransform.Create("Content", view.Transform);

        // Made before the template button under the same parent, so it is drawn behind it. The
        // maker keeps that order by moving each cloned background to the front of the sibling
        // list.
        var page = UiBuild.Box("Page", content.Transform, MenuKit.Middle, Vector2.Zero, new Vector2(1000, 440));
        UiBuild.RoundedPanel(page, new Color(0.06f, 0.08f, 0.12f, 0.45f), 28).RaycastTarget = false;
        var template = LevelButton(content.Transform);

        // The maker's autoMaker stays false, so nothing is cloned until LevelSelect calls MakeList
        // with the number of records. Five by two gives ten per page, which
        // LevelSelect.FreshPosition also assumes when it picks a page; change both together.
        var maker = root.AddComponent<LevelListMaker>(m =>
        {
            m.copyLevel = template.SceneObject;
            m.pagebg = page.SceneObject;
            m.tileX = 5;
            m.tileY = 2;
            m.tileXDistance = ColumnStep;
            m.tileYDistance = RowStep;
            m.pageDistance = PageWidth;
            // Centres the grid on its page: columns run from -368 to 368 and the rows sit at 98
            // and -98. The twelfth button, page 1, row 0, column 1, lands at x = 1280 + 184 - 368
            // = 1096.
            m.positionOffset = new Vector2(-2 * ColumnStep, -RowStep / 2f);
        });
        var pager = view.SceneObject.AddComponent<SelectType1>(s =>
        {
            s.rectTransfrom = content;
            // Matches the pages 0 to 3 that LevelSelect.FreshPosition can choose.
            s.maxPage = 4;
            s.pageDistance = PageWidth;
            s.fixLimit = true;
            s.moveScale = 1.6f;
            s.movePageByDragSpeed = 20f;
            s.moveSpeed = 7f;
        });
        var offer = OfferCard.Build(root.Transform, "AllLevels", new Vector2(1, 0), new Vector2(-16, 6), "Every level at once", "every level", AllLevelsPrice);
        var unlockAll = offer.SceneObject.AddComponent<UnlockAllItems_Levels>(o =>
        {
            o.unlockTypePanel = offer;
            o.analyticsKeyWord = "AllLevels";
        });
        // Added once the maker, pager and offer exist, since it is given all three.
        root.AddComponent<LevelSelect>(l => { l.maker = maker; l.pageSelect = pager; l.unlockAllLevels = unlockAll; });

        // At 575 from the centre the arrows stand outside the masked window, whose half width is
        // 520, so they are not clipped.
        MenuKit.PageArrow(root.Transform, "PreviousPage", IconKind.ArrowLeft, new Vector2(-575, 10), pager, -1);
        MenuKit.PageArrow(root.Transform, "NextPage", IconKind.ArrowRight, new Vector2(575, 10), pager, 1);
        MenuKit.PageDots(root.Transform, MenuKit.Bottom, new Vector2(0, 48), pager);
        root.AddComponent<PagerFocus>(f => f.pager = pager);
    }

    /// <summary>The template button: its face, number, lock and three stars.</summary>
    private static RectTransform LevelButton(Transform parent)
    {
        var rt = UiBuild.Box("Level", parent, MenuKit.Middle, Vector2.Zero, new Vector2(ButtonSize, ButtonSize));
        var bg = rt.SceneObject.AddComponent<Image>(i => { i.Sprite = Face(false); i.Type = ImageType.Sliced; });
        var number = MenuKit.Caption(rt.Transform, "Number", MenuKit.Middle, new Vector2(0, 14), new Vector2(140, 80), "1", 60, TextAlign.MiddleCenter, Color.White, FontStyle.Bold);
        var lockIcon = UiBuild.Icon(rt.Transform, "Lock", IconArt.Sprite(IconKind.Lock), MenuKit.Middle, new Vector2(0, 8), 70, new Color(1f, 1f, 1f, 0.55f));
        var group = UiBuild.Box("Stars", rt.Transform, MenuKit.Bottom, new Vector2(0, 12), new Vector2(132, 40));
        var stars = new Image[3];
        for (var k = 0; k < 3; k++)
        {
            // Places the stars at x = -42, 0 and 42, the middle one raised by 4.
            var s = UiBuild.Box("Star" + (k + 1), group.Transform, MenuKit.Middle, new Vector2(-42 + 42 * k, k == 1 ? 4 : 0), new Vector2(38, 38));
            stars[k] = s.SceneObject.AddComponent<Image>(i => { i.Sprite = IconArt.Sprite(IconKind.StarEmpty); i.Color = MenuKit.Gold; i.RaycastTarget = false; });
        }
        // Only the looks are set here; level and starCount are filled in on each clone by
        // LevelSelect. The star field takes the group, so one scale hides all three stars, and
        // hideDarkStar is false so unearned stars show as empty ones.
        var icon = rt.SceneObject.AddComponent<LevelIcon>(l =>
        {
            l.levelText = number;
            l.lockimage = lockIcon.SceneObject.GetComponent<Image>();
            l.stars = stars;
            l.star = group.Transform;
            l.lightStar = IconArt.Sprite(IconKind.StarFilled);
            l.darkStar = IconArt.Sprite(IconKind.StarEmpty);
            l.hideDarkStar = false;
            l.bg = bg;
            l.normalBgSprite = Face(false);
            l.lockedbgSprite = Face(true);
        });
        rt.SceneObject.AddComponent<ButtonScaleTween>();
        // Persistent, so every clone of the template button calls its own icon.
        rt.SceneObject.AddComponent<Button>(b => b.OnClick.AddPersistent(icon, nameof(LevelIcon.OnClick)));
        return rt;
    }

    /// <summary>The button's face: a bright tile for an open level, a dark one for a locked level.</summary>
    private static Sprite Face(bool locked) => ArtCache.Get($"level-face:{locked}", () =>
    {
        // The darker colour fills the whole tile and the lighter one covers it from y = 2 to 58,
        // leaving a rim of 2 at the top and 6 at the bottom that reads as thickness. The slice
        // border of 19 exceeds the corner radius of 18, so stretching the tile to 150 leaves the
        // corners undistorted.
        const int size = 64, r = 18;
        var c = new PixelCanvas(size, size);
        var top = locked ? new Color(0.3f, 0.33f, 0.4f) : new Color(0.3f, 0.62f, 0.98f);
        var bottom = locked ? new Color(0.2f, 0.22f, 0.28f) : new Color(0.16f, 0.4f, 0.8f);
        c.Fill(Shape.RoundedRect(0, 0, size, size, r), bottom);
        c.Fill(Shape.RoundedRect(2, 2, size - 4, size - 8, r - 2), top);
        return Sprite.Create(c.ToTexture("LevelFace"), 100f, new Vector4(r + 1));
    });
}
