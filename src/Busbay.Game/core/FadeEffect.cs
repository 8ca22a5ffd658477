using Busbay.Engine.Assets;
using Busbay.Engine.Core;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Scenes;
using Busbay.Engine.Tweening;
using Busbay.Engine.UI;

namespace Busbay.Game.Core;

/// <summary>
/// A black full-screen overlay (template "FadeCanvas") that fades in, performs one action (a
/// message to an object, or a scene load), holds, and fades out again, all on real time. In-game
/// camera switches use it to hide a jump cut.
/// </summary>
public sealed class FadeEffect : Behaviour
{
    public const string TemplatePath = "FadeCanvas";

    public Image? fader;
    [NotCopied] public SceneObject? mobj;
    [NotCopied] public string mfun = "";
    [NotCopied] public float ftime;
    [NotCopied] public float keeptime;
    [NotCopied] public string SceneName = "";

    private static readonly RunLocal<FadeEffect?> inUse = new();
    private static readonly RunLocal<string> sceneLeft = new(() => "");

    /// <summary>The overlay in use, or none.</summary>
    public static FadeEffect? single
    {
        get => inUse.Value;
        set => inUse.Value = value;
    }

    /// <summary>The scene left by the last overlay scene change.</summary>
    public static string LastSceneName
    {
        get => sceneLeft.Value;
        set => sceneLeft.Value = value;
    }

    /// <summary>Fades in, sends <paramref name="message"/> to <paramref name="target"/>, holds, fades out.</summary>
    public static void DoFade(float fadeTime, SceneObject? target, string message, float holdTime)
    {
        if (single.Alive()) return;
        var fade = Create();
        if (fade is null) return;
        fade.ftime = fadeTime;
        fade.mobj = target;
        fade.mfun = message;
        fade.keeptime = holdTime;
        fade.FadeIn(() =>
        {
            if (fade.mobj.Alive()) fade.mobj.SendMessage(fade.mfun, MessageReceiver.Required);
        });
    }

    /// <summary>Fades in, loads <paramref name="sceneName"/>, holds, and fades out in the new scene.</summary>
    public static void DoChangeScene(string sceneName, float fadeTime, float holdTime)
    {
        if (single.Alive()) return;
        StartSceneFade(sceneName, fadeTime, holdTime);
    }

    /// <summary>As <see cref="DoChangeScene"/>, back to the scene the last overlay change left.</summary>
    public static void BackLastScene(float fadeTime, float holdTime)
    {
        if (single.Alive()) return;
        StartSceneFade(LastSceneName, fadeTime, holdTime);
    }

    private static void StartSceneFade(string sceneName, float fadeTime, float holdTime)
    {
        var fade = Create();
        if (fade is null) return;
        World.Keep(fade.SceneObject);
        fade.ftime = fadeTime;
        fade.keeptime = holdTime;
        fade.SceneName = sceneName;
        LastSceneName = SceneDirector.ActiveSceneName;
        fade.FadeIn(() => SceneDirector.Load(fade.SceneName));
    }

    private static FadeEffect? Create()
    {
        var template = Content.Load<SceneObject>(TemplatePath);
        if (template is null) return null;
        var fade = World.Instantiate(template).GetComponent<FadeEffect>();
        if (fade?.fader is null) return null;
        single = fade;
        return fade;
    }

    private void FadeIn(Action atFullCover)
    {
        var f = fader!;
        f.Color = new Color(0, 0, 0, 0);
        f.FadeTo(1f, ftime).SetEase(Ease.Linear).SetUpdate(true).OnComplete(() =>
        {
            atFullCover();
            if (!f.Alive()) return;
            f.FadeTo(0f, ftime).SetEase(Ease.Linear).SetUpdate(true).SetDelay(keeptime)
                .OnComplete(() => World.Destroy(SceneObject));
        });
    }
}
