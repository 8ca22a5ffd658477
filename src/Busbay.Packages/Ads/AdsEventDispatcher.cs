using Busbay.Engine.Core;
using Busbay.Engine.Timing;

namespace Busbay.Packages.Ads;

/// <summary>
/// The ads SDK's object in the scene: once a frame it gives the SDK the real time that passed and
/// so delivers the SDK's events on the frame loop. It runs while the game's time stands still,
/// which is when advertisements are on screen.
/// </summary>
public sealed class AdsEventDispatcher : Behaviour
{
    [NotCopied] public IAdsSdk? sdk;

    protected override void OnUpdate() => sdk?.Update(Clock.UnscaledDelta);
}
