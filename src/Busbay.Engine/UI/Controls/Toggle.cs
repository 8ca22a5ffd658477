using Busbay.Engine.Core;
using Busbay.Engine.UI.Events;

namespace Busbay.Engine.UI.Controls;

/// <summary>
/// An on/off control. A click flips it; <see cref="OnValueChanged"/> fires on every change, from a
/// click or from code. In a <see cref="ToggleGroup"/> turning one on turns the others off.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickListener
{
    [Tuned] private bool isOn = true;
    private ToggleGroup? group;

    /// <summary>Shown while on (a check mark).</summary>
    public Graphic? Graphic;

    public UIEvent<bool> OnValueChanged = new();

    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    public ToggleGroup? Group
    {
        get => group;
        set
        {
            group?.Remove(this);
            group = value;
            group?.Add(this);
            if (isOn) group?.NotifyOn(this);
        }
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    protected override void OnStart()
    {
        ShowState();
        if (group is not null && !group.Contains(this)) group.Add(this);
    }

    internal void Set(bool value, bool notify)
    {
        if (value == isOn) { ShowState(); return; }
        if (!value && group is { AllowSwitchOff: false } g && g.IsOnlyOn(this) && notify) return;
        isOn = value;
        ShowState();
        if (isOn) group?.NotifyOn(this);
        if (notify) OnValueChanged.Invoke(isOn);
    }

    private void ShowState()
    {
        if (Graphic.Alive()) Graphic.Enabled = isOn;
    }

    public void OnPointerClick(PointerEventData data)
    {
        if (!Interactable || !IsActiveAndEnabled) return;
        IsOn = !isOn;
    }

    protected override void OnDestroyed() => group?.Remove(this);
}
