/*
 * Registers a builder under the name that MessageBox.Instance loads, and lays out the whole box in
 * one pass. Build fills the fields of a MessageBox on the root, which later shows, hides and
 * relabels these parts but creates none. The message part and the star panel are two siblings on
 * one card, so switching between them is a matter of turning one off and the other on. Message
 * buttons call the MessageBox, and the star panel's buttons call a StarHandler.
 */
using System.Numerics;
using Busbay.Engine.Art;
using Busbay.Engine.Assets;
using Busbay.Engine.Core;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Rendering.Draw2D;
using Busbay.Engine.UI;
using Busbay.Engine.UI.Controls;
using Busbay.Game.UI;

namespace Busbay.Game.Services;

/// <summary>
/// Builds the template "MessageBox" in the look of the game's dialogs: a shade that takes every
/// click, a card with the message and its OK, Yes, No and close buttons, and the rate-me star
/// panel (five stars, "Never" and "Maybe later") hidden until the rate-me flow turns to it.
/// Buttons are bound by name, so every copy answers for itself.
/// </summary>
public static class MessageBoxTemplate
{
    /// <summary>Above the screens and the message dialog (9000), below advertisements and the fade.</summary>
    public const int SortOrder = 9200;

    /// <summary>
    /// Both texts are CardSize.X - 80 = 640 wide, 40 from each side. The message ends 250 below the
    /// top and the buttons begin at 420 - 40 - 84 = 296, so a lower card would push them together.
    /// </summary>
    public static readonly Vector2 CardSize = new(720, 420);

    private static readonly Color Shade = new(0, 0, 0, 0.55f);
    private static readonly Color No = new(0.86f, 0.27f, 0.25f);
    private static readonly Color Dim = new(0.32f, 0.35f, 0.42f);
    private static readonly Color Words = new(0.92f, 0.94f, 0.98f);

    /// <summary>
    /// Has to run before the first message is asked for. With no box alive and no template of this
    /// name, MessageBox.Instance logs an error and returns null, and the Show calls then do
    /// nothing.
    /// </summary>
    public static void Register() => Content.RegisterTemplate(MessageBox.TemplateName, Build);

    private static void Build(SceneObject root)
    {
        var box = root.AddComponent<MessageBox>();
        // A child of the root that carries the MessageBox, so CloseMessageBox removes everything
        // by destroying that one object.
        var canvas = UiBuild.Canvas("Message Box Canvas", SortOrder, root.Transform);
        var shade = UiBuild.Fill("Shade", canvas);
        shade.SceneObject.AddComponent<Image>(i => { i.Color = Shade; i.RaycastTarget = true; });
        var card = UiBuild.Box("Card", canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, CardSize);
        UiBuild.RoundedPanel(card, UiBuild.Panel with { A = 1f }, 26);
        var stripe = UiBuild.Box("Stripe", card.Transform, new Vector2(0.5f, 1), new Vector2(0, -18), new Vector2(120, 8));
        UiBuild.RoundedPanel(stripe, UiBuild.Accent, 4);

        // The message part.
        var message = UiBuild.Fill("Message", card.Transform);
        // Holds the text and the three answer buttons, so ShowRatepanel hides them all at once. OK
        // spans -120 to 120 and overlaps Yes (-260 to -20) and No (20 to 260); that works because
        // Show turns on either OK or the pair.
        box.messageBoxRoot = message.SceneObject;
        var words = UiBuild.Box("Text", message.Transform, new Vector2(0.5f, 1), new Vector2(0, -50), new Vector2(CardSize.X - 80, 200));
        box.messageText = UiBuild.Label(words.Transform, "", 36, TextAlign.MiddleCenter, Words, "Words");
        box.messageText.Wrap = true;
        (box.yesButton, box.yesButtonText) = Button(message.Transform, "Yes", new Vector2(-140, 40), new Vector2(240, 84), UiBuild.Go, box, nameof(MessageBox.OnYes));
        (box.noButton, box.noButtonText) = Button(message.Transform, "No", new Vector2(140, 40), new Vector2(240, 84), No, box, nameof(MessageBox.OnNo));
        (box.okButton, box.okButtonText) = Button(message.Transform, "OK", new Vector2(0, 40), new Vector2(240, 84), UiBuild.Sky, box, nameof(MessageBox.OnOk));
        var close = UiBuild.Box("Close", card.Transform, new Vector2(1, 1), new Vector2(-14, -14), new Vector2(56, 56));
        UiBuild.RoundedPanel(close, Dim, 28);
        UiBuild.Icon(close.Transform, "Cross", IconArt.Sprite(IconKind.Cross), new Vector2(0.5f, 0.5f), Vector2.Zero, 30, Color.White);
        // OnCancel passes cancelButton on and InvokeAction compares by reference, so the field
        // must hold the very button that is wired here.
        box.cancelButton = close.SceneObject.AddComponent<Button>(b => b.OnClick.AddPersistent(box, nameof(MessageBox.OnCancel)));

        // The star panel of the rate-me flow.
        var stars = UiBuild.Fill("StarPanel", card.Transform);
        box.starRoot = stars.SceneObject;
        var line = UiBuild.Box("RateText", stars.Transform, new Vector2(0.5f, 1), new Vector2(0, -44), new Vector2(CardSize.X - 80, 120));
        box.rateText = UiBuild.Label(line.Transform, "", 30, TextAlign.MiddleCenter, Words, "Words");
        box.rateText.Wrap = true;
        var row = UiBuild.Box("Stars", stars.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, -6), new Vector2(5 * 96, 90));
        for (var i = 0; i < 5; i++)
        {
            // Each star is 90 wide in a step of 96, with 3 on either side: the first covers 3 to
            // 93, the last 387 to 477 of the row's 480.
            var star = UiBuild.Box("Star" + (i + 1), row.Transform, new Vector2(0, 0.5f), new Vector2(i * 96 + 3, 0), new Vector2(90, 90));
            star.SceneObject.AddComponent<Image>(im => { im.Sprite = IconArt.Sprite(IconKind.StarEmpty); im.Color = UiBuild.Accent; im.PreserveAspect = true; im.RaycastTarget = true; });
        }
        // Added once the row exists, because it takes the row as its StarRoot. It sits on the star
        // panel itself, where MessageBox.Escape looks for it.
        var handler = stars.SceneObject.AddComponent<StarHandler>(h =>
        {
            h.StarRoot = row.SceneObject;
            h.SelectedSprite = IconArt.Sprite(IconKind.StarFilled);
            h.UnselectedSprite = IconArt.Sprite(IconKind.StarEmpty);
        });
        Button(stars.Transform, "Never", new Vector2(-140, 34), new Vector2(240, 72), Dim, handler, nameof(StarHandler.NeverClicked));
        Button(stars.Transform, "Maybe later", new Vector2(140, 34), new Vector2(240, 72), UiBuild.Sky, handler, nameof(StarHandler.MaybeClicked));
        // A new box opens on its message. Escape also reads this flag: with the panel left on, the
        // key would go to MaybeClicked instead of the message's buttons.
        stars.SceneObject.SetActive(false);
    }

    /// <summary>
    /// The label also names the button's object. The handler is bound as target and method name,
    /// not as a delegate, which would keep pointing at the template's own box in every copy; the
    /// method must therefore exist on the target under that name.
    /// </summary>
    private static (Button, Text) Button(Transform parent, string label, Vector2 position, Vector2 size, Color color, EngineObject target, string method)
    {
        var rt = UiBuild.Box(label, parent, new Vector2(0.5f, 0), position, size);
        UiBuild.RoundedPanel(rt, color, 16);
        var text = UiBuild.Label(rt.Transform, label, 30);
        var button = rt.SceneObject.AddComponent<Button>(b => b.OnClick.AddPersistent(target, method));
        return (button, text);
    }
}
