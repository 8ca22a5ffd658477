using Busbay.Engine.Core;
using Busbay.Engine.Rendering;

namespace Busbay.Game.Core.Setup;

/// <summary>Switches its light on in the night game and off by day, when it is created (and on "CheckPointLight").</summary>
public sealed class NightPointLightChecker : Behaviour
{
    public const string CheckNotification = "CheckPointLight";

    public Light? targetLight;

    /// <summary>The editor's default: the light on this object.</summary>
    public void Reset() => targetLight = SceneObject.GetComponent<Light>();

    protected override void OnCreate()
    {
        NotificationCenter.DefaultCenter.AddObserver(this, CheckNotification);
        CheckPointLight();
    }

    public void CheckPointLight()
    {
        if (!targetLight.Alive()) return;
        targetLight.Enabled = !Main.Sington().GetUserData().isDayTime;
    }
}
