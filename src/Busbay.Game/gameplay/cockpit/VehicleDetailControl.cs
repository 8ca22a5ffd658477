using System.Globalization;
using Busbay.Engine.Audio;
using Busbay.Engine.Core;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Rendering;
using Busbay.Engine.Timing;
using Busbay.Engine.UI.Controls;
using Busbay.Game.Core;
using Busbay.Game.Core.Data;
using Busbay.Game.Gameplay.Level;
using Busbay.Game.UI;
using Busbay.Game.UI.Flipbook;
using Busbay.Packages.Vehicles;

namespace Busbay.Game.Gameplay.Cockpit;

/// <summary>
/// A dashboard of the level: the speed and engine gauges, the horn of the current bus, the
/// steering wheel in the cab, the turn signals and hazard lights with their tick, the headlight
/// switch with its day and night rules, and the hiding of the bus body in the first-person view.
/// A level may hold several dashboards (the screen's and the cab's); a press on any of them is
/// posted as "FreshWarningFlag" or "FreshHeadBeam" and every dashboard, the pressing one too,
/// takes the sender's state.
/// </summary>
public sealed class VehicleDetailControl : Behaviour
{
    public const string WarningNotification = "FreshWarningFlag";
    public const string HeadBeamNotification = "FreshHeadBeam";

    public HeadlightState currentHeadLightState = HeadlightState.None;
    public SceneObject? highbeam;
    public Light? highbeamLight;
    public SceneObject? lowbeam;
    public Light? lowbeamLight;
    public SceneObject? headLightNone;
    public SceneObject? headLightDash;

    public WarningFlag currentWarningFlag = WarningFlag.None;
    public FrameImageAnimation? leftTurnWarningAnimation;
    public FrameImageAnimation? rightTurnWarningAnimation;

    /// <summary>The hazard lamp; without it the hazards blink both arrows.</summary>
    public FrameImageAnimation? bothTurnWarningAnimation;

    public ImageSlot? speedSlot;
    public ImageSlot? engineRmpSlot;

    /// <summary>The cab's steering wheel, turned about its own z axis.</summary>
    public Transform? vehicleSteeringWheel;

    /// <summary>Degrees per second the wheel turns toward the controller's wheel angle.</summary>
    public float vehicleSteeringWheelMoveSpeed = 30f;

    [NotCopied] public float oldSteerAngle;
    public int steeringAngleDirection = -1;

    [NotCopied] public CarController? userCar;
    [NotCopied] public UserData? userData;

    /// <summary>The horn button; a dashboard without one sounds no horn.</summary>
    public Button? hornButton;

    [NotCopied] public bool isHornButtonDown;

    /// <summary>One horn per bus, in the order of the buses.</summary>
    public AudioSource?[] carHorns = [];

    [NotCopied] public int nowCarIndex = -1;

    /// <summary>From the controller's speed to the speed gauge.</summary>
    public float speedScale = 1f;

    public AudioSource? turnWarningAudioSource;

    /// <summary>The bus body's renderers, hidden in the first-person view.</summary>
    public List<MeshRenderer> bodyMeshRendererList = new();

    /// <summary>The cab interior, shown only in the first-person view.</summary>
    public Transform? targetCompartment;

    [NotCopied] private bool initialised;

    /// <summary>Starts the dashboard on the rules' bus with the given switch states, and shows them on every dashboard.</summary>
    public void Init(HeadlightState targetLightState, WarningFlag targetFlag)
    {
        isHornButtonDown = false;
        nowCarIndex = -1;
        currentHeadLightState = targetLightState;
        currentWarningFlag = targetFlag;

        var rule = CarParkGameRule.instanse;
        userCar = rule.Alive() ? rule.userCar.OrNull() : null;
        if (userCar is not null)
        {
            speedSlot?.Init(speedSlot.maxSlot, userCar.topSpeed);
            engineRmpSlot?.Init(engineRmpSlot.maxSlot, userCar.maxEngineRpm);
        }

        userData = Main.Sington().GetUserData();
        var day = userData.isDayTime;
        if (lowbeamLight.Alive()) lowbeamLight.Intensity = day ? userData.dayTimeLowBeamIntensity : userData.nightTimeLowBeamIntensity;
        if (highbeamLight.Alive()) highbeamLight.Intensity = day ? userData.dayTimeHightBeamIntensity : userData.nightTimeHightBeamIntensity;

        var center = NotificationCenter.DefaultCenter;
        center.AddObserver(this, WarningNotification);
        center.AddObserver(this, HeadBeamNotification);
        initialised = true;
        center.PostNotification(this, WarningNotification);
        center.PostNotification(this, HeadBeamNotification);
    }

    /// <summary>The current bus's horn: "car3" sounds the third; a fleet shorter than the bus's number sounds its last.</summary>
    public AudioSource? NowCarHorn
    {
        get
        {
            if (carHorns.Length == 0) return null;
            if (nowCarIndex < 0) nowCarIndex = CarNumber(Main.Sington().GetUserData().nowcar) - 1;
            return carHorns[Math.Clamp(nowCarIndex, 0, carHorns.Length - 1)];
        }
    }

    /// <summary>The number after a car key's first three letters ("car3" is 3); a key without one counts as the first bus.</summary>
    public static int CarNumber(string? carKey)
        => carKey is { Length: > 3 } && int.TryParse(carKey.AsSpan(3), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 1;

    public void HornButtonDown() => isHornButtonDown = true;

    public void HornButtonUP() => isHornButtonDown = false;

    /// <summary>A signal button: pressing the state that is on switches it off, any other switches to it.</summary>
    public void OnToggleWarning(int flagValue)
    {
        var flag = (WarningFlag)flagValue;
        currentWarningFlag = currentWarningFlag == flag ? WarningFlag.None : flag;
        NotificationCenter.DefaultCenter.PostNotification(this, WarningNotification);
    }

    /// <summary>The headlight button: off, low beam, high beam, off again.</summary>
    public void OnNextHeadLight()
    {
        currentHeadLightState = currentHeadLightState switch
        {
            HeadlightState.None => HeadlightState.LowBeam,
            HeadlightState.LowBeam => HeadlightState.HighBeam,
            _ => HeadlightState.None,
        };
        NotificationCenter.DefaultCenter.PostNotification(this, HeadBeamNotification);
    }

    public void FreshWarningFlag(Notification note)
    {
        if (note.sender is not VehicleDetailControl sender) return;
        currentWarningFlag = sender.currentWarningFlag;

        if (turnWarningAudioSource.Alive())
        {
            turnWarningAudioSource.Stop();
            if (currentWarningFlag != WarningFlag.None)
            {
                turnWarningAudioSource.Loop = true;
                turnWarningAudioSource.Play();
            }
        }

        var left = false;
        var right = false;
        var both = false;
        switch (currentWarningFlag)
        {
            case WarningFlag.Left: left = true; break;
            case WarningFlag.Right: right = true; break;
            case WarningFlag.Both when bothTurnWarningAnimation.Alive(): both = true; break;
            case WarningFlag.Both: left = right = true; break;
        }
        Blink(leftTurnWarningAnimation, left);
        Blink(rightTurnWarningAnimation, right);
        Blink(bothTurnWarningAnimation, both);
    }

    /// <summary>Restarts a lamp at its first frame, or hides it.</summary>
    private static void Blink(FrameImageAnimation? lamp, bool on)
    {
        if (!lamp.Alive()) return;
        if (!on)
        {
            lamp.SceneObject.SetActive(false);
            return;
        }
        lamp.nextLeftTime = lamp.frameInterval;
        lamp.SceneObject.SetActive(true);
        lamp.SetFrameIndex(0);
    }

    public void FreshHeadBeam(Notification note)
    {
        if (note.sender is not VehicleDetailControl sender) return;
        currentHeadLightState = sender.currentHeadLightState;
        var user = userData ?? Main.Sington().GetUserData();
        // At night a bus that must drive lit cannot switch its lights off: the button runs low, high, low.
        if (currentHeadLightState == HeadlightState.None && !user.isDayTime && user.requirdHeadLightInNightTime)
            currentHeadLightState = HeadlightState.LowBeam;

        headLightDash?.SetActive(true);
        headLightNone?.SetActive(currentHeadLightState == HeadlightState.None);
        lowbeam?.SetActive(currentHeadLightState == HeadlightState.LowBeam);
        highbeam?.SetActive(currentHeadLightState == HeadlightState.HighBeam);
        if (lowbeamLight.Alive()) lowbeamLight.SceneObject.SetActive(currentHeadLightState == HeadlightState.LowBeam);
        if (highbeamLight.Alive()) highbeamLight.SceneObject.SetActive(currentHeadLightState == HeadlightState.HighBeam);
    }

    /// <summary>Called every frame by the rules: the body shows outside the first-person view, the cab only inside it.</summary>
    public void ToggleFirstCameraView(bool targetFlag)
    {
        foreach (var r in bodyMeshRendererList)
            if (r.Alive() && r.Enabled == targetFlag) r.Enabled = !targetFlag;
        if (targetCompartment.Alive() && targetCompartment.SceneObject.ActiveSelf != targetFlag) targetCompartment.SceneObject.SetActive(targetFlag);
    }

    protected override void OnUpdate()
    {
        if (!initialised) return;
        if (userCar.Alive())
        {
            speedSlot?.FreshInfo(userCar.speed * speedScale);
            var rpm = userCar.engineRpm;
            if (userCar.throttleInput < -0.05f)
            {
                var backward = CarParkGameRule.instanse.Alive() ? CarParkGameRule.instanse.backwardEngineRpmPercent : 1f;
                rpm = Math.Min(rpm, userCar.maxEngineRpm * backward);
            }
            engineRmpSlot?.FreshInfo(rpm);
        }

        SoundHorn();

        if (vehicleSteeringWheel.Alive() && userCar.Alive())
        {
            oldSteerAngle = MathX.MoveTowards(oldSteerAngle, userCar.steeringWheelAngle * steeringAngleDirection, vehicleSteeringWheelMoveSpeed * Clock.Delta);
            vehicleSteeringWheel.LocalRotation = MathX.Euler(0, 0, oldSteerAngle);
        }

        if (CarParkGameRule.instanse is { iswin: true } && turnWarningAudioSource.Alive() && turnWarningAudioSource.IsPlaying)
        {
            turnWarningAudioSource.Loop = false;
            turnWarningAudioSource.Stop();
        }
    }

    /// <summary>Held, the horn plays and loops; released, it stops looping and ends with its current pass.</summary>
    private void SoundHorn()
    {
        if (!hornButton.Alive() || NowCarHorn is not { } horn || !horn.Alive()) return;
        if (isHornButtonDown)
        {
            horn.Loop = true;
            if (!horn.IsPlaying) horn.Play();
        }
        else
        {
            horn.Loop = false;
        }
    }
}
