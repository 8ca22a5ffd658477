using Busbay.Engine.Input;

namespace Busbay.Game.Tests.Gameplay.Ride;

/// <summary>A game test whose keyboard (the input source is kept across runtimes) starts and ends with nothing held.</summary>
public abstract class RideTest : GameTest
{
    protected RideTest() => Input.SetSource(null);

    public override void Dispose()
    {
        Input.SetSource(null);
        base.Dispose();
    }
}
