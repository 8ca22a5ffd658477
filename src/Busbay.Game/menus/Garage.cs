using System.Globalization;
using System.Numerics;
using Busbay.Engine.Assets;
using Busbay.Engine.Core;
using Busbay.Engine.Diagnostics;
using Busbay.Engine.Input;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Rendering;
using Busbay.Engine.Saving;
using Busbay.Engine.Scenes;
using Busbay.Engine.Tweening;
using Busbay.Engine.UI;
using Busbay.Engine.UI.Controls;
using Busbay.Game.Core;
using Busbay.Game.Core.Data;
using Busbay.Game.Gameplay.Level;
using Busbay.Game.Gameplay.Vehicle;
using Busbay.Game.Services;
using Busbay.Game.UI;
using Busbay.Game.UI.Dialog;
using Busbay.Game.UI.Widgets;
using Busbay.Packages.AudioManager;
using UITween = Busbay.Game.UI.UITween;

namespace Busbay.Game.Menus;

/// <summary>
/// The garage, scene "Garage": one bus at a time on the showroom turntable. The player browses
/// the buses, buys one with coins (or a video where its unlock ways allow), upgrades it step by
/// step, puts on paints, wheels and side boards, and drives off with it. Every change is written
/// to the records at once; the shown models and the level's bus dress themselves from them.
/// </summary>
public sealed class Garage : SDKComponent
{
    public const string SceneName = "Garage";
    public const string ShowBusFolder = "ShowBus/";

    public const string LockTween = "CarLock";
    public const string PaintTween = "PaintBanner";
    public const string WheelTween = "WheelBanner";
    public const string UpgradeTween = "Upgrade";
    public const string BoardTween = "BoardBanner";
    public const string UpgradeButtonTween = "UpgradeButton";
    public const string ResetCameraNotification = "ResetCamera";

    /// <summary>The tabs' pictures, by name: the open tab's is white, the others' grey.</summary>
    public const string PaintIconName = "PaintButton";
    public const string WheelIconName = "WheelButton";
    public const string BoardIconName = "BoardButton";
    public const string UpgradeIconName = "UpgradeButtonIcon";
    public static readonly Color UnchosenTint = new(0.5f, 0.5f, 0.5f, 1f);

    public const string BuyQuestion = "Do you wanna buy this vehicle?";
    public const string UpgradeQuestion = "Do you wanna upgrade this vehicle?";

    public int nowCar;
    [NotCopied] public List<CarData> cars = new();
    [NotCopied] public List<SceneObject> carShows = new();
    public Transform? busSpace;

    public Button? rightButton;
    public Button? leftButton;
    public Image? rightImage;
    public Image? leftImage;
    public Color enableColor = Color.White;
    public Color disableColor = new(1f, 1f, 1f, 0.3f);

    public float maxSpeedValue = 150f;
    public ImageSlot? speedInfo;
    public float maxHandingValue = 50f;
    public ImageSlot? handingInfo;
    public Text? upgradeNeedMoney;

    public ItemListCtrl? paints;
    public ItemListCtrl? wheels;
    public ItemListCtrl? borads;

    [NotCopied] public bool isnowPageLock;

    /// <summary>The daily bonus panel while it is up (a widget pushed when today's bonus is untaken).</summary>
    [NotCopied] public SceneObject? daily;

    public string[] carsName = [];
    public Text? motorNameText;
    public Sprite?[] carsNameSprite = [];
    public Image? carsNameImage;

    public ThreeStateButton? UpgradeButton;
    public ThreeStateButton? PaintButton;
    public ThreeStateButton? WheelButton;

    /// <summary>The side boards' tab: a tab like the others, so its look follows the open tab too.</summary>
    public ThreeStateButton? BoardButton;

    public UnlockTypePanel? unlockTypePanel;
    /// <summary>Hidden while the lock panel covers it: its pulse would show round the panel's corner.</summary>
    public SceneObject? playButton;
    public UnlockAllItems_Cars? UnlockAllCars;

    [NotCopied] public bool hasShowPaintNow;
    [NotCopied] public bool hasShowWheelNow;
    [NotCopied] public bool hasShowUpgradeNow;

    public SceneObject? buyButton;
    public SceneObject? buyButton2;
    public float shakeStrength = 0.25f;
    public float shakeDuration = 0.5f;

    /// <summary>Shows "2 / 6" for the shown bus.</summary>
    public Text? indexText;

    /// <summary>Shows the upgrade step of the shown bus, "Upgrades 2 / 5".</summary>
    public Text? levelText;

    /// <summary>Shown in the upgrade tab in place of the next step once the bus is at its top step.</summary>
    public SceneObject? fullyUpgraded;

    /// <summary>The bus's price on the lock panel, tinted while the coins do not reach it.</summary>
    public Text? lockPriceText;

    public Color affordableColor = UiBuild.Ink;
    public Color unaffordableColor = new(0.72f, 0.12f, 0.1f);
    /// <summary>The upgrade step's price sits on the dark card: gold while the coins reach it, a light red while not.</summary>
    public Color upgradeAffordableColor = UiBuild.Gold;
    public Color upgradeUnaffordableColor = new(0.95f, 0.38f, 0.33f);

    protected override void OnStart()
    {
        MenuTopBarTemplate.SetTitle(WidgetManager.Instance?.Push(WidgetName.TopBar, false, true, true, false, true), "GARAGE");

        var main = Main.Sington();
        cars = new List<CarData>();
        foreach (var key in main.GetKeysBySchema(CarData.SchemaName) ?? new List<string>())
            if (GameDataExtensions.TryGetCustom<CarData>(key, out var car)) cars.Add(car);

        var chosen = main.GetUserData().nowcar;
        carShows = new List<SceneObject>();
        for (var i = 0; i < cars.Count; i++)
        {
            carShows.Add(MakeShowModel(cars[i]));
            if (cars[i].Key == chosen) nowCar = i;
        }
        if (nowCar >= cars.Count) nowCar = 0;

        isnowPageLock = false;
        UITween.SetTweenHide(LockTween);
        FreashPage();
        hasShowPaintNow = false;
        PaintClick();

        var center = NotificationCenter.DefaultCenter;
        center.AddObserver(this, ItemBuyButton.ChangeColorNotification);
        center.AddObserver(this, ItemBuyButton.ChangeWheelNotification);
        center.AddObserver(this, ItemBuyButton.ChangeBoardNotification);

        if (!DailyBonusCtrl.IsGot()) ShowDailyBonus();
        SoundManager.Instance?.StartPlaylist("Cover");
    }

    private SceneObject MakeShowModel(CarData car)
    {
        var path = ShowBusFolder + car.toshow;
        var template = Content.Load<SceneObject>(path);
        SceneObject model;
        if (template is null)
        {
            Log.Error($"The garage has no show model '{path}' for the bus {car.Key}; it shows an empty turntable.", this);
            model = new SceneObject("Missing " + car.Key, busSpace);
        }
        else model = World.Instantiate(template, busSpace);
        model.SetActive(false);
        return model;
    }

    /// <summary>Pushes the daily bonus panel over the top bar.</summary>
    public void ShowDailyBonus()
    {
        var widget = WidgetManager.Instance?.Push(WidgetName.DailyPanel, false, true, false, false, true);
        daily = widget?.SceneObject;
    }

    /// <summary>The shown bus; an empty record when the data has no buses.</summary>
    public CarData GetNowCar() => nowCar >= 0 && nowCar < cars.Count ? cars[nowCar] : new CarData();

    /// <summary>Redraws the page of the shown bus.</summary>
    public void FreashPage()
    {
        if (UnlockAllCars.Alive()) UnlockAllCars.SetGarage(this);
        SetArrow(leftButton, leftImage, nowCar != 0);
        SetArrow(rightButton, rightImage, nowCar + 1 != cars.Count);
        if (cars.Count == 0) return;
        var car = GetNowCar();

        if (motorNameText.Alive() && nowCar < carsName.Length) motorNameText.Value = carsName[nowCar];
        if (carsNameImage.Alive() && nowCar < carsNameSprite.Length)
        {
            carsNameImage.Sprite = carsNameSprite[nowCar];
            carsNameImage.SetNativeSize();
        }
        if (indexText.Alive()) indexText.Value = $"{nowCar + 1} / {cars.Count}";

        foreach (var show in carShows)
            if (show.Alive()) show.SetActive(false);
        if (nowCar < carShows.Count && carShows[nowCar].Alive()) carShows[nowCar].SetActive(true);

        if (!car.isunlcok)
        {
            if (!isnowPageLock)
            {
                UITween.ShowTween(LockTween);
                isnowPageLock = true;
            }
            NotificationCenter.DefaultCenter.PostNotification(this, ResetCameraNotification);
        }
        else if (isnowPageLock)
        {
            UITween.HideTween(LockTween);
            isnowPageLock = false;
        }
        if (playButton.Alive()) playButton.SetActive(car.isunlcok);

        paints?.CreatList(car.paint_list);
        wheels?.CreatList(car.wheel_list);
        borads?.CreatList(car.borad_list);
        MarkChosenItems(car);

        if (upgradeNeedMoney.Alive()) upgradeNeedMoney.Value = car.upDateMoney.ToString(CultureInfo.InvariantCulture);
        if (levelText.Alive()) levelText.Value = $"Upgrades {car.nowLevel} / {car.maxLevel}";
        if (speedInfo.Alive())
        {
            speedInfo.Init(maxSpeedValue, car.speed + car.speedAdd * car.maxLevel);
            speedInfo.FreshInfo(car.speed + car.speedAdd * car.nowLevel);
        }
        if (handingInfo.Alive())
        {
            handingInfo.Init(maxHandingValue, car.handl + car.handlAdd * car.maxLevel);
            handingInfo.FreshInfo(car.handl + car.handlAdd * car.nowLevel);
        }

        if (car.nowLevel < car.maxLevel) UITween.ShowTween(UpgradeButtonTween);
        else UITween.HideTween(UpgradeButtonTween);
        if (fullyUpgraded.Alive()) fullyUpgraded.SetActive(car.nowLevel >= car.maxLevel);

        if (unlockTypePanel.Alive()) unlockTypePanel.SetUnlockData(car, UnlockOne);
        TintPrices();
    }

    private void SetArrow(Button? button, Image? image, bool usable)
    {
        if (button.Alive()) button.Interactable = usable;
        if (image.Alive()) image.Color = usable ? enableColor : disableColor;
    }

    private void MarkChosenItems(CarData car)
    {
        paints?.SetChosen(car.nowpaint.Key);
        wheels?.SetChosen(car.nowwheel.Key);
        borads?.SetChosen(car.nowborad.Key);
    }

    private void TintPrices()
    {
        var coins = Main.Sington().GetUserData().money;
        var car = GetNowCar();
        if (lockPriceText.Alive()) lockPriceText.Color = coins >= car.money ? affordableColor : unaffordableColor;
        if (upgradeNeedMoney.Alive()) upgradeNeedMoney.Color = coins >= car.upDateMoney ? upgradeAffordableColor : upgradeUnaffordableColor;
    }

    // ----- browsing -----

    public void OnLeft()
    {
        nowCar = Math.Max(nowCar - 1, 0);
        FreashPage();
    }

    public void OnRight()
    {
        nowCar++;
        if (nowCar >= cars.Count) nowCar = Math.Max(0, cars.Count - 1);
        FreashPage();
    }

    protected override void OnUpdate()
    {
        TintPrices();
        // The arrow keys browse like the arrows on screen; nothing else in the garage uses them.
        if (!AnyDialogOpen && !daily.Alive())
        {
            if (Input.GetKeyDown(Key.Left) && nowCar > 0) OnLeft();
            else if (Input.GetKeyDown(Key.Right) && nowCar + 1 < cars.Count) OnRight();
        }
        if (Input.BackPressed) BackKey.Offer(BackKeyRank.Screen, this, OnBack);
    }

    private static bool AnyDialogOpen
        => InfoWindowsCtrl.sington is { IsOpen: true } || WatchAdToUnlockItem.sington is { IsOpen: true };

    // ----- tabs -----

    public void PaintClick()
    {
        if (hasShowPaintNow || AnyBannerTweening()) return;
        OpenTab(paint: true, wheel: false, upgrade: false);
    }

    public void WheelClick()
    {
        if (hasShowWheelNow || AnyBannerTweening()) return;
        OpenTab(paint: false, wheel: true, upgrade: false);
    }

    public void UpgradeClick()
    {
        if (hasShowUpgradeNow || AnyBannerTweening()) return;
        OpenTab(paint: false, wheel: false, upgrade: true);
    }

    private static bool AnyBannerTweening()
        => UITween.GetIsTweening(PaintTween) || UITween.GetIsTweening(WheelTween) || UITween.GetIsTweening(UpgradeTween);

    private void OpenTab(bool paint, bool wheel, bool upgrade)
    {
        hasShowPaintNow = paint;
        hasShowWheelNow = wheel;
        hasShowUpgradeNow = upgrade;
        Banner(PaintTween, paint);
        Banner(WheelTween, wheel);
        Banner(UpgradeTween, upgrade);
        // The boards' banner goes too, or it would stay up under the tab just opened.
        UITween.HideTween(BoardTween);
        PaintButton?.SetChoosed(paint);
        WheelButton?.SetChoosed(wheel);
        UpgradeButton?.SetChoosed(upgrade);
        BoardButton?.SetChoosed(false);
        Tint(PaintIconName, paint ? Color.White : UnchosenTint);
        Tint(WheelIconName, wheel ? Color.White : UnchosenTint);
        Tint(UpgradeIconName, upgrade ? Color.White : UnchosenTint);
        Tint(BoardIconName, UnchosenTint);
    }

    private static void Banner(string name, bool shown)
    {
        if (shown) UITween.ShowTween(name);
        else UITween.HideTween(name);
    }

    /// <summary>
    /// The side boards' tab. It clears the other tabs' flags, so that any of them opens again with
    /// its own button afterwards.
    /// </summary>
    public void BoardClick()
    {
        UITween.HideTween(PaintTween);
        UITween.HideTween(WheelTween);
        UITween.HideTween(UpgradeTween);
        UITween.ShowTween(BoardTween);
        Tint(BoardIconName, Color.White);
        Tint(PaintIconName, UnchosenTint);
        Tint(WheelIconName, UnchosenTint);
        Tint(UpgradeIconName, UnchosenTint);
        hasShowPaintNow = hasShowWheelNow = hasShowUpgradeNow = false;
        PaintButton?.SetChoosed(false);
        WheelButton?.SetChoosed(false);
        UpgradeButton?.SetChoosed(false);
        BoardButton?.SetChoosed(true);
    }

    private static void Tint(string objectName, Color color)
    {
        if (World.Find(objectName)?.GetComponent<Image>() is { } image) image.Color = color;
    }

    // ----- items -----

    public void ChangeColor(Notification n)
    {
        if (ItemOf(n) is not { } item) return;
        GetNowCar().nowpaint = item;
        AfterItemChange("Paint");
    }

    public void ChangeWheel(Notification n)
    {
        if (ItemOf(n) is not { } item) return;
        GetNowCar().nowwheel = item;
        AfterItemChange("WheelUpdate");
    }

    /// <summary>The chosen board is kept on the bus like its paint and wheels, so the bus drives with it.</summary>
    public void ChangeBoard(Notification n)
    {
        if (ItemOf(n) is not { } item) return;
        GetNowCar().nowborad = item;
        AfterItemChange("WheelUpdate");
    }

    private static ItemData? ItemOf(Notification n)
        => n.sender is ItemBuyButton { HasData: true, data.isunlcok: true } button ? button.data : null;

    private void AfterItemChange(string sound)
    {
        NotificationCenter.DefaultCenter.PostNotification(this, Torvale.RefreshNotification);
        MarkChosenItems(GetNowCar());
        SoundManager.Instance?.PlaySound(sound);
    }

    // ----- buying -----

    /// <summary>The buy button: asks before spending the bus's price.</summary>
    public void BuyCar()
    {
        if (GetNowCar().isunlcok) return;
        InfoWindowsCtrl.AddInfo(SceneObject, BuyQuestion, nameof(BuyCarYes), false, "");
    }

    /// <summary>
    /// The answer Yes: buys the shown bus when the coins cover it. A bus already owned is never
    /// paid for again; too few coins shake the buy buttons instead.
    /// </summary>
    public void BuyCarYes()
    {
        var car = GetNowCar();
        if (car.isunlcok || car.IsNullOrEmpty()) return;
        var user = Main.Sington().GetUserData();
        if (user.money < car.money)
        {
            ShakeTwoUnlockButtons();
            return;
        }
        // Paid and owned in one durable step: a kill in between can never keep the coins and lose the bus.
        Prefs.Batch(() =>
        {
            user.money -= car.money;
            car.isunlcok = true;
        });
        FreashPage();
        SoundManager.Instance?.PlaySound("Buy");
    }

    /// <summary>The unlock panel's success: the shown bus is the player's.</summary>
    public void UnlockOne()
    {
        GetNowCar().isunlcok = true;
        FreashPage();
        SoundManager.Instance?.PlaySound("Buy");
    }

    // ----- upgrading -----

    public void OnClickUpdate()
    {
        var car = GetNowCar();
        if (!car.isunlcok || car.nowLevel >= car.maxLevel) return;
        InfoWindowsCtrl.AddInfo(SceneObject, UpgradeQuestion, nameof(UpgradeYes), false, "");
    }

    public void UpgradeYes()
    {
        var car = GetNowCar();
        if (car.nowLevel >= car.maxLevel) return;
        var user = Main.Sington().GetUserData();
        if (user.money < car.upDateMoney) return;
        Prefs.Batch(() =>
        {
            user.money -= car.upDateMoney;
            car.nowLevel += 1;
        });
        FreashPage();
        SoundManager.Instance?.PlaySound("upgrade");
    }

    /// <summary>A rewarded video watched to the end for the garage (its upgrade button's reward): one step, no coins.</summary>
    public override void OnRewardAdCompleted()
    {
        var car = GetNowCar();
        if (!car.isunlcok || car.nowLevel >= car.maxLevel) return;
        car.nowLevel += 1;
        FreashPage();
        SoundManager.Instance?.PlaySound("upgrade");
    }

    public void ShakeTwoUnlockButtons()
    {
        foreach (var b in new[] { buyButton, buyButton2 })
        {
            if (!b.Alive()) continue;
            Tween.Kill(b.Transform);
            b.Transform.LocalScale = Vector3.One;
        }
        var strength = new Vector3(shakeStrength, shakeStrength, 0f);
        if (buyButton.Alive()) buyButton.Transform.ShakeScale(shakeDuration, strength, 10, 90f).SetDelay(shakeDuration * 0.5f).SetUpdate(true);
        if (buyButton2.Alive()) buyButton2.Transform.ShakeScale(shakeDuration, strength, 10, 90f).SetUpdate(true);
    }

    // ----- leaving -----

    /// <summary>
    /// Drives off with the shown bus: it becomes the player's bus and the level selection follows.
    /// A bus not yet owned cannot be driven: its buy buttons shake instead.
    /// </summary>
    public void Play()
    {
        var car = GetNowCar();
        if (!car.isunlcok)
        {
            ShakeTwoUnlockButtons();
            return;
        }
        Main.Sington().GetUserData().nowcar = car.Key;
        ChangeScene.StartChange(LevelSelect.SceneName, 2f);
    }

    public void OnBack() => ChangeScene.StartChange(Cover.SceneName, 2f);
}
