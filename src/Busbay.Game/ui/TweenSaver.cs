using Busbay.Engine.Core;

namespace Busbay.Game.UI;

/// <summary>A place where a scene keeps a reference to one named tween; it has no behaviour.</summary>
public sealed class TweenSaver : Behaviour
{
    public UITween? tween;
}
