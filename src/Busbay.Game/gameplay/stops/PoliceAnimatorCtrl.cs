using Busbay.Engine.Animation;
using Busbay.Engine.Core;

namespace Busbay.Game.Gameplay.Stops;

/// <summary>Starts a figure's animation in a chosen state (standing guards, waving passengers).</summary>
public sealed class PoliceAnimatorCtrl : Behaviour
{
    public string clipName = "";

    protected override void OnStart() => GetComponent<Animator>()?.Play(clipName);
}
