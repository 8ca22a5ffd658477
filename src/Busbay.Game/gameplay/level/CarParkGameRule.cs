using System.Globalization;
using System.Numerics;
using Busbay.Engine.Assets;
using Busbay.Engine.Core;
using Busbay.Engine.Diagnostics;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Physics;
using Busbay.Engine.Saving;
using Busbay.Engine.Timing;
using Busbay.Engine.Tweening;
using Busbay.Game.Core;
using Busbay.Game.Core.Data;
using Busbay.Game.Gameplay.Cameras;
using Busbay.Game.Gameplay.Cockpit;
using Busbay.Game.Gameplay.Guidance;
using Busbay.Game.Gameplay.Missions;
using Busbay.Game.Gameplay.Roads;
using Busbay.Game.Gameplay.Stops;
using Busbay.Game.Gameplay.Traffic;
using Busbay.Game.Gameplay.Vehicle;
using Busbay.Game.Services;
using Busbay.Game.UI;
using Busbay.Packages.Vehicles;

namespace Busbay.Game.Gameplay.Level;

/// <summary>
/// The rules of one level: places the level and the bus, counts the clock down, reacts to
/// parking, boarding, crash and finish, and ends in a fail or a win with stars, coins and the
/// next level unlocked. Other components reach it through <see cref="instanse"/>.
/// </summary>
public sealed class CarParkGameRule : Behaviour
{
    public const string LevelTemplatePrefix = "Level/Level";
    public const string BusTemplatePrefix = "Bus/";
    public const string TipTemplate = "Tip3";

    public const string StopView = "Camera2";
    public const string CrashView = "Dead";
    public const string DashboardTween = "UIDashboard";
    public const string CrashMessage = "Your vehicle crashed!";

    public SmoothFollow? followCamera;
    public string[] cameraList = Array.Empty<string>();
    public CarController? userCar;
    public CarParkUICtrl? uiCtrl;
    public int nowCameraIndex;
    public float time = 100f;
    public bool isFail;
    public bool iswin;
    public int stationReward = 500;
    public bool EditorLevel;
    public int nowGoods;
    [NotCopied] public SceneObject? roadMapCreator;
    [NotCopied] public LevelData? currentLevelData;
    /// <summary>Every dashboard of the scene, found at the start.</summary>
    [NotCopied] public VehicleDetailControl[] vehicleDetailControls = [];
    public float speedScale = 1.5f;
    public float engineRmpSlotMaxDelataSpeed = 0.2f;
    public float vehicleSteeringWheelMoveSpeed = 30f;
    public float backwardEngineRpmPercent = 0.5f;
    public int totalGood;
    public int tweenersCapacity = 200;
    public int sequencesCapacity = 200;
    public InGameMission? ingameMission;

    /// <summary>The guidance arrow over the bus, pointed at the nearest open target once a second.</summary>
    public MissionArrow? arrow;

    public bool arrowLookOther;

    /// <summary>The parking-lot arrow on the bus's roof, which follows the road's chain of stops and lots.</summary>
    public ParkingLotArrow? lotArrow;

    /// <summary>The arrow's colours: main targets green, secondary ones red.</summary>
    public static readonly Color MainTargetColour = new(0f, 1f, 0f, 1f);
    public static readonly Color OtherTargetColour = new(1f, 0f, 0f, 1f);

    /// <summary>The level's ambient traffic: set in the scene, or the one the level's road brings.</summary>
    public TrafficCtrlCenter? trafficCtrlCenter;

    private static readonly RunLocal<CarParkGameRule?> playing = new();

    /// <summary>The rule of the level being played, or null between levels.</summary>
    public static CarParkGameRule? instanse
    {
        get => playing.Value;
        set => playing.Value = value;
    }

    /// <summary>
    /// The level this run plays, read once at the start: everything the win pays and unlocks
    /// belongs to it, even if the current level changes before the win panel opens.
    /// </summary>
    [NotCopied] public int playedLevel;

    public int level => Main.Sington().GetUserData().nowlevel;

    protected override void OnCreate()
    {
        instanse = this;
        Tween.SetCapacity(tweenersCapacity, sequencesCapacity);
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(instanse, this)) instanse = null;
    }

    public static void LoadCurrentLevel()
    {
        var target = Main.Sington().GetUserData().isDayTime ? GameplayScenes.Day : GameplayScenes.Night;
        Loading.LoadScene(target, Loading.SceneName);
    }

    protected override void OnStart()
    {
        RequestAd();

        var center = NotificationCenter.DefaultCenter;
        foreach (var name in new[] { "ParkComplete", "BusPeopleGoInOver", "MissionComplete", "OutSide", "GoodChange", "GoodAdd" })
            center.AddObserver(this, name);

        Invoke(nameof(PlayMusic), 0.1f);

        var user = Main.Sington().GetUserData();
        playedLevel = user.nowlevel;
        // Every random choice of the level (its traffic, its layout, its passengers) comes from here on.
        LevelRandom.Begin(playedLevel);
        if (!EditorLevel)
        {
            roadMapCreator = PlaceLevel(playedLevel);
            currentLevelData = Main.Sington().GetNowLevelData(playedLevel);
            time = currentLevelData.Time;
        }
        else
        {
            time = 1f;
        }

        if (!trafficCtrlCenter.Alive() && roadMapCreator.Alive()) trafficCtrlCenter = roadMapCreator.GetComponentInChildren<TrafficCtrlCenter>(true);
        if (!userCar.Alive())
        {
            userCar = PlaceBus(user.nowcar);
            // The traffic measures near and far from the bus.
            if (trafficCtrlCenter.Alive() && userCar.Alive()) trafficCtrlCenter.playerTarget = userCar.Transform;
        }
        uiCtrl?.lightButton?.Init();
        InitDashboards();
        SetUpCamera();

        if (playedLevel == 1) Invoke(nameof(ShowTip1), 2f);

        SeatArrows();
        ChangeToLookMain();
        InvokeRepeating(nameof(FreashLookTarget), 0.2f, 1f);
    }

    /// <summary>
    /// Puts the guidance arrow on the bus's arrow point and hangs the parking-lot arrow on the bus's
    /// roof, bound to the level's road; it first leads out of the start lot.
    /// </summary>
    private void SeatArrows()
    {
        if (!userCar.Alive()) return;
        if (arrow.Alive()) arrow.target = userCar.Transform.Find(GuidanceArt.ArrowPointName) ?? userCar.Transform;
        if (!lotArrow.Alive()) return;
        var creator = roadMapCreator.Alive() ? roadMapCreator.GetComponentInChildren<RoadMapCreator>(true) : null;
        lotArrow.Init(creator, this);
        if (userCar.GetComponentInParent<ArrowPositionList>() is { } anchors) anchors.CheckArrowPosiitonList(lotArrow, GuidanceArt.RoofAnchorName);
        lotArrow.SearchExit();
    }

    private static SceneObject? PlaceLevel(int n)
    {
        var path = LevelTemplatePrefix + n.ToString(CultureInfo.InvariantCulture);
        var template = Content.Load<SceneObject>(path);
        if (template is not null) return World.Instantiate(template);
        Log.Error($"There is no level template '{path}'; building a stand-in level.");
        return DefaultLevel.Build();
    }

    private static CarController? PlaceBus(string car)
    {
        var path = BusTemplatePrefix + car;
        var template = Content.Load<SceneObject>(path);
        if (template is not null)
        {
            // The level marks where its bus starts; a bus copied from a template stands there.
            var start = World.Find("CarStartPoint")?.Transform;
            var bus = start is null
                ? World.Instantiate(template)
                : World.Instantiate(template, start.Position, start.Rotation);
            return bus.GetComponentInChildren<CarController>(true);
        }
        Log.Warning($"There is no bus template '{path}'; building a stand-in bus.");
        return DefaultBus.Build();
    }

    /// <summary>
    /// Starts every dashboard of the scene (the screen's and the bus's cab) with the lights and
    /// signals off; by night a bus that must drive lit comes on with its low beams.
    /// </summary>
    private void InitDashboards()
    {
        vehicleDetailControls = World.FindAll<VehicleDetailControl>().ToArray();
        foreach (var dashboard in vehicleDetailControls)
        {
            dashboard.speedScale = speedScale;
            dashboard.Init(HeadlightState.None, WarningFlag.None);
            if (dashboard.engineRmpSlot is not null) dashboard.engineRmpSlot.maxDelataSpeed = engineRmpSlotMaxDelataSpeed;
            dashboard.vehicleSteeringWheelMoveSpeed = vehicleSteeringWheelMoveSpeed;
        }
    }

    private void RequestAd()
    {
        Log.Info("Level: asking for an advertisement.");
        try { SDKManager.ShowInterstitialAdByCheckAllAdTypes(false, "", true); }
        catch (Exception e) { Log.Exception(e, this, "The advertisement request failed:"); }
    }

    public void PlayMusic() => LevelAudio.PlayMusic("InGame");

    public void ShowTip1()
    {
        var tip = Content.Load<SceneObject>(TipTemplate);
        if (tip is not null) World.Instantiate(tip);
    }

    protected override void OnUpdate()
    {
        var firstPerson = followCamera.Alive() && followCamera.isFirstPerson;
        foreach (var dashboard in vehicleDetailControls)
            if (dashboard.Alive()) dashboard.ToggleFirstCameraView(firstPerson);

        if (EditorLevel) time += Clock.Delta;
        else if (time > 0f && !iswin && !isFail) time -= Clock.Delta;

        if (time <= 0f && !isFail && !iswin)
        {
            isFail = true;
            uiCtrl?.ShowInfo("Time Out!");
            Tween.DelayedCall(1f, ShowFailIfAlive, unscaled: true);
            LevelAudio.PlaySound("TimeOut", 1f);
        }
    }

    // ----- notifications -----

    public void ParkComplete(Notification n)
    {
        // A bay where nobody boards would leave the bus stranded until the clock ran out, and
        // under the stop view with nothing to look at.
        var boarding = BoardingFollows(n.sender);
        if (boarding) ChangeCameraByNameWithFade(StopView, 0.5f, 1f, false);
        if (userCar.Alive()) userCar.canControl = false;
        if (!boarding)
        {
            Log.Info("Level: no boarding follows this bay; the bus stays under control.");
            if (userCar.Alive()) userCar.canControl = true;
        }
    }

    /// <summary>Whether passengers are about to board at the bay that sent the notification.</summary>
    public static bool BoardingFollows(Component? bay)
    {
        if (!bay.Alive()) return false;
        var stop = bay.SceneObject.GetComponent<BusParkMission>();
        return stop.Alive() && stop.boarding;
    }

    public void BusPeopleGoInOver(Notification n)
    {
        if (userCar.Alive()) userCar.canControl = true;
        ChangeCameraByName(PlayerView, false);
        nowGoods++;
    }

    public void GoodAdd(Notification n)
    {
        totalGood++;
        WriteGoods();
    }

    public void GoodChange(Notification n)
    {
        nowGoods++;
        WriteGoods();
    }

    private void WriteGoods()
    {
        if (uiCtrl?.goodText is { } text)
            text.Value = nowGoods.ToString(CultureInfo.InvariantCulture) + "/" + totalGood.ToString(CultureInfo.InvariantCulture);
    }

    public void OutSide(Notification n)
    {
        // A crash after the finish cannot undo the win.
        if (iswin) return;
        ChangeCameraByName(CrashView, false);
        if (userCar.Alive()) userCar.canControl = false;
        if (!isFail)
        {
            // The crash reads at once: the impact and its message come with the crash view.
            uiCtrl?.HideKerbWarning();
            Impact();
            uiCtrl?.ShowInfo(CrashMessage);
            Invoke(nameof(ShowOutSideOver), 1.5f);
        }
        TimeManager.scale = 0.5f;
        if (userCar.Alive() && userCar.GetComponent<Rigidbody>() is { } body) body.CenterOfMass = new Vector3(0, 5, 0);
        isFail = true;
    }

    public void MissionComplete(Notification n)
    {
        if (iswin || isFail) return;
        iswin = true;
        TimeManager.scale = 0.5f;
        LevelAudio.StopMusic();
        LevelAudio.PlaySound("LevelComplete", 1f);
        Tween.DelayedCall(2f, () => { if (this.Alive()) ShowWinUI(); }, unscaled: true);
    }

    // ----- guidance arrow -----

    /// <summary>Points the arrow at the nearest open target; back to the main targets when no secondary one is left.</summary>
    public void FreashLookTarget()
    {
        if (!userCar.Alive() || !arrow.Alive() || !ingameMission.Alive()) return;
        arrow.lookTarget = ingameMission.GetNearestTarget(userCar.Transform, arrowLookOther);
        if (arrowLookOther && arrow.lookTarget is null) ChangeToLookMain();
    }

    public void ChangeToLookMain()
    {
        if (arrow.Alive()) arrow.ChangeColor(MainTargetColour);
        arrowLookOther = false;
    }

    public void ChangeToLookOther()
    {
        if (arrow.Alive()) arrow.ChangeColor(OtherTargetColour);
        arrowLookOther = true;
    }

    // ----- cameras -----

    /// <summary>The player's chosen driving view.</summary>
    public string PlayerView => cameraList.Length == 0 ? "" : cameraList[Math.Clamp(nowCameraIndex, 0, cameraList.Length - 1)];

    private void SetUpCamera()
    {
        if (!followCamera.Alive()) return;
        followCamera.SearchAnchorPosition();
        ChangeCameraByName(PlayerView, false);
        followCamera.UpdateCamera(true);
    }

    /// <summary>
    /// Switches the rig to a preset: the stop view looks at the bus's door side, every other
    /// view at its body. The dashboard makes way for the first-person view.
    /// </summary>
    public void ChangeCameraByName(string name, bool snap)
    {
        if (!followCamera.Alive()) return;
        if (userCar.Alive())
        {
            var targetName = name == StopView ? "CameraTarget2" : "CameraTarget";
            followCamera.target = userCar.Transform.Find(targetName) ?? userCar.Transform;
        }
        followCamera.ChangeCameraByName(name);
        if (snap) followCamera.UpdateCamera(true);
        if (followCamera.isFirstPerson) UITween.HideTween(DashboardTween);
        else UITween.ShowTween(DashboardTween);
    }

    /// <summary>A switch under a screen fade; the mount follows just after the screen is covered.</summary>
    public void ChangeCameraByNameWithFade(string name, float fadeTime, float holdTime, bool snap)
    {
        if (!followCamera.Alive()) return;
        followCamera.ChangeCameraByNameWithFade(name, fadeTime, holdTime);
        Tween.DelayedCall(fadeTime + 0.01f, () => { if (this.Alive()) ChangeCameraByName(name, false); }, unscaled: true);
    }

    /// <summary>The camera button: the next driving view, while the player drives.</summary>
    public void CameraNextChange()
    {
        if (!userCar.Alive() || !userCar.canControl || cameraList.Length == 0) return;
        nowCameraIndex = (nowCameraIndex + 1) % cameraList.Length;
        ChangeCameraByName(cameraList[nowCameraIndex], false);
    }

    // ----- fail -----

    /// <summary>The knock of a crash: its sound, a flash and a shake of the camera.</summary>
    private void Impact()
    {
        LevelAudio.PlaySound("Crash", 1f);
        uiCtrl?.FlashImpact();
        if (followCamera.Alive() && followCamera.cameraTransform.Alive())
            followCamera.cameraTransform.ShakePosition(0.5f, 0.35f, 14).SetUpdate(true);
    }

    public void ShowOutSideOver()
    {
        TimeManager.scale = 0.5f;
        uiCtrl?.ShowInfo(CrashMessage);
        Tween.DelayedCall(2f, ShowFailIfAlive, unscaled: true);
        LevelAudio.PlaySound("TimeOut", 1f);
    }

    public void ShowGoodLoseOver()
    {
        if (nowGoods != 0) return;
        isFail = true;
        uiCtrl?.ShowInfo("All the goods lost!");
        Tween.DelayedCall(2f, ShowFailIfAlive, unscaled: true);
        LevelAudio.PlaySound("TimeOut", 1f);
    }

    private void ShowFailIfAlive()
    {
        if (this.Alive()) ShowFail();
    }

    public void ShowFail()
    {
        SDKManager.ShowInterstitialAdByCheckAllAdTypes(false, "", true);
        TimeManager.scale = 0f;
        uiCtrl?.OpenFail();
    }

    // ----- win -----

    /// <summary>Stars for the remaining time: one for each threshold it is strictly above.</summary>
    public static int StarsFor(float remaining, LevelData level)
        => (remaining > level.g3st ? 1 : 0) + (remaining > level.g2st ? 1 : 0) + (remaining > level.g1st ? 1 : 0);

    public void ShowWinUI()
    {
        RequestAd();
        TimeManager.scale = 0f;
        uiCtrl?.OpenWin();
        foreach (var name in new[] { "winOver", "Star1", "Star2", "Star3" }) UITween.SetTweenHide(name);

        var main = Main.Sington();
        var user = main.GetUserData();
        var record = main.GetNowLevelData(playedLevel);
        var stars = StarsFor(time, record);
        var delay = 1.0f + 0.3f * stars;
        for (var i = 1; i <= stars; i++) UITween.ShowTween("Star" + i.ToString(CultureInfo.InvariantCulture));

        var old = record.nowStars;
        var starBonus = 0;
        var newStars = 0;
        if (stars > old)
        {
            starBonus = record.money * (stars - old);
            newStars = stars - old;
        }

        nowGoods = NodeCalculate.GetInstance() is { } counter && counter.Alive() ? counter.currnum : 0;
        var stopBonus = stationReward * nowGoods;

        // The coins, the stars and the unlock are saved together or not at all: a run killed
        // between them would pay the star bonus again when the level is replayed. Inside the
        // batch the coins still come first, the order in which the saves are reported.
        var next = main.GetNowLevelData(playedLevel + 1);
        Prefs.Batch(() =>
        {
            user.money = SavedProgressCheck.AddCoins(user.money, (long)starBonus + stopBonus);
            if (stars > old) record.nowStars = stars;
            if (!next.IsNullOrEmpty()) next.isunlcok = true;
        });

        var starsInfo = "x" + newStars.ToString(CultureInfo.InvariantCulture) + "    x" + record.money.ToString(CultureInfo.InvariantCulture);
        uiCtrl?.SetWinInfo(starBonus, stopBonus, starsInfo, "x" + nowGoods.ToString(CultureInfo.InvariantCulture), "x" + stationReward.ToString(CultureInfo.InvariantCulture));

        Tween.DelayedCall(delay, () => { if (this.Alive()) UITween.ShowTween("winOver"); }, unscaled: true);
        var id = playedLevel.ToString(CultureInfo.InvariantCulture);
        Tween.DelayedCall(delay + 0.5f, () =>
        {
            if (this.Alive()) RatemeLevelHandler.GetInstance().CompleteLevel(id, () => UITween.ShowTween("winOverButtons"));
        }, unscaled: true);
    }

    // ----- pause and buttons -----

    public void ShowPause()
    {
        if (!userCar.Alive() || !userCar.canControl || iswin || isFail || UITween.GetIsTweening("Pause")) return;
        SDKManager.ShowInterstitialAdByCheckAllAdTypes(false, "", true);
        TimeManager.scale = 0f;
        uiCtrl?.OpenPause();
    }

    public void HidePause()
    {
        TimeManager.scale = 1f;
        uiCtrl?.ClosePause();
    }

    public void OnMenu()
    {
        TimeManager.scale = 1f;
        Loading.LoadScene("Cover", Loading.SceneName);
    }

    public void OnLevelSelect()
    {
        TimeManager.scale = 1f;
        Loading.LoadScene("Garage", Loading.SceneName);
    }

    public void OnReset()
    {
        TimeManager.scale = 1f;
        LoadCurrentLevel();
    }

    public void OnNextLevel()
    {
        var user = Main.Sington().GetUserData();
        var target = "Cover";
        if (!Main.Sington().GetNowLevelData(user.nowlevel + 1).IsNullOrEmpty())
        {
            user.nowlevel += 1;
            target = "Garage";
        }
        Loading.LoadScene(target, Loading.SceneName);
    }
}
