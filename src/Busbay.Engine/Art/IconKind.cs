namespace Busbay.Engine.Art;

/// <summary>The pictograms the UI uses; each is drawn from simple shapes.</summary>
public enum IconKind
{
    Play,
    Pause,
    ArrowLeft,
    ArrowRight,
    ArrowUp,
    ArrowDown,
    StarFilled,
    StarEmpty,
    Coin,
    Lock,
    Gear,
    Home,
    Retry,
    Camera,
    LightBulb,
    SteeringWheel,
    PedalGas,
    PedalBrake,
    Pedals,
    Check,
    Cross,
}
