using System.Collections;
using Busbay.Engine.Core;
using Busbay.Engine.Rendering;
using Busbay.Engine.Timing;
using Busbay.Engine.Tweening;
using Busbay.Engine.UI;
using Busbay.Game.Core;

namespace Busbay.Game.UI.Flipbook;

/// <summary>
/// A flip-book on a UI image: shows <see cref="lSprites"/> one after another, one every
/// <see cref="fSep"/> seconds, restarting <see cref="loop"/> times before it stops. Callbacks can be
/// registered for single frames. While the game's time stands still it runs on real time, so
/// the menus' animations go on behind a pause.
/// </summary>
public sealed class UiAnimation : Behaviour
{
    /// <summary>A callback of a frame event.</summary>
    public delegate void delegateMovieEvent();

    public List<Sprite> lSprites = new();
    /// <summary>Seconds per frame.</summary>
    public float fSep = 0.083f;
    public bool aotoPlay = true;
    /// <summary>How many times the sequence restarts after its first pass; 0 plays one pass.</summary>
    public int loop = 9999;
    /// <summary>Restarts left in the present run.</summary>
    [NotCopied] public int _loop;
    [NotCopied] public bool doPlay;
    public bool SetNativeSize = true;
    [NotCopied] public Action? finishAction;
    public bool hideWhenStop = true;
    [NotCopied] public Image? shower;
    [NotCopied] public int curFrame;
    [NotCopied] public float fDelta;
    [NotCopied] public Dictionary<int, List<delegateMovieEvent>> dMovieEvents = new();

    protected override void OnCreate()
    {
        shower = SceneObject.GetComponent<Image>();
        _loop = loop;
    }

    protected override void OnStart()
    {
        if (aotoPlay) StartPlay();
    }

    protected override void OnUpdate()
    {
        if (!doPlay) return;
        fDelta += TimeManager.scale != 0f ? Clock.Delta : Clock.UnscaledDelta;
        if (fDelta > fSep)
        {
            // The remainder is dropped, so a frame lasts at least fSep.
            fDelta = 0f;
            Play(curFrame + 1);
        }
    }

    /// <summary>Plays on from the frame shown.</summary>
    public void StartPlay()
    {
        doPlay = true;
        ShowImage(true);
        Play(curFrame);
    }

    /// <summary>Shows frame <paramref name="iFrame"/>; past the last frame it restarts or stops.</summary>
    public void Play(int iFrame)
    {
        if (iFrame >= lSprites.Count)
        {
            if (_loop >= 1)
            {
                _loop--;
                iFrame = 0;
            }
            else
            {
                _loop = loop;
                StopPlay();
            }
        }
        if (!doPlay || lSprites.Count == 0) return;

        if (shower.Alive())
        {
            shower.Sprite = lSprites[iFrame];
            if (SetNativeSize) shower.SetNativeSize();
        }
        curFrame = iFrame;
        if (dMovieEvents.TryGetValue(iFrame, out var events))
            foreach (var e in events.ToArray()) e();
    }

    /// <summary>Plays a run from the first frame and calls <paramref name="backAction"/> when it stops.</summary>
    public void PlayOnce(Action? backAction, bool finishShow)
    {
        hideWhenStop = !finishShow;
        finishAction = backAction;
        doPlay = true;
        curFrame = 0;
        ShowImage(true);
        Play(0);
    }

    /// <summary>
    /// Plays from the first frame; the next stop refills one restart. With
    /// <paramref name="autoDestory"/> the object is destroyed, on real time, after one pass.
    /// </summary>
    public void PlayOnce(bool autoDestory)
    {
        doPlay = true;
        loop = 1;
        ShowImage(true);
        curFrame = 0;
        Play(0);
        if (autoDestory)
        {
            var owner = SceneObject;
            Tween.DelayedCall(fSep * lSprites.Count, () => World.DestroyImmediate(owner), unscaled: true).SetTarget(owner);
        }
    }

    public void PlayOnce() => PlayOnce(true);

    public void StopPlay()
    {
        doPlay = false;
        if (hideWhenStop) ShowImage(false);
        finishAction?.Invoke();
    }

    /// <summary>Holds the frame shown; <see cref="StartPlay"/> goes on from it.</summary>
    public void Puase() => doPlay = false;

    public float process => lSprites.Count == 0 ? 0f : curFrame / (float)lSprites.Count;

    public int FrameCount => lSprites.Count;

    public float showerWidth => shower.Alive() ? shower.RectTransform.Size.X : 0f;

    public float showerHeight => shower.Alive() ? shower.RectTransform.Size.Y : 0f;

    public void RegistMovieEvent(int frame, delegateMovieEvent delEvent)
    {
        if (!dMovieEvents.TryGetValue(frame, out var list)) dMovieEvents[frame] = list = new List<delegateMovieEvent>();
        list.Add(delEvent);
    }

    public void UnregistMovieEvent(int frame, delegateMovieEvent delEvent)
    {
        if (dMovieEvents.TryGetValue(frame, out var list)) list.Remove(delEvent);
    }

    public void SortSprite() => lSprites.Sort((a, b) => string.Compare(a.Name, b.Name, StringComparison.CurrentCulture));

    /// <summary>Sends <paramref name="functionName"/> to this object after <paramref name="delay"/> seconds of real time.</summary>
    public void InvokeRealTime(string functionName, float delay) => StartRoutine(DelayedMessage(functionName, delay));

    private IEnumerator DelayedMessage(string functionName, float delay)
    {
        var waited = 0f;
        while (true)
        {
            waited += Clock.UnscaledDelta;
            if (waited >= delay) break;
            yield return null;
        }
        SceneObject.SendMessage(functionName, MessageReceiver.Required);
    }

    /// <summary>For routines: resumes once <paramref name="time"/> seconds of real time have passed since its first step.</summary>
    public static IEnumerator WaitForRealSeconds(float time)
    {
        var end = Clock.UnscaledTime + time;
        while (Clock.UnscaledTime < end) yield return null;
    }

    private void ShowImage(bool on)
    {
        if (shower.Alive()) shower.Enabled = on;
    }
}
