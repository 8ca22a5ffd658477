using Busbay.Engine.Core;
using Busbay.Engine.Diagnostics;
using Busbay.Engine.Scenes;
using Busbay.Engine.Timing;

namespace Busbay;

/// <summary>
/// Stand-ins for the start-up scenes until the real splash and title exist: scene 0 loads scene 1
/// asynchronously, holding its activation for a moment, so the whole start-up path runs.
/// </summary>
public static class PlaceholderScenes
{
    public const string Splash = "Splash";
    public const string Title = "Cover";

    public static void Register()
    {
        SceneDirector.Register(Splash, 0, _ => new SceneObject("Splash").AddComponent<PlaceholderSplash>());
        SceneDirector.Register(Title, 1, _ => new SceneObject("Title"));
    }

    /// <summary>Loads build scene 1 in the background and lets it in after half a second.</summary>
    public sealed class PlaceholderSplash : Behaviour
    {
        protected override void OnStart() => StartRoutine(LoadNext());

        private System.Collections.IEnumerator LoadNext()
        {
            var op = SceneDirector.LoadAsync(1);
            if (op is null) yield break;
            op.AllowActivation = false;
            yield return new WaitRealSeconds(0.5f);
            yield return new WaitUntil(() => op.Progress >= 0.9f);
            Log.Info("Start-up: entering build scene 1");
            op.AllowActivation = true;
        }
    }
}
