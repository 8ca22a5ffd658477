using System.Globalization;
using System.Numerics;
using Busbay.Engine.Assets;
using Busbay.Engine.Core;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Rendering;
using Busbay.Engine.Saving;
using Busbay.Engine.Tweening;
using Busbay.Engine.UI;
using Busbay.Game.Core;
using Busbay.Game.Core.Data;
using Busbay.Game.UI.Dialog;
using Busbay.Game.UI.Paging;
using Busbay.Packages.AudioManager;

namespace Busbay.Game.Menus;

/// <summary>
/// One map's card on the map selection screen: its picture, name and price, its lock, and the two
/// unlock buttons of a locked map. Each frame it sizes, raises and shades itself by its distance
/// from the middle of the pager; a tap on a side card turns the pager toward it, a tap on the
/// current card enters an owned map or shakes the unlock buttons of a locked one, and an unlock
/// button asks before spending the coins.
/// </summary>
public sealed class SceneButton : Behaviour
{
    public const string BuyQuestion = "Do you wanna unlock this MAP?";

    private static readonly Color ShortColour = new(0.5f, 0.1f, 0.06f);

    public Text? sceneName;
    public Text? needCoin;
    public Image? view;
    public Color viewLockColor = Color.White;
    public Color viewUnlockColor = Color.White;
    public Image? lockImage;
    public Image? outLine;
    public SceneObject? buyButton;
    public SceneObject? buyButton2;
    [NotCopied] public SceneData? data;
    [NotCopied] public bool isNow;
    public float chooseYOffset = -20f;
    public float unlockChooseYOffset = 20f;
    public float unChooseYOffset = -20f;
    public bool checkAndhorPosition;
    [NotCopied] public RectTransform? currentRectTrasnsform;
    public Vector3 zoomInScale = Vector3.One;
    public Vector3 zoomOutScale = new(0.5f, 0.5f, 0.5f);
    public RectTransform? zoomInPosition;
    public RectTransform? zoomOutPosition;
    [NotCopied] public Vector3 targetScale = Vector3.One;
    [NotCopied] public float distancePercent;
    public float shakeStrength = 0.2f;
    public float shakeDuration = 0.4f;
    public Image? tapToEnter;
    [NotCopied] public InfoWindowsCtrl? infoWindows;
    public RectTransform? unlockButtonParentTrasnsform;
    public bool clickToEnterOnSceneButton = true;
    public Image? maskImage;
    public Color maskchoosewColor = Color.Clear;
    public Color maskUnchooseColor = Color.Clear;

    // Becoming the current card tells the screen to show this map's description.
    [NotCopied] private bool wasNow;

    public bool Owned => data is not null && data.isunlcok;

    protected override void OnCreate() => currentRectTrasnsform = SceneObject.GetComponent<RectTransform>();

    /// <summary>Shows the map of <paramref name="key"/> on the card.</summary>
    public void LoadData(string key)
    {
        if (!GameDataExtensions.TryGetCustom<SceneData>(key, out var record)) return;
        data = record;
        if (view.Alive())
        {
            view.Sprite = Content.Load<Sprite>("Icon/" + record.viewImage);
            view.Color = record.isunlcok ? viewUnlockColor : viewLockColor;
        }
        if (needCoin.Alive()) needCoin.Value = record.money.ToString(CultureInfo.InvariantCulture);
        if (sceneName.Alive()) sceneName.Value = record.sceneShowName;
        var locked = !record.isunlcok;
        if (lockImage.Alive()) lockImage.SceneObject.SetActive(locked);
        if (buyButton.Alive()) buyButton.SetActive(locked);
        if (buyButton2.Alive()) buyButton2.SetActive(locked);
        SetUnlockButtonParent();
    }

    /// <summary>Moves both unlock buttons under their holder, keeping their local placement.</summary>
    public void SetUnlockButtonParent()
    {
        if (!unlockButtonParentTrasnsform.Alive()) return;
        foreach (var button in new[] { buyButton, buyButton2 })
            if (button.Alive() && button.Transform.Parent != unlockButtonParentTrasnsform.Transform)
                button.Transform.SetParent(unlockButtonParentTrasnsform.Transform, keepWorldPose: false);
    }

    protected override void OnUpdate()
    {
        if (zoomInPosition.Alive() && zoomOutPosition.Alive())
        {
            var centre = zoomInPosition.Transform.Position.X;
            var span = MathF.Abs(centre - zoomOutPosition.Transform.Position.X);
            distancePercent = span <= 0f ? 0f : Math.Clamp(MathF.Abs(Transform.Position.X - centre) / span, 0f, 1f);
        }
        if (checkAndhorPosition && currentRectTrasnsform.Alive())
        {
            var near = Owned ? chooseYOffset + unlockChooseYOffset : chooseYOffset;
            var y = near + (unChooseYOffset - near) * distancePercent;
            currentRectTrasnsform.AnchoredPosition = new Vector2(currentRectTrasnsform.AnchoredPosition.X, y);
        }
        targetScale = Vector3.Lerp(zoomInScale, zoomOutScale, distancePercent);
        Transform.LocalScale = targetScale;
        if (maskImage.Alive()) maskImage.Color = Color.Lerp(maskchoosewColor, maskUnchooseColor, distancePercent);
        if (!isNow && infoWindows.Alive())
        {
            infoWindows.DestroyInfo();
            infoWindows = null;
        }
        if (tapToEnter.Alive())
        {
            var show = Owned && isNow;
            tapToEnter.Enabled = show;
            tapToEnter.Transform.LocalScale = show ? Vector3.One : Vector3.Zero;
        }
        FreashSceneChoose();
        // The price shows red while the player's coins fall short of it.
        if (needCoin.Alive() && data is not null) needCoin.Color = Main.Sington().GetUserData().money >= data.money ? Color.White : ShortColour;

        if (isNow && !wasNow && data is not null) NotificationCenter.DefaultCenter.PostNotification(this, "FreashInfo");
        wasNow = isNow;
    }

    /// <summary>The outline marks the current card; the unlock buttons show on it while its map is locked.</summary>
    public void FreashSceneChoose()
    {
        if (data is null) return;
        if (outLine.Alive() && outLine.SceneObject.ActiveSelf != isNow) outLine.SceneObject.SetActive(isNow);
        var buttons = isNow && !data.isunlcok;
        if (buyButton.Alive() && buyButton.ActiveSelf != buttons) buyButton.SetActive(buttons);
        if (buyButton2.Alive() && buyButton2.ActiveSelf != buttons) buyButton2.SetActive(buttons);
    }

    // ----- taps -----

    public void OnClick()
    {
        if (!isNow)
        {
            CheckPagePosition();
            return;
        }
        if (!Owned)
        {
            ShakeTwoUnlockButtons();
            return;
        }
        if (clickToEnterOnSceneButton) World.Find("Canvas")?.GetComponent<SceneSelect>()?.OnNext();
    }

    public void OnBuy()
    {
        if (!isNow)
        {
            CheckPagePosition();
            return;
        }
        infoWindows = InfoWindowsCtrl.AddInfo(SceneObject, BuyQuestion, nameof(BuyYes), false, "");
    }

    /// <summary>Turns the scene's pager one page toward this card.</summary>
    public void CheckPagePosition()
    {
        var pager = World.FindFirst<PageSelect>();
        if (pager is null || !zoomInPosition.Alive()) return;
        var x = Transform.Position.X;
        var centre = zoomInPosition.Transform.Position.X;
        if (x > centre) pager.SetNowPage(pager.nowPage + 1);
        else if (x < centre) pager.SetNowPage(pager.nowPage - 1);
    }

    public void ShakeTwoUnlockButtons()
    {
        var strength = new Vector3(shakeStrength, shakeStrength, shakeStrength);
        foreach (var button in new[] { buyButton, buyButton2 })
        {
            if (!button.Alive()) continue;
            Tween.Kill(button.Transform);
            button.Transform.LocalScale = Vector3.One;
        }
        if (buyButton.Alive()) buyButton.Transform.ShakeScale(shakeDuration, strength, 10, 90f).SetDelay(shakeDuration * 0.5f).SetUpdate(true);
        if (buyButton2.Alive()) buyButton2.Transform.ShakeScale(shakeDuration, strength, 10, 90f).SetUpdate(true);
    }

    /// <summary>The confirmation's Yes: buys the map when the coins suffice, else nothing happens.</summary>
    public void BuyYes()
    {
        // A map already owned is not paid for twice (two dialogs answered one after the other).
        if (data is null || data.isunlcok) return;
        var user = Main.Sington().GetUserData();
        if (user.money < data.money) return;
        // One transaction: a run cut short never takes the coins without the map, or gives the map for nothing.
        var map = data;
        Prefs.Batch(() =>
        {
            user.money -= map.money;
            map.isunlcok = true;
            user.nowScene = map.Key;
        });
        LoadData(data.Key);
        SoundManager.Instance?.PlaySound("Buy");
        NotificationCenter.DefaultCenter.PostNotification(this, "FreashSceneChoose");
    }
}
