/*
 * Supplies the unlock dialog as a template built in code. Register ties Build to the dialog's
 * template path, so it has to run before that path is loaded from this template. Build fills the
 * given root with a shade, the dialog component, a card and its buttons, then hands the dialog the
 * texts, image and sprites it works with.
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

namespace Busbay.Game.Menus;

/// <summary>
/// The template "WatchAdToUnlockItem": a card over a shade with the question, a coin button that
/// shows the price and a video button whose picture says whether a video is ready, and a close
/// button. The buttons call the dialog by name, so every copy answers for itself.
/// </summary>
public static class UnlockDialogTemplate
{
    public static readonly Color VideoColour = new(0.55f, 0.35f, 0.85f);
    public static readonly Color CoinColour = new(0.95f, 0.66f, 0.12f);

    /// <summary>
    /// Anchors as fractions of the parent, with y growing upwards, so offsets from Top are negative
    /// to move down into the card.
    /// </summary>
    private static readonly Vector2 Middle = new(0.5f, 0.5f), Top = new(0.5f, 1f), Bottom = new(0.5f, 0f);

    public static void Register() => Content.RegisterTemplate(WatchAdToUnlockItem.TemplatePath, Build);

    private static void Build(SceneObject root)
    {
        var rt = root.AddComponent<RectTransform>();
        rt.Stretch();
        // The shade covers the whole parent and catches pointer events, so that controls behind
        // the dialog are not pressed while it is open.
        root.AddComponent<Image>(i => { i.Color = new Color(0, 0, 0, 0.55f); i.RaycastTarget = true; });
        // Added before the buttons, because each of them takes this component as its target.
        var dialog = root.AddComponent<WatchAdToUnlockItem>();

        var card = UiBuild.Box("Body", rt.Transform, Middle, Vector2.Zero, new Vector2(660, 360));
        // The with expression makes an opaque copy; the shared panel colour keeps its own alpha.
        UiBuild.RoundedPanel(card, UiBuild.Panel with { A = 1f }, 26);
        UiBuild.Icon(card.Transform, "Lock", IconArt.Sprite(IconKind.Lock), Top, new Vector2(0, -18), 64, UiBuild.Accent);
        var info = UiBuild.Caption(card.Transform, "Info", Top, new Vector2(0, -92), new Vector2(600, 100), "", 32, TextAlign.MiddleCenter, new Color(0.92f, 0.94f, 0.98f));
        info.Wrap = true;

        // The button's own text is empty because the price is a separate caption. The two buttons
        // are 250 wide with centres 280 apart, which leaves a gap of 30.
        var coin = UiBuild.PersistentButton("Coins", card.Transform, Bottom, new Vector2(-140, 34), new Vector2(250, 86), "", CoinColour, dialog, nameof(WatchAdToUnlockItem.OnBuy));
        UiBuild.Icon(coin.Transform, "Coin", IconArt.Sprite(IconKind.Coin), new Vector2(0, 0.5f), new Vector2(16, 0), 52);
        var price = UiBuild.Caption(coin.Transform, "Price", new Vector2(1, 0.5f), new Vector2(-18, 0), new Vector2(160, 70), "", 38, TextAlign.MiddleRight, UiBuild.Ink);

        var video = UiBuild.PersistentButton("Video", card.Transform, Bottom, new Vector2(140, 34), new Vector2(250, 86), "", VideoColour, dialog, nameof(WatchAdToUnlockItem.OnWatchAd));
        // Starts on the picture for no video, the same sprite that is handed over as noad below.
        var picture = UiBuild.Icon(video.Transform, "Picture", GarageArt.NoVideo, new Vector2(0, 0.5f), new Vector2(14, 0), 58);
        UiBuild.Caption(video.Transform, "Label", new Vector2(1, 0.5f), new Vector2(-16, 0), new Vector2(160, 70), "Free", 34, TextAlign.MiddleRight);

        var close = UiBuild.Box("Close", card.Transform, new Vector2(1, 1), new Vector2(18, 18), new Vector2(60, 60));
        UiBuild.Image(close, new Color(0.86f, 0.27f, 0.25f), SpriteArt.Circle());
        UiBuild.Icon(close.Transform, "Cross", IconArt.Sprite(IconKind.Cross), Middle, Vector2.Zero, 32);
        // The handler is stored as a name, and nameof makes the compiler catch a rename that a
        // plain string would miss.
        close.SceneObject.AddComponent<Button>(b => b.OnClick.AddPersistent(dialog, nameof(WatchAdToUnlockItem.Close)));

        // Info and price were created empty, so these references are how the dialog reaches them
        // to fill them in.
        dialog.info = info;
        dialog.itembuyText = price;
        dialog.buttonimage = picture.SceneObject.GetComponent<Image>();
        dialog.havead = GarageArt.Video;
        dialog.noad = GarageArt.NoVideo;
        // The body is the card alone, without the shade around it.
        dialog.body = card.Transform;
    }
}
