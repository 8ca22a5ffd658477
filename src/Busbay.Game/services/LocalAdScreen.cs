/*
 * Builds the scene objects for advertisements on request and remembers one card and one banner, so
 * that a new one replaces the one before. BuildCard lays out a full-screen show and hands the
 * parts that change to a LocalAdCard. From then on that component updates them every frame and
 * passes close and click to its LocalAdShow. The banner has no such component: once built it stays
 * as it is, and its click goes straight to the SDK. A remembered object may already be destroyed,
 * so the fields are tested with Alive before use.
 */
using System.Numerics;
using Busbay.Engine.Art;
using Busbay.Engine.Core;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Rendering.Draw2D;
using Busbay.Engine.UI;
using Busbay.Game.UI;
using Busbay.Packages.Ads;

namespace Busbay.Game.Services;

/// <summary>
/// Draws what the local ads provider shows: a full-screen card (an interstitial, or a rewarded
/// video with its countdown) above every screen and dialog, and the banner strip at the top or
/// bottom edge. Both are kept across scene changes, as a network's would stay over a change.
/// </summary>
public sealed class LocalAdScreen : ILocalAdPresenter
{
    /// <summary>Above dialogs (9000), below the fade (10000).</summary>
    public const int CardSortOrder = 9500;

    /// <summary>
    /// Under the card (9500), so a full-screen show covers the banner; over the message box (9200)
    /// and the dialogs (9000).
    /// </summary>
    public const int BannerSortOrder = 9400;

    /// <summary>
    /// The picture takes 36 to 356 from the left, and the 400-wide text column starts at 820 - 36 -
    /// 400 = 384, which leaves a gap of 28. A narrower card would make them overlap.
    /// </summary>
    public static readonly Vector2 CardSize = new(820, 500);

    private static readonly Color Shade = new(0.02f, 0.03f, 0.06f, 0.86f);
    /// <summary>
    /// The same grey that LocalAdCard.Refresh gives the close button until the show is done.
    /// Refresh repaints the button, so a change has to be made in both places.
    /// </summary>
    private static readonly Color Dim = new(0.32f, 0.35f, 0.42f);
    private static readonly Color Paper = new(0.92f, 0.94f, 0.98f);

    private readonly LocalAdsSdk sdk;
    private LocalAdCard? card;
    private SceneObject? bannerStrip;

    public LocalAdScreen(LocalAdsSdk sdk) => this.sdk = sdk;

    /// <summary>The card on screen, if any.</summary>
    public LocalAdCard? Card => card.OrNull();

    public void ShowFullScreen(LocalAdShow show)
    {
        // The old card is destroyed only at the end of the frame, so its OnDestroyed runs after
        // the new card exists. Each card freezes and unfreezes time under its own scene object.
        if (card.Alive()) Remove(card.SceneObject);
        card = BuildCard(show);
    }

    public void HideFullScreen(LocalAdShow show)
    {
        if (card.Alive() && ReferenceEquals(card.show, show)) Remove(card.SceneObject);
        card = null;
    }

    public void ShowBanner(AdsBannerSize size, AdsBannerPosition position)
    {
        // An existing strip is never adapted: size and position are fixed while building, so each
        // call builds a new one.
        if (bannerStrip.Alive()) Remove(bannerStrip);
        bannerStrip = BuildBanner(size, position);
    }

    public void HideBanner()
    {
        if (bannerStrip.Alive()) Remove(bannerStrip);
        bannerStrip = null;
    }

    private static void Remove(SceneObject o)
    {
        // Gone from the screen at once; destroyed at the end of the frame.
        o.SetActive(false);
        World.Destroy(o);
    }

    private static LocalAdCard BuildCard(LocalAdShow show)
    {
        // Serials count from 1 and wrap round the five creatives: serial 1 takes index 0, serial 5
        // index 4, and serial 6 index 0 again.
        var creative = LocalAdCreative.For(show.Serial);
        var canvas = UiBuild.Canvas(show.Kind == LocalAdKind.RewardedVideo ? "Rewarded Video" : "Interstitial", CardSortOrder);
        // Without this a scene change would take the card away while its show is still running,
        // and the player would have no button to close it with.
        World.Keep(canvas.SceneObject);
        var shade = UiBuild.Fill("Shade", canvas);
        // As a raycast target the shade catches the clicks beside the card, which would otherwise
        // reach the screen below.
        shade.SceneObject.AddComponent<Image>(i => { i.Color = Shade; i.RaycastTarget = true; });

        var cardRect = UiBuild.Box("Card", canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, CardSize);
        UiBuild.RoundedPanel(cardRect, UiBuild.Panel with { A = 1f }, 26);
        var c = cardRect.Transform;
        var band = UiBuild.Box("Band", c, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(CardSize.X, 12));
        UiBuild.RoundedPanel(band, creative.Tint, 6);

        var tag = UiBuild.Box("Tag", c, new Vector2(0, 1), new Vector2(24, -30), new Vector2(64, 30));
        UiBuild.RoundedPanel(tag, UiBuild.Accent, 8);
        UiBuild.Label(tag.Transform, "Ad", 20, color: UiBuild.Ink);
        var kind = UiBuild.Box("Kind", c, new Vector2(0, 1), new Vector2(100, -30), new Vector2(420, 30));
        // "with" binds tighter than "*", so the opaque grey is what gets doubled: 0.32, 0.35, 0.42
        // becomes 0.64, 0.70, 0.84, light enough to read on the panel.
        UiBuild.Label(kind.Transform, show.Kind == LocalAdKind.RewardedVideo ? "Rewarded video · Busbay" : "From the makers of Busbay", 20, TextAlign.MiddleLeft, Dim with { A = 1f } * 2f);

        // The picture: the game's bus (or an icon of the card) on the card's colour, over a road.
        var picture = UiBuild.Box("Picture", c, new Vector2(0, 0.5f), new Vector2(36, 20), new Vector2(320, 300));
        UiBuild.RoundedPanel(picture, creative.Tint, 22);
        var road = UiBuild.Box("Road", picture.Transform, new Vector2(0.5f, 0), new Vector2(0, 24), new Vector2(280, 44));
        UiBuild.RoundedPanel(road, UiBuild.Ink with { A = 0.85f }, 10);
        var lane = UiBuild.Box("Lane", road.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(240, 4));
        UiBuild.Image(lane, Paper with { A = 0.6f });
        // For a rewarded video LocalAdCard.Refresh moves x from -80 to 80. At 150 wide the bus
        // then reaches 155 from the centre, just inside the picture's half width of 160. For an
        // interstitial it stays in the middle.
        var bus = UiBuild.Icon(picture.Transform, "Bus", GameIcons.Bus, new Vector2(0.5f, 0), new Vector2(0, 56), 150, Color.White);
        // The bus is drawn for every creative; this only picks the sign above it. A creative with
        // a null icon, such as the first, gets a coin.
        if (creative.Icon is { } icon)
            UiBuild.Icon(picture.Transform, "Icon", IconArt.Sprite(icon), new Vector2(0.5f, 1), new Vector2(0, -26), 90, Color.White);
        else
            UiBuild.Icon(picture.Transform, "Icon", IconArt.Sprite(IconKind.Coin), new Vector2(0.5f, 1), new Vector2(0, -26), 90, UiBuild.Accent);

        var title = UiBuild.Box("Title", c, new Vector2(1, 1), new Vector2(-36, -80), new Vector2(400, 110));
        var titleText = UiBuild.Label(title.Transform, creative.Title, 42, TextAlign.MiddleLeft, Color.White);
        titleText.Wrap = true;
        var body = UiBuild.Box("Body", c, new Vector2(1, 1), new Vector2(-36, -196), new Vector2(400, 140));
        var bodyText = UiBuild.Label(body.Transform, creative.Text, 26, TextAlign.TopLeft, Paper);
        bodyText.Wrap = true;

        // The countdown line and, for a video, its progress bar.
        var status = UiBuild.Box("Status", c, new Vector2(1, 0), new Vector2(-36, 116), new Vector2(400, 36));
        var statusText = UiBuild.Label(status.Transform, "", 24, TextAlign.MiddleLeft, UiBuild.Accent);
        var track = UiBuild.Box("Track", c, new Vector2(1, 0), new Vector2(-36, 100), new Vector2(400, 10));
        UiBuild.RoundedPanel(track, UiBuild.Ink, 5);
        // Starts at width 0 and is anchored at the left, so it grows to the right. Refresh sets
        // the width to progressWidth times the elapsed share: a quarter of the way through, 400 *
        // 0.25 = 100.
        var fill = UiBuild.Box("Fill", track.Transform, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(0, 10));
        UiBuild.RoundedPanel(fill, UiBuild.Go, 5);
        track.SceneObject.SetActive(show.Kind == LocalAdKind.RewardedVideo);

        // Sits on the canvas object, so removing card.SceneObject takes the shade and the whole
        // card with it. It has to exist before the close button, which needs its handler; Refresh
        // tolerates the button fields being null until they are set below.
        var ad = canvas.SceneObject.AddComponent<LocalAdCard>(a =>
        {
            a.show = show;
            a.status = statusText;
            a.progress = fill;
            // Must equal the width of the track above, or the bar would end short of it or run
            // past it.
            a.progressWidth = 400;
            a.bus = bus;
        });
        var close = UiBuild.Button("Close", c, new Vector2(1, 0), new Vector2(-36, 24), new Vector2(200, 64), "Close", Dim, ad.OnCloseButton, 26);
        ad.closeButton = close;
        ad.closeLabel = close.SceneObject.GetComponentInChildren<Text>();
        ad.closePanel = close.SceneObject.GetComponent<Image>();
        // A click on the picture or the words is a click on the advertisement.
        foreach (var part in new[] { picture, title })
            part.SceneObject.AddComponent<Busbay.Engine.UI.Controls.Button>(b => b.OnClick.AddListener(ad.OnContentClick));
        // Fills in the texts, colour and button state before the first frame is drawn. With 4.2 s
        // left, an interstitial's button reads "5" and can't be pressed, instead of showing the
        // placeholder "Close".
        ad.Refresh();
        return ad;
    }

    private SceneObject BuildBanner(AdsBannerSize size, AdsBannerPosition position)
    {
        var canvas = UiBuild.Canvas("Banner", BannerSortOrder);
        World.Keep(canvas.SceneObject);
        // Used as the y of both anchor and pivot, so the strip's own top (1) or bottom (0) lies on
        // the same edge of the screen and the strip stays fully visible.
        var edge = position == AdsBannerPosition.Top ? 1f : 0f;
        RectTransform strip;
        if (size == AdsBannerSize.Smart)
        {
            strip = RectTransform.Create("Strip", canvas);
            strip.AnchorMin = new Vector2(0, edge);
            strip.AnchorMax = new Vector2(1, edge);
            strip.Pivot = new Vector2(0.5f, edge);
            // With the anchors at 0 and 1 the width is relative to the screen's: 0 means exactly
            // as wide, at any resolution. Only the height of 64 is absolute.
            strip.SizeDelta = new Vector2(0, 64);
        }
        else
        {
            // The words start at 80 and are 380 wide, so they end at 460, inside these 480.
            strip = UiBuild.Box("Strip", canvas, new Vector2(0.5f, edge), Vector2.Zero, new Vector2(480, 64));
        }
        UiBuild.Image(strip, UiBuild.Panel with { A = 1f });
        UiBuild.Icon(strip.Transform, "Bus", GameIcons.Bus, new Vector2(0, 0.5f), new Vector2(16, 0), 48, UiBuild.Accent);
        var words = UiBuild.Box("Words", strip.Transform, new Vector2(0, 0.5f), new Vector2(80, 0), new Vector2(380, 56));
        UiBuild.Label(words.Transform, "Busbay: four maps, forty levels, by day or night", 20, TextAlign.MiddleLeft, Color.White);
        strip.SceneObject.AddComponent<Busbay.Engine.UI.Controls.Button>(b => b.OnClick.AddListener(sdk.ClickBanner));
        // Returns the canvas rather than the strip, so that Remove leaves no empty canvas behind.
        return canvas.SceneObject;
    }
}
