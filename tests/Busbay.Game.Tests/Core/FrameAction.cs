using Busbay.Engine.Core;

namespace Busbay.Game.Tests.Core;

/// <summary>Runs an action once, from inside the next frame's update.</summary>
public sealed class FrameAction : Behaviour
{
    public Action? action;

    protected override void OnUpdate()
    {
        var a = action;
        action = null;
        a?.Invoke();
    }
}
