using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Timing;

namespace Busbay.Game.UI.Flipbook;

/// <summary>
/// A flip-book of child objects: exactly one of <see cref="frames"/> is shown (scale 1), the
/// others are hidden (scale 0), and the next one takes over every <see cref="frameInterval"/>
/// seconds, on game time or on real time. The dashboard's turn-signal lamps use it.
/// </summary>
public sealed class FrameImageAnimation : Behaviour
{
    public bool ignoreTimeScale;
    public float frameInterval;
    public float nextLeftTime;
    /// <summary>The child shown; -1 before the first.</summary>
    public int currentStateIndex;
    public Transform? framesParent;
    public List<Transform> frames = new();

    protected override void OnStart()
    {
        if (frames.Count == 0)
        {
            Enabled = false;
            return;
        }
        currentStateIndex = -1;
        NextFrameState();
    }

    protected override void OnUpdate()
    {
        if (frames.Count == 0) return;
        nextLeftTime -= ignoreTimeScale ? Clock.UnscaledDelta : Clock.Delta;
        if (nextLeftTime <= 0f) NextFrameState();
    }

    public void NextFrameState()
    {
        SetFrameIndex((currentStateIndex + 1) % frames.Count);
        nextLeftTime = frameInterval;
    }

    /// <summary>Shows frame <paramref name="targetIndex"/> alone; an index outside the list hides every frame.</summary>
    public void SetFrameIndex(int targetIndex)
    {
        currentStateIndex = targetIndex;
        foreach (var frame in frames)
            if (frame.Alive()) frame.LocalScale = Vector3.Zero;
        if (targetIndex >= 0 && targetIndex < frames.Count && frames[targetIndex].Alive())
            frames[targetIndex].LocalScale = Vector3.One;
    }

    /// <summary>Takes the children of <see cref="framesParent"/> as the frames, in sibling order.</summary>
    public void GetFrames()
    {
        frames = framesParent.Alive() ? framesParent.Children.ToList() : new List<Transform>();
    }
}
