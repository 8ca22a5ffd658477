/*
 * Turns hook calls into text that tests can compare. Each override hands a short name such as
 * "Late" to Note, which journals it after the label and then runs the action stored under that
 * name.
 */
using Busbay.Engine.Core;

namespace Busbay.Engine.Tests.Core;

/// <summary>A behaviour that writes every hook it receives into a shared journal, and can run code in any hook.</summary>
public class HookRecorder : Behaviour
{
    public List<string> Journal = new();
    public string Label = "";
    public Dictionary<string, Action<HookRecorder>> Actions = new();

    private void Note(string hook)
    {
        Journal.Add($"{Label}.{hook}");
        if (Actions.TryGetValue(hook, out var act))
        {
            // Removed before it runs, so an action fires once even if it throws or triggers the
            // same hook again.
            Actions.Remove(hook);
            act(this);
        }
    }

    protected override void OnCreate() => Note("Create");
    protected override void OnEnable() => Note("Enable");
    protected override void OnStart() => Note("Start");
    protected override void OnFixedStep() => Note("Fixed");
    protected override void OnUpdate() => Note("Update");
    protected override void OnLateUpdate() => Note("Late");
    protected override void OnDisable() => Note("Disable");
    protected override void OnDestroyed() => Note("Destroy");
}
