using Busbay.Engine.Core;

namespace Busbay.Game.Core.Setup;

/// <summary>Kept for the scenes that carry it: the resolution stays as the player set the window.</summary>
public sealed class SetScreenSolution : Behaviour
{
    protected override void OnStart() => SetResolution();

    /// <summary>Leaves the screen resolution as it is.</summary>
    public static void SetResolution() { }
}
