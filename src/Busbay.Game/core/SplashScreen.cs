/*
 * Runs the start-up sequence as two strands that meet in LoadRoutine. OnStart plays the logo
 * tweens, whose end sets hasFinishLogo, and schedules Load_Scene, which starts the coroutine.
 * LoadRoutine can first preload one scene additively, then begins loading the next one with
 * activation held back, and waits for both that load and the logos. After that it hands control to
 * the more-games list or calls CheckShowAd; setting AllowActivation is what lets the next scene
 * in. OnStart reads the stored start marker before the coroutine writes it, and a first start is
 * recognised only because of that order.
 */
using System.Collections;
using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Diagnostics;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Rendering;
using Busbay.Engine.Saving;
using Busbay.Engine.Scenes;
using Busbay.Engine.Timing;
using Busbay.Engine.Tweening;
using Busbay.Engine.UI;
using Busbay.Game.Promotion;
using Busbay.Game.Services;

namespace Busbay.Game.Core;

/// <summary>
/// The first scene's script: it starts the services, plays the logos, loads the next scene in the
/// background, and then shows the more-games page (every start but the first) or enters the next
/// scene at once, asking for an interstitial when its option is on.
/// </summary>
public sealed class SplashScreen : Behaviour
{
    /// <summary>One logo of the sequence.</summary>
    [CopyByValue]
    public sealed class SplashImage
    {
        public Sprite? splashSprite;
        public Color initColor = new(0, 0, 0, 0);
        public Color showColor = Color.White;
        public float showDuration = 0.5f;
        public float keepDuration = 0.5f;
        public float hideDuration = 0.5f;
        public Color hideColor = new(0, 0, 0, 0);
        public bool useScale;
    }

    public string menuAnalyticsName = "splashscreen";
    public bool showPromotMoreGameList = true;
    public bool showSplashLoadingAd;
    public float additionPreloadSceneDelay = 1f;
    public string preloadScene = "";
    public string firstStartUpScene = "";
    public string prefsKey_hasStartUpBefore = "hasStartUpBefore";
    public Image? splashImage;
    public SplashImage[] splashAnims = [];
    [NotCopied] public SceneLoadOperation? async;
    [NotCopied] public bool hasFinishLogo;

    /// <summary>True once the game has started before (the stored marker is 1).</summary>
    public bool hasStartUpBefore
    {
        // A missing key reads as 0 and so counts as a first start; changing the key therefore
        // makes an installed game look new.
        get => Prefs.GetInt(prefsKey_hasStartUpBefore, 0) == 1;
        set => Prefs.SetInt(prefsKey_hasStartUpBefore, value ? 1 : 0);
    }

    protected override void OnStart()
    {
        PromotMoreGamesList.Instance().InitWithCheckTimeout();
        // The option is only turned off here, so a scene that sets it to false keeps the page away
        // on later starts too.
        if (!hasStartUpBefore) showPromotMoreGameList = false;
        SDKManager.Instance();
        TimeManager.scale = 1f;
        PlayLogos(() => hasFinishLogo = true);
        // Two or more logos give a delay of 0.1 seconds before loading; none or one gives 1
        // second.
        Invoke(nameof(Load_Scene), splashAnims.Length < 2 ? 1f : 0.1f);
    }

    public void Load_Scene() => StartRoutine(LoadRoutine());

    /// <summary>Marks the logos as finished.</summary>
    public void ChangeScene() => hasFinishLogo = true;

    /// <summary>Lets the next scene in and, when the option is on, asks for an interstitial.</summary>
    public void CheckShowAd(bool ignoreMoreGameList)
    {
        if (async is not null) async.AllowActivation = true;
        if (showSplashLoadingAd) SDKManager.ShowInterstitialAdByCheckAllAdTypes(ignoreMoreGameList, menuAnalyticsName, true);
    }

    private void PlayLogos(Action onDone)
    {
        var main = Tween.NewSequence().SetUpdate(true);
        var scales = Tween.NewSequence().SetUpdate(true);
        for (var i = 0; i < splashAnims.Length; i++)
        {
            var anim = splashAnims[i];
            // The copies are all made up front, each in its initColor, so a later logo needs a
            // transparent one to stay unseen until its turn.
            var logo = CopyLogo(anim);
            var own = Tween.NewSequence().SetUpdate(true);
            // Without an image, intervals of the same length take the place of the fades, so the
            // logo timing stays the same.
            if (logo is not null) own.Append(logo.ColorTo(anim.showColor, anim.showDuration));
            else own.AppendInterval(anim.showDuration);
            own.AppendInterval(anim.keepDuration);
            // The last logo is not faded out and stays in its showColor. With 0.5, 0.9 and 0.4
            // seconds for each of two logos, the first takes 1.8 and the second 1.4, so onDone
            // comes after 3.2.
            if (anim.hideDuration > 0f && i < splashAnims.Length - 1)
            {
                if (logo is not null) own.Append(logo.ColorTo(anim.hideColor, anim.hideDuration));
                else own.AppendInterval(anim.hideDuration);
            }
            // Growth runs in a separate sequence that onDone does not wait for.
            if (anim.useScale && logo is not null)
                scales.Append(logo.Transform.ScaleTo(logo.Transform.LocalScale * 1.1f, anim.showDuration + anim.keepDuration + anim.hideDuration));
            main.Append(own);
        }
        main.OnComplete(onDone);
    }

    private Image? CopyLogo(SplashImage anim)
    {
        if (splashImage is null) return null;
        var template = splashImage.SceneObject;
        var copy = World.Instantiate(template, template.Transform.Parent);
        // The template may be inactive, as the splash scene's is, and its copy would then stay
        // hidden.
        copy.SetActive(true);
        copy.Transform.LocalScale = template.Transform.LocalScale;
        copy.Transform.LocalPosition = template.Transform.LocalPosition;
        var image = copy.GetComponent<Image>()!;
        image.Sprite = anim.splashSprite;
        image.Color = anim.initColor;
        return image;
    }

    private IEnumerator LoadRoutine()
    {
        AnalyticsEvent.LogEventCount(menuAnalyticsName + " display times {0}");

        if (!string.IsNullOrEmpty(preloadScene))
        {
            var preload = SceneDirector.LoadAsync(preloadScene, LoadMode.Additive);
            if (preload is not null)
            {
                while (preload.Progress < 0.8f) yield return new WaitRealSeconds(1f);
                yield return new WaitRealSeconds(additionPreloadSceneDelay);
            }
        }

        if (string.IsNullOrEmpty(firstStartUpScene) || hasStartUpBefore)
        {
            async = SceneDirector.LoadAsync(1);
        }
        else
        {
            if (showSplashLoadingAd)
            {
                // Cleared before CheckShowAd runs, which then only releases the scene.
                showSplashLoadingAd = false;
                Log.Info("diable showSplashLoadingAd while directly enter " + firstStartUpScene);
            }
            async = SceneDirector.LoadAsync(firstStartUpScene);
        }
        // Written after the choice above, which would otherwise take scene 1 even on a first
        // start. It is stored even when the load returns null.
        hasStartUpBefore = true;
        if (async is null) yield break;

        async.AllowActivation = false;
        while (async.Progress < 0.9f) yield return null;
        while (!hasFinishLogo) yield return null;

        if (showPromotMoreGameList)
        {
            // The next scene stays held until one of the two callbacks runs; each of them allows
            // activation.
            var op = async;
            PromotMoreGamesList.Instance().ShowAndCheckAfterTimeout(
                () =>
                {
                    op.AllowActivation = true;
                    AnalyticsEvent.LogEventCount(menuAnalyticsName + " house-ad page popup times {0}");
                },
                () => CheckShowAd(true));
            yield break;
        }

        // The new scene comes in at the end of this frame; the request goes out with it.
        CheckShowAd(false);
    }
}
