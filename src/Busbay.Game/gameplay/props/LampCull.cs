using Busbay.Engine.Core;
using Busbay.Engine.Rendering;

namespace Busbay.Game.Gameplay.Props;

/// <summary>
/// Draws a lamp's light decal only while the lamp itself is seen by a camera: the projector is
/// switched on when the object's renderer comes into view and off when it leaves every view.
/// </summary>
public sealed class LampCull : Behaviour
{
    public Projector? light;

    protected override void OnStart()
    {
        if (light.Alive()) light.Enabled = false;
    }

    public void OnBecameVisible()
    {
        if (light.Alive()) light.Enabled = true;
    }

    public void OnBecameInvisible()
    {
        if (light.Alive()) light.Enabled = false;
    }
}
