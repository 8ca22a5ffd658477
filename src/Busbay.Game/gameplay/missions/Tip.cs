using Busbay.Engine.Core;
using Busbay.Engine.Timing;
using Busbay.Engine.Tweening;
using Busbay.Game.Core;

namespace Busbay.Game.Gameplay.Missions;

/// <summary>
/// A stand-alone tutorial overlay: holds the game still while shown and closes on the first tap
/// after it has been up for a second. A panel opened over it (the pause panel) covers it: the tip
/// is not drawn and takes no tap until the panel closes.
/// </summary>
public sealed class Tip : Behaviour
{
    [NotCopied] public bool readOver;

    [NotCopied] private bool freezing;
    [NotCopied] private bool covered;
    [NotCopied] private long uncoveredFrame = -1;

    /// <summary>Whether a panel covers the tip.</summary>
    public bool IsCovered => covered;

    /// <summary>Hides the tip behind a panel, or brings it back (the tap that closed the panel does not close the tip).</summary>
    public void SetCovered(bool cover)
    {
        if (covered == cover) return;
        covered = cover;
        if (GetComponent<Busbay.Engine.UI.Canvas>() is { } canvas) canvas.Enabled = !cover;
        if (!cover) uncoveredFrame = Clock.FrameCount;
    }

    protected override void OnStart()
    {
        TimeManager.FreezeTime(SceneObject);
        freezing = true;
        Tween.DelayedCall(1f, () => { if (this.Alive()) ReadOver(); }, unscaled: true);
    }

    public void ReadOver() => readOver = true;

    protected override void OnUpdate()
    {
        if (covered || uncoveredFrame == Clock.FrameCount || !readOver || !TipNode.PrimaryPressed()) return;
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
