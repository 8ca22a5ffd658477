/*
 * Builds the help scene from a table of cards and wires it to HelpCtrl. Register stores Build
 * under HelpCtrl's scene name. Build lays the cards out in a centred row, lets each table entry
 * draw its own picture, and gives each card a UITween under the name that HelpCtrl shows when it
 * is enabled. HelpCtrl also supplies the handlers for the Back and Next buttons.
 */
using System.Numerics;
using Busbay.Engine.Art;
using Busbay.Engine.Core;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Rendering;
using Busbay.Engine.Rendering.Draw2D;
using Busbay.Engine.Scenes;
using Busbay.Engine.Tweening;
using Busbay.Engine.UI;
using Busbay.Game.Core;
using Busbay.Game.Core.Setup;
using Busbay.Game.UI;
using UITween = Busbay.Game.UI.UITween;

namespace Busbay.Game.Menus;

/// <summary>
/// Builds the help scene "Help": four illustrated cards (drive with the keys or the mouse, stop
/// at a bus stop, park in the bay, beat the clock for stars and coins), Back, and Next to the maps.
/// </summary>
public static class HelpScene
{
    /// <summary>
    /// The row's spacing and the widths of picture, title and text derive from this size, so a
    /// wider card also widens the whole row.
    /// </summary>
    public static readonly Vector2 CardSize = new(286, 470);

    public static void Register() => SceneDirector.Register(HelpCtrl.SceneName, Build);

    private static void Build(Scene scene)
    {
        var canvas = MenuKit.Screen("Help Canvas", new Color(0.18f, 0.26f, 0.42f), new Color(0.06f, 0.08f, 0.13f));
        var script = new SceneObject("Help");

        // Each entry carries a delegate for its picture, so the first card can compose keycaps
        // from UI boxes while the others place a HelpArt sprite. The number of entries sets the
        // layout and the step numbers.
        var cards = new (string Title, string Text, Action<RectTransform> Picture)[]
        {
            ("Drive", "Arrows or WASD drive and steer, Space brakes, C changes the view, Esc pauses. With the mouse, use the pedals and steering buttons on screen.", Keys),
            ("Stop at the stop", "Pull into the bus stop's bay and stop inside its lines. Wait while the passengers get on.", p => Picture(p, HelpArt.Stop)),
            ("Park in the bay", "At the end of the route, park in the marked bay and hold still until the bar fills up.", p => Picture(p, HelpArt.Park)),
            ("Beat the clock", "The clock counts down. The more time left, the more stars; new stars and every stop served pay coins.", p => Picture(p, HelpArt.Clock)),
        };
        for (var i = 0; i < cards.Length; i++)
        {
            var (title, text, picture) = cards[i];
            // Centres the row on x = 0 for any number of cards. With four cards the pitch is 286 +
            // 22 = 308, so x runs -462, -154, 154, 462.
            var x = (i - (cards.Length - 1) / 2f) * (CardSize.X + 22);
            var card = UiBuild.Box("Card" + (i + 1), canvas, MenuKit.Middle, new Vector2(x, -6), CardSize);
            UiBuild.RoundedPanel(card, MenuKit.Card with { A = 0.95f }, 22).RaycastTarget = false;
            var frame = UiBuild.Box("Picture", card.Transform, MenuKit.Top, new Vector2(0, -14), new Vector2(CardSize.X - 28, 170));
            picture(frame);
            var number = UiBuild.Box("Step", card.Transform, MenuKit.TopLeft, new Vector2(6, 6), new Vector2(44, 44));
            UiBuild.Image(number, MenuKit.Gold, SpriteArt.Circle()).RaycastTarget = false;
            MenuKit.Caption(number.Transform, "Number", MenuKit.Middle, Vector2.Zero, new Vector2(44, 44), (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 26, colour: UiBuild.Ink, style: FontStyle.Bold);
            MenuKit.Caption(card.Transform, "Title", MenuKit.Top, new Vector2(0, -198), new Vector2(CardSize.X - 24, 44), title, 30, colour: MenuKit.Gold, style: FontStyle.Bold);
            var body = MenuKit.Caption(card.Transform, "Text", MenuKit.Top, new Vector2(0, -248), new Vector2(CardSize.X - 36, 200), text, 23, TextAlign.TopCenter, MenuKit.Soft);
            // The sentences are far longer than the card is wide, so the body text has to wrap.
            body.Wrap = true;
            card.SceneObject.AddComponent<UITween>(t =>
            {
                // HelpCtrl shows its tweens by this name, so a card with a different name would be
                // left out of the entrance.
                t.tweenName = HelpCtrl.TweenName;
                t.tweenType = UITween.UITweenType.uiPosition;
                t.showStartPosition = new Vector3(x, -700, 0);
                // Repeats the position given to the card's box above; change both together, or the
                // card will come to rest away from its laid out place.
                t.showTargetPosition = new Vector3(x, -6, 0);
                t.hidePosition = new Vector3(x, -700, 0);
                t.showTime = 0.45f;
                // Staggers the cards from left to right: the fourth waits 0.24 seconds and, with a
                // show time of 0.45, arrives at 0.69.
                t.showDelayTime = 0.08f * i;
                t.showEase = Ease.OutCubic;
            });
        }

        // Added once the cards carry their tweens, because its OnEnable shows them by name. The
        // buttons below need this instance for their handlers.
        var help = script.AddComponent<HelpCtrl>();
        MenuKit.TopBar(canvas, "How to play", help.OnBack, coins: false);
        MenuKit.IconButton("Next", canvas, MenuKit.BottomRight, new Vector2(-28, 22), new Vector2(300, 80), GameIcons.Map, "Choose a map", UiBuild.Go, help.OnNext, 30);
    }

    /// <summary>
    /// Keeping the aspect avoids stretching: a 360 by 220 picture in the 258 by 170 frame is
    /// limited by width and comes out about 158 high.
    /// </summary>
    private static void Picture(RectTransform frame, Sprite sprite)
        => frame.SceneObject.AddComponent<Image>(i => { i.Sprite = sprite; i.PreserveAspect = true; i.RaycastTarget = false; });

    /// <summary>The driving keys as keycaps: the arrows (and WASD), the space bar, C and the mouse's pedals.</summary>
    private static void Keys(RectTransform frame)
    {
        UiBuild.RoundedPanel(frame, new Color(0.12f, 0.15f, 0.22f), 14).RaycastTarget = false;
        var t = frame.Transform;
        // Keys are 44 wide on a pitch of 50, which leaves gaps of 6. The lower row spans -124 to
        // 20, and the space bar below, 146 wide around the same centre -52, lines up with it to
        // within 1 unit.
        Key(t, new Vector2(-52, 44), IconKind.ArrowUp, "W");
        Key(t, new Vector2(-102, -6), IconKind.ArrowLeft, "A");
        Key(t, new Vector2(-52, -6), IconKind.ArrowDown, "S");
        Key(t, new Vector2(-2, -6), IconKind.ArrowRight, "D");
        var space = UiBuild.Box("Space", t, MenuKit.Middle, new Vector2(-52, -58), new Vector2(146, 38));
        UiBuild.RoundedPanel(space, new Color(0.88f, 0.9f, 0.94f), 8).RaycastTarget = false;
        MenuKit.Caption(space.Transform, "Label", MenuKit.Middle, Vector2.Zero, new Vector2(140, 34), "Space: brake", 17, colour: UiBuild.Ink, style: FontStyle.Bold);
        var c = UiBuild.Box("C", t, MenuKit.Middle, new Vector2(52, 44), new Vector2(44, 44));
        UiBuild.RoundedPanel(c, new Color(0.88f, 0.9f, 0.94f), 8).RaycastTarget = false;
        MenuKit.Caption(c.Transform, "Label", MenuKit.Middle, Vector2.Zero, new Vector2(40, 40), "C", 22, colour: UiBuild.Ink, style: FontStyle.Bold);
        // At 70 wide around x = 94 the icon reaches 129, exactly half the frame's width of 258, so
        // it cannot grow or move right without leaving the panel.
        UiBuild.Icon(t, "Pedals", IconArt.Sprite(IconKind.Pedals), MenuKit.Middle, new Vector2(94, -24), 70, new Color(0.45f, 0.8f, 0.55f));
    }

    private static void Key(Transform parent, Vector2 position, IconKind arrow, string letter)
    {
        var key = UiBuild.Box("Key" + letter, parent, MenuKit.Middle, position, new Vector2(44, 44));
        UiBuild.RoundedPanel(key, new Color(0.88f, 0.9f, 0.94f), 8).RaycastTarget = false;
        // Shifted off centre to leave the bottom right corner free for the small letter.
        UiBuild.Icon(key.Transform, "Arrow", IconArt.Sprite(arrow), MenuKit.Middle, new Vector2(-5, 3), 26, UiBuild.Ink);
        MenuKit.Caption(key.Transform, "Letter", MenuKit.BottomRight, new Vector2(-3, 1), new Vector2(18, 18), letter, 13, colour: new Color(0.35f, 0.38f, 0.45f), style: FontStyle.Bold);
    }
}
