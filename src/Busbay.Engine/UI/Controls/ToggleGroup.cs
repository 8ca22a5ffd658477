/*
 * Holds the toggles that registered themselves and, when one reports that it is on, switches the
 * others off through Toggle.Set.
 */
using Busbay.Engine.Core;

namespace Busbay.Engine.UI.Controls;

/// <summary>Keeps at most one of its toggles on (exactly one unless <see cref="AllowSwitchOff"/>).</summary>
public sealed class ToggleGroup : Behaviour
{
    public bool AllowSwitchOff;

    [NotCopied] private readonly List<Toggle> toggles = new();

    public IReadOnlyList<Toggle> Toggles => toggles;

    public Toggle? ActiveToggle => toggles.FirstOrDefault(t => t.Alive() && t.IsOn);

    internal bool Contains(Toggle t) => toggles.Contains(t);

    internal void Add(Toggle t)
    {
        if (!toggles.Contains(t)) toggles.Add(t);
    }

    internal void Remove(Toggle t) => toggles.Remove(t);

    internal bool IsOnlyOn(Toggle t) => toggles.All(o => ReferenceEquals(o, t) || !o.Alive() || !o.IsOn);

    /// <summary>
    /// The reporting toggle is already on, so IsOnlyOn is false for the others and Toggle.Set lets
    /// them go off.
    /// </summary>
    internal void NotifyOn(Toggle on)
    {
        foreach (var t in toggles.ToArray())
            if (!ReferenceEquals(t, on) && t.Alive() && t.IsOn) t.Set(false, notify: true);
    }

    public void SetAllTogglesOff()
    {
        // Switching off without notify passes the AllowSwitchOff check in Toggle.Set, so the event
        // is raised here by hand.
        foreach (var t in toggles.ToArray())
            if (t.Alive() && t.IsOn) { t.SetIsOnWithoutNotify(false); t.OnValueChanged.Invoke(false); }
    }
}
