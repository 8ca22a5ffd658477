using System.Numerics;
using Busbay.Engine.Art;
using Busbay.Engine.Assets;
using Busbay.Engine.Core;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Rendering.Draw2D;
using Busbay.Engine.Tweening;
using Busbay.Engine.UI;
using Busbay.Game.UI;
using Busbay.Game.UI.Effects;
using Busbay.Game.UI.Widgets;
using UITween = Busbay.Game.UI.Widgets.UITween;

namespace Busbay.Game.Menus;

/// <summary>
/// The menus' top bar, the widget "TopBar": a strip across the top with the screen's name on the
/// left (the child "Title", which the screen sets) and the player's coins on the right, counted
/// live. It slides down when pushed.
/// </summary>
public static class MenuTopBarTemplate
{
    public const string Path = "Menus/TopBar";
    public const string TitleName = "Title";
    public const float Height = 84f;

    public static void Register() => Content.RegisterTemplate(Path, Build);

    /// <summary>Puts <paramref name="title"/> on a top bar.</summary>
    public static void SetTitle(Widget? bar, string title)
    {
        if (bar is null) return;
        if (bar.Transform.Find(TitleName)?.SceneObject.GetComponentInChildren<Text>() is { } text) text.Value = title;
    }

    private static void Build(SceneObject root)
    {
        var rt = root.AddComponent<RectTransform>();
        rt.AnchorMin = new Vector2(0, 1);
        rt.AnchorMax = new Vector2(1, 1);
        rt.Pivot = new Vector2(0.5f, 1);
        rt.SizeDelta = new Vector2(0, Height);
        root.AddComponent<Image>(i => { i.Color = UiBuild.Panel with { A = 0.94f }; i.RaycastTarget = false; });
        root.AddComponent<CanvasGroup>();
        root.AddComponent<Widget>();
        root.AddComponent<UITween>(t =>
        {
            t.tweenType = UITween.UITweenType.uiPosition;
            t.showStartPosition = new Vector3(0, Height + 16, 0);
            t.hidePosition = new Vector3(0, Height + 16, 0);
            t.showTime = 0.35f;
            t.hideTime = 0.25f;
            t.showEase = Ease.OutCubic;
            t.hideEase = Ease.InCubic;
        });

        var line = UiBuild.Box("Accent", root.Transform, new Vector2(0.5f, 0), Vector2.Zero, new Vector2(0, 4));
        line.AnchorMin = new Vector2(0, 0);
        line.AnchorMax = new Vector2(1, 0);
        UiBuild.Image(line, UiBuild.Accent).RaycastTarget = false;

        UiBuild.Icon(root.Transform, "Bus", GameIcons.Bus, new Vector2(0, 0.5f), new Vector2(22, 0), 54, UiBuild.Accent);
        UiBuild.Caption(root.Transform, TitleName, new Vector2(0, 0.5f), new Vector2(90, 0), new Vector2(420, 60), "", 36, TextAlign.MiddleLeft);

        var pill = UiBuild.Box("Coins", root.Transform, new Vector2(1, 0.5f), new Vector2(-22, 0), new Vector2(300, 56));
        UiBuild.RoundedPanel(pill, UiBuild.Ink, 28).RaycastTarget = false;
        UiBuild.Icon(pill.Transform, "Coin", IconArt.Sprite(IconKind.Coin), new Vector2(0, 0.5f), new Vector2(8, 0), 44);
        // Wide enough for the largest purse on one line: 1,000,000,000 and more.
        var count = UiBuild.Caption(pill.Transform, "Count", new Vector2(1, 0.5f), new Vector2(-16, 0), new Vector2(236, 50), "0", 30, TextAlign.MiddleRight, new Color(1f, 0.85f, 0.3f));
        count.Wrap = false;
        pill.SceneObject.AddComponent<Coins>(c => c.text = count);
    }
}
