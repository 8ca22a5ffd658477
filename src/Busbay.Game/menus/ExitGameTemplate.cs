using System.Numerics;
using Busbay.Engine.Art;
using Busbay.Engine.Assets;
using Busbay.Engine.Core;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Rendering.Draw2D;
using Busbay.Engine.UI;
using Busbay.Game.UI;
using UITween = Busbay.Game.UI.UITween;

namespace Busbay.Game.Menus;

/// <summary>
/// The template "ExitGame": a canvas of its own over every screen, a shade that takes every click,
/// and a card asking whether to leave, with Quit, Stay and More games bound to the dialog by name.
/// </summary>
public static class ExitGameTemplate
{
    /// <summary>Above the screens and their dialogs, below the fade.</summary>
    public const int SortOrder = 9500;

    private static readonly Color Quit = new(0.86f, 0.27f, 0.25f);

    public static void Register() => Content.RegisterTemplate(ExitGame.TemplatePath, Build);

    private static void Build(SceneObject root)
    {
        var canvas = UiBuild.Canvas("Canvas", SortOrder, root.Transform, fit: true);
        var shade = UiBuild.Fill("Shade", canvas);
        shade.SceneObject.AddComponent<Image>(i => { i.Color = new Color(0, 0, 0, 0.6f); i.RaycastTarget = true; });
        var dialog = root.AddComponent<ExitGame>();

        var card = UiBuild.Box("Card", canvas, MenuKit.Middle, Vector2.Zero, new Vector2(640, 380));
        UiBuild.RoundedPanel(card, UiBuild.Panel with { A = 1f }, 26);
        UiBuild.Icon(card.Transform, "Icon", GameIcons.Exit, MenuKit.Top, new Vector2(0, -24), 84, MenuKit.Gold);
        MenuKit.Caption(card.Transform, "Question", MenuKit.Top, new Vector2(0, -118), new Vector2(600, 56), "Leave Busbay?", 40, colour: Color.White, style: FontStyle.Bold);
        MenuKit.Caption(card.Transform, "Note", MenuKit.Top, new Vector2(0, -170), new Vector2(600, 40), "Your progress is saved as you play.", 26, colour: MenuKit.Soft);

        MenuKit.IconButton("Quit", card.Transform, MenuKit.Bottom, new Vector2(-120, 32), new Vector2(200, 76), GameIcons.Exit, "Quit", Quit, dialog, nameof(ExitGame.Yes));
        MenuKit.IconButton("Stay", card.Transform, MenuKit.Bottom, new Vector2(120, 32), new Vector2(200, 76), IconArt.Sprite(IconKind.Play), "Stay", UiBuild.Go, dialog, nameof(ExitGame.No));
        // Over the corner of the card, and only where there are more games to show.
        var more = MenuKit.IconButton("MoreGames", card.Transform, MenuKit.TopRight, new Vector2(-16, -16), new Vector2(180, 56), IconArt.Sprite(IconKind.Home), "More games", UiBuild.Sky, dialog, nameof(ExitGame.ShowMoreGame), 22);
        dialog.moreGamesButton = more.SceneObject;

        card.SceneObject.AddComponent<UITween>(t =>
        {
            t.tweenType = UITween.UITweenType.uiScale;
            t.showStartScale = new Vector3(0.8f, 0.8f, 1);
            t.showTargetScale = Vector3.One;
            t.showTime = 0.25f;
            t.showEase = Busbay.Engine.Tweening.Ease.OutBack;
            t.autoPlay = true;
        });
    }
}
