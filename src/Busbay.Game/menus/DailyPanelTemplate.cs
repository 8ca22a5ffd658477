/*
 * Builds the daily bonus panel as a template: Build lays the shade and the card, has DayTile make
 * a tile for each entry of DayCoins, and adds DailyBonusCtrl to run the streak over them. The
 * controller comes after the tiles and the close button because it is given both, and the button's
 * handler after the controller it calls. No coins are paid here; the tiles just carry the amounts.
 */
using System.Numerics;
using Busbay.Engine.Art;
using Busbay.Engine.Assets;
using Busbay.Engine.Core;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Rendering.Draw2D;
using Busbay.Engine.Tweening;
using Busbay.Engine.UI;
using Busbay.Engine.UI.Controls;
using Busbay.Game.UI;
using Busbay.Game.UI.Widgets;
using UITween = Busbay.Game.UI.Widgets.UITween;

namespace Busbay.Game.Menus;

/// <summary>
/// The daily bonus panel, the widget "DailyPanel": five day tiles on a card over a shade, with
/// the day's coins under each (the fifth kept a surprise) and a close button that appears once
/// today's coins are in.
/// </summary>
public static class DailyPanelTemplate
{
    public const string Path = "Menus/DailyPanel";

    /// <summary>The coins of days one to five.</summary>
    public static readonly int[] DayCoins = [100, 150, 250, 400, 1000];

    private static readonly Vector2 Middle = new(0.5f, 0.5f), Top = new(0.5f, 1f);
    private static readonly Color Tile = new(0.2f, 0.24f, 0.32f);

    public static void Register() => Content.RegisterTemplate(Path, Build);

    private static void Build(SceneObject root)
    {
        var rt = root.AddComponent<RectTransform>();
        rt.Stretch();
        // Covers the whole screen and catches presses, so nothing under the panel can be pressed.
        root.AddComponent<Image>(i => { i.Color = new Color(0.02f, 0.03f, 0.06f, 0.62f); i.RaycastTarget = true; });
        root.AddComponent<CanvasGroup>();
        var widget = root.AddComponent<Widget>();
        // The panel waits off screen for its first second (see DailyBonusCtrl), so it fades in after it.
        root.AddComponent<UITween>(t =>
        {
            t.tweenType = UITween.UITweenType.CanvasGroupAlpha;
            t.showTargetAlpha = 1f;
            t.showTime = 0.3f;
            t.showDelayTime = 1f;
            t.hideTime = 0.2f;
        });

        var card = UiBuild.Box("Card", rt.Transform, Middle, new Vector2(0, -10), new Vector2(900, 430));
        UiBuild.RoundedPanel(card, UiBuild.Panel with { A = 1f }, 26);
        // Waits the same second as the root's fade and DailyBonusCtrl's ShowWindow; with a shorter
        // delay the growth would be partly over before the panel is on screen. The card settles at
        // 1.4 seconds, just after the fade ends at 1.3.
        widget.uiTweenList.Add(card.SceneObject.AddComponent<UITween>(t =>
        {
            t.tweenType = UITween.UITweenType.uiScale;
            t.showStartScale = new Vector3(0.8f, 0.8f, 1);
            t.showTargetScale = Vector3.One;
            t.hideScale = new Vector3(0.9f, 0.9f, 1);
            t.showTime = 0.4f;
            t.showDelayTime = 1f;
            t.hideTime = 0.2f;
            t.showEase = Ease.OutBack;
        }));
        UiBuild.Caption(card.Transform, "Title", Top, new Vector2(0, -20), new Vector2(860, 60), "DAILY BONUS", 46, TextAlign.MiddleCenter, UiBuild.Gold);
        UiBuild.Caption(card.Transform, "Hint", Top, new Vector2(0, -78), new Vector2(860, 34), "Come back tomorrow: five days in a row pay the most.", 24, TextAlign.MiddleCenter, UiBuild.Soft);

        // The position in this array is the day's index in the streak, by which DailyBonusCtrl
        // finds today's tile.
        var items = new DayItem?[DayCoins.Length];
        for (var i = 0; i < DayCoins.Length; i++) items[i] = DayTile(card.Transform, i);

        var close = UiBuild.Box("Close", card.Transform, new Vector2(1, 1), new Vector2(18, 18), new Vector2(64, 64));
        UiBuild.Image(close, new Color(0.86f, 0.27f, 0.25f), Busbay.Engine.Art.SpriteArt.Circle());
        UiBuild.Icon(close.Transform, "Cross", IconArt.Sprite(IconKind.Cross), Middle, Vector2.Zero, 34);
        // The day count and the tiles both come from DayCoins and must agree: for a day without a
        // tile the controller logs an error and pays nothing.
        var ctrl = root.AddComponent<DailyBonusCtrl>(c =>
        {
            c.list = items;
            c.days = DayCoins.Length;
            c.closeButton = close.SceneObject;
        });
        close.SceneObject.AddComponent<Button>(b => b.OnClick.AddPersistent(ctrl, nameof(DailyBonusCtrl.Close)));
        // Hidden until ShowCloseButton turns it on. The controller also checks this state on
        // Escape, so the key cannot close the panel earlier either.
        close.SceneObject.SetActive(false);
    }

    private static DayItem DayTile(Transform card, int index)
    {
        var last = index == DayCoins.Length - 1;
        // The tiles stand 170 apart, 150 wide with gaps of 20: five run from x = -340 to 340,
        // centred on the card. A sixth would be at 510, past the card's edge at 450, so a longer
        // streak needs a new layout.
        var tile = UiBuild.Box("Day" + (index + 1), card, new Vector2(0.5f, 0), new Vector2(-340 + 170 * index, 36), new Vector2(150, 250));
        UiBuild.RoundedPanel(tile, last ? new Color(0.32f, 0.24f, 0.12f) : Tile, 18).RaycastTarget = false;
        var day = UiBuild.Caption(tile.Transform, "Day", Top, new Vector2(0, -10), new Vector2(140, 40), "DAY " + (index + 1), 28, TextAlign.MiddleCenter, UiBuild.Soft);
        var picture = UiBuild.Icon(tile.Transform, "Picture", GarageArt.Gift, Middle, new Vector2(0, 10), last ? 104 : 88, last ? UiBuild.Gold : UiBuild.Sky);
        // Lies on the same spot as the picture; DayItem is given both images.
        var taken = UiBuild.Icon(tile.Transform, "Taken", IconArt.Sprite(IconKind.Check), Middle, new Vector2(0, 10), 92, UiBuild.Go);
        var money = UiBuild.Caption(tile.Transform, "Coins", new Vector2(0.5f, 0), new Vector2(0, 14), new Vector2(140, 44), "", 32, TextAlign.MiddleCenter, UiBuild.Gold);
        return tile.SceneObject.AddComponent<DayItem>(d =>
        {
            d.day = day;
            d.image = picture.SceneObject.GetComponent<Image>();
            d.hasImage = taken.SceneObject.GetComponent<Image>();
            d.money = money;
            d.coins = DayCoins[index];
            // Concerns the label alone: the last tile still carries its full coins.
            d.hideMoney = last;
            d.sound = SoundArt.Coin;
        });
    }
}
