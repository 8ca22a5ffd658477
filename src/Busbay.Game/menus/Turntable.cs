using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Timing;

namespace Busbay.Game.Menus;

/// <summary>Turns a show model slowly on real time, so it turns even while something pauses the game.</summary>
public sealed class Turntable : Behaviour
{
    public float degreesPerSecond = 18f;

    protected override void OnUpdate() => Transform.Rotate(new Vector3(0, degreesPerSecond * Clock.UnscaledDelta, 0));
}
