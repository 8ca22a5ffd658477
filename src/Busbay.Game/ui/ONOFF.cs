using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.UI;
using Busbay.Engine.UI.Controls;

namespace Busbay.Game.UI;

/// <summary>Shows one of two images of a toggle on its object: one while it is on, the other while it is off.</summary>
public sealed class ONOFF : Behaviour
{
    /// <summary>Shown while the toggle is on.</summary>
    public Image? on;

    /// <summary>Shown while the toggle is off.</summary>
    public Image? off;

    public Toggle? toggle;

    protected override void OnStart() => toggle = GetComponent<Toggle>();

    protected override void OnUpdate() => SetState(toggle!.IsOn);

    /// <summary>Each image is both enabled and scaled, so it also hides where enabling alone would not; flags and scales are written only when they change.</summary>
    public void SetState(bool stateValue)
    {
        if (on!.Enabled != stateValue) on.Enabled = stateValue;
        if (off!.Enabled != !stateValue) off.Enabled = !stateValue;
        var onScale = stateValue ? Vector3.One : Vector3.Zero;
        var offScale = stateValue ? Vector3.Zero : Vector3.One;
        if (on.Transform.LocalScale != onScale) on.Transform.LocalScale = onScale;
        if (off.Transform.LocalScale != offScale) off.Transform.LocalScale = offScale;
    }
}
