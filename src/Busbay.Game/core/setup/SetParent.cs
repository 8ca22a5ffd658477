using Busbay.Engine.Core;

namespace Busbay.Game.Core.Setup;

/// <summary>Moves its object under <see cref="targetParent"/> (or to the scene root) keeping its world pose, at creation or at start.</summary>
public sealed class SetParent : Behaviour
{
    public bool initInAwake;
    public Transform? targetParent;

    protected override void OnCreate()
    {
        if (initInAwake) Init();
    }

    protected override void OnStart()
    {
        if (!initInAwake) Init();
    }

    public void Init() => Transform.SetParent(targetParent.Alive() ? targetParent : null, true);
}
