using Busbay.Engine.Core;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Timing;
using Busbay.Engine.UI.Controls;
using Busbay.Packages.VirtualInput.Pad;

namespace Busbay.Game.Gameplay.Controls;

/// <summary>
/// Two buttons that steer a pad axis: it moves toward +1 while the add button is held, toward -1
/// while the sub button is held (the one pressed last wins when both are), and back to 0 when
/// neither is, always at <see cref="responseSpeed"/> units per second. The axis exists only while
/// the component is enabled.
/// </summary>
public sealed class MobileButtonDirHandle : Behaviour
{
    public string axisName = "Horizontal";
    public float axisValue = 1f;
    public float responseSpeed = 3f;
    public float returnToCentreSpeed = 3f;
    public bool isDown;
    [NotCopied] public PadAxis? m_Axis;
    public Button? addButton;
    public Button? subButton;
    public float nowValue;
    public bool isAdd;
    public bool isSub;
    public float lastDir;

    protected override void OnCreate()
    {
        if (addButton.Alive())
        {
            var l = EventTriggerListener.Get(addButton.SceneObject);
            l.onDown += OnAddDown;
            l.onUp += OnAddUp;
        }
        if (subButton.Alive())
        {
            var l = EventTriggerListener.Get(subButton.SceneObject);
            l.onDown += OnSubDown;
            l.onUp += OnSubUp;
        }
    }

    protected override void OnEnable()
    {
        m_Axis ??= new PadAxis(axisName);
        PadInputs.Register(m_Axis);
    }

    protected override void OnDisable()
    {
        if (m_Axis is not null) PadInputs.Unregister(m_Axis);
    }

    public void OnAddDown(SceneObject go)
    {
        lastDir = 1f;
        isAdd = true;
    }

    public void OnAddUp(SceneObject go) => isAdd = false;

    public void OnSubDown(SceneObject go)
    {
        lastDir = -1f;
        isSub = true;
    }

    public void OnSubUp(SceneObject go) => isSub = false;

    protected override void OnUpdate()
    {
        var target = isAdd && isSub ? lastDir : isAdd ? 1f : isSub ? -1f : 0f;
        nowValue = MathX.MoveTowards(nowValue, target, responseSpeed * Clock.Delta);
        m_Axis?.Update(nowValue);
    }
}
