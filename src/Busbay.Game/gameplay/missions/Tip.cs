using Busbay.Engine.Core;
using Busbay.Engine.Tweening;
using Busbay.Game.Core;

namespace Busbay.Game.Gameplay.Missions;

/// <summary>
/// A stand-alone tutorial overlay: holds the game still while shown and closes on the first tap
/// after it has been up for a second.
/// </summary>
public sealed class Tip : Behaviour
{
    [NotCopied] public bool readOver;

    [NotCopied] private bool freezing;

    protected override void OnStart()
    {
        TimeManager.FreezeTime(SceneObject);
        freezing = true;
        Tween.DelayedCall(1f, () => { if (this.Alive()) ReadOver(); }, unscaled: true);
    }

    public void ReadOver() => readOver = true;

    protected override void OnUpdate()
    {
        if (!readOver || !TipNode.PrimaryPressed()) return;
        Release();
        World.Destroy(SceneObject);
    }

    protected override void OnDestroyed() => Release();

    private void Release()
    {
        if (!freezing) return;
        freezing = false;
        TimeManager.UnFreezeTime(SceneObject);
    }
}
