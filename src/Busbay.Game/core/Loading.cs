using System.Collections;
using Busbay.Engine.Core;
using Busbay.Engine.Diagnostics;
using Busbay.Engine.Scenes;
using Busbay.Engine.Timing;
using Busbay.Engine.UI;

namespace Busbay.Game.Core;

/// <summary>
/// The script of the loading scene: it loads the remembered target scene in the background and
/// shows the progress as a bar and a percentage (or, in timed mode, waits and fades across).
/// </summary>
public sealed class Loading : Behaviour
{
    public const string SceneName = "Loading";
    public const string FallbackScene = "Cover";

    private static readonly RunLocal<string?> target = new();

    /// <summary>The scene the loading scene will load.</summary>
    public static string? loadName
    {
        get => target.Value;
        set => target.Value = value;
    }

    [NotCopied] public SceneLoadOperation? async;
    [NotCopied] public int progress;
    [NotCopied] public float value;
    public float keepTime = 1f;
    public bool isAsync = true;
    [NotCopied] public float totleTime;
    [NotCopied] public bool isStart;
    public Image? loadingImage;
    public Text? loadingText;

    public bool HasStart => isStart;

    /// <summary>Remembers the target and fades to the loading scene.</summary>
    public static void LoadScene(string targetScene, string loadingScene)
    {
        loadName = targetScene;
        ChangeScene.StartChange(loadingScene, 2f);
    }

    protected override void OnStart()
    {
        TimeManager.scale = 1f;
        if (string.IsNullOrEmpty(loadName) || !SceneDirector.Exists(loadName))
        {
            // Never leave the player on the loading screen with nowhere to go.
            Log.Error($"Loading: no scene named '{loadName}' to load; going to {FallbackScene} instead.");
            loadName = FallbackScene;
        }
        totleTime = keepTime;
        if (isAsync) Invoke(nameof(StartLoadScene), 1f);
    }

    public void StartLoadScene()
    {
        isStart = true;
        StartRoutine(LoadTarget());
    }

    private IEnumerator LoadTarget()
    {
        async = SceneDirector.LoadAsync(loadName!);
        if (async is null) yield break;
        yield return async;
    }

    protected override void OnUpdate()
    {
        if (isAsync)
        {
            if (!isStart || async is null) return;
            progress = (int)(async.Progress * 100f);
            value = async.Progress;
            if (loadingImage is not null) loadingImage.FillAmount = async.Progress;
            if (loadingText is not null) loadingText.Value = progress + "%";
            return;
        }
        var dt = Clock.Delta;
        if (keepTime > 0f)
        {
            value = 1f - (keepTime - dt) / totleTime;
            keepTime -= dt;
        }
        else
        {
            FadeEffect.DoChangeScene(loadName!, 0.5f, 0.2f);
        }
    }
}
