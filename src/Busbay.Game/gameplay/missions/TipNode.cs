using Busbay.Engine.Core;
using Busbay.Engine.Input;
using Busbay.Engine.Timing;
using Busbay.Engine.Tweening;
using Busbay.Game.Core;

namespace Busbay.Game.Gameplay.Missions;

/// <summary>
/// A tutorial step: after a delay it shows its tip overlay and holds the game still until the
/// player taps, at least a second after the tip appeared.
/// </summary>
public sealed class TipNode : MissionNode
{
    [NotCopied] public bool readOver;
    public float delayTime = 1f;

    /// <summary>The tip's screen overlay, a child of the node.</summary>
    public SceneObject? tip;
    [NotCopied] public bool used;

    // Whether this node holds a freeze lock. A lock rather than writing the scale back to 1, so
    // that closing the tip leaves a pause, a slow motion or another tip as they were.
    [NotCopied] private bool freezing;
    [NotCopied] private bool covered;
    [NotCopied] private long uncoveredFrame = -1;

    /// <summary>Hides the shown tip behind a panel (the pause panel), or brings it back.</summary>
    public void SetCovered(bool cover)
    {
        if (covered == cover) return;
        covered = cover;
        if (!cover) uncoveredFrame = Clock.FrameCount;
        if (tip.Alive() && isActive && !used && freezing) tip.SetActive(!cover);
    }

    protected override void OnCreate()
    {
        if (tip.Alive()) tip.SetActive(false);
    }

    public override void MissionStart()
    {
        base.MissionStart();
        Invoke(nameof(ShowTip), delayTime);
    }

    public void ShowTip()
    {
        if (tip.Alive())
        {
            tip.Transform.SetParent(null, true);
            tip.SetActive(true);
        }
        TimeManager.FreezeTime(SceneObject);
        freezing = true;
        Tween.DelayedCall(1f, () => { if (this.Alive()) ReadOver(); }, unscaled: true);
    }

    public void ReadOver() => readOver = true;

    protected override void OnUpdate()
    {
        if (readOver && isActive && !covered && uncoveredFrame != Clock.FrameCount && PrimaryPressed()) MissionComplete();
    }

    public override void MissionComplete()
    {
        base.MissionComplete();
        if (tip.Alive())
        {
            tip.SetActive(false);
            tip.Transform.SetParent(Transform, true);
        }
        used = true;
        Release();
    }

    protected override void OnDestroyed() => Release();

    private void Release()
    {
        if (!freezing) return;
        freezing = false;
        TimeManager.UnFreezeTime(SceneObject);
    }

    /// <summary>A tap or a click on this frame (the primary touch is the left button).</summary>
    internal static bool PrimaryPressed() => Input.GetMouseButtonDown(MouseButton.Left);

    public override void GetExData()
    {
        base.GetExData();
        RegisterValue(delayTime, "delayTime");
    }

    protected override bool ApplySetting(string name, object value)
    {
        if (name == "delayTime" && value is float f)
        {
            delayTime = f;
            return true;
        }
        return base.ApplySetting(name, value);
    }
}
