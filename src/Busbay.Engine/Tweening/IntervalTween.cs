namespace Busbay.Engine.Tweening;

/// <summary>A tween that moves nothing: the body of delayed calls and of sequence intervals.</summary>
internal sealed class IntervalTween(float seconds) : Tween(seconds)
{
    protected override void Begin() { }

    protected override void Apply(float eased, int increment) { }
}
