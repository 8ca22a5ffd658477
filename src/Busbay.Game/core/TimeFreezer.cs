using Busbay.Engine.Core;
using Busbay.Engine.Diagnostics;
using Busbay.Engine.Scenes;

namespace Busbay.Game.Core;

/// <summary>
/// A freeze lock in component form: holds time still for as long as it is enabled, always or only
/// in scenes whose name contains one of its keywords. Overlays that must stop the game while
/// they are shown carry one.
/// </summary>
public sealed class TimeFreezer : Behaviour
{
    /// <summary>Lock when enabled, in any scene.</summary>
    public bool alwaysFreeze;

    /// <summary>Unlock when disabled, in any scene.</summary>
    public bool alwaysUnFreeze;

    /// <summary>Scene-name keywords (any letter case) that turn on the automatic lock and unlock.</summary>
    public List<string> freezeTimeSceneKeywords = new();

    protected override void OnCreate()
    {
        // Locking everywhere but unlocking only where a keyword matches leaves the game frozen
        // after this component is disabled anywhere else, until its object is destroyed.
        if (alwaysFreeze && !alwaysUnFreeze && !CheckSceneKeywords())
            Log.Warning($"TimeFreezer on '{SceneObject.Name}' freezes time whenever it is enabled but does not unfreeze when disabled here; the game stays frozen until the object is destroyed. Set alwaysUnFreeze as well.", this);
    }

    protected override void OnEnable()
    {
        if (alwaysFreeze || CheckSceneKeywords()) TimeManager.FreezeTime(SceneObject);
    }

    protected override void OnDisable()
    {
        if (alwaysUnFreeze || CheckSceneKeywords()) TimeManager.UnFreezeTime(SceneObject);
    }

    /// <summary>Locks this object's freeze without any test (for UI events and other code).</summary>
    public void FreezeTime() => TimeManager.FreezeTime(SceneObject);

    /// <summary>Releases this object's freeze without any test.</summary>
    public void UnFreezeTime() => TimeManager.UnFreezeTime(SceneObject);

    public static void FreezeTime(SceneObject item) => TimeManager.FreezeTime(item);

    public static void UnFreezeTime(SceneObject item) => TimeManager.UnFreezeTime(item);

    /// <summary>Whether the active scene's name contains one of the keywords, ignoring case.</summary>
    public bool CheckSceneKeywords()
    {
        if (freezeTimeSceneKeywords is null || freezeTimeSceneKeywords.Count == 0) return false;
        var sceneName = SceneDirector.ActiveSceneName.ToUpperInvariant();
        foreach (var keyword in freezeTimeSceneKeywords)
        {
            // A blank entry would otherwise match every scene.
            if (string.IsNullOrEmpty(keyword)) continue;
            if (sceneName.Contains(keyword.ToUpperInvariant(), StringComparison.Ordinal)) return true;
        }
        return false;
    }
}
