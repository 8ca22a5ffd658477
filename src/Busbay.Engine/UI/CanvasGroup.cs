using Busbay.Engine.Core;

namespace Busbay.Engine.UI;

/// <summary>
/// Controls a whole branch of the UI at once: its alpha multiplies every graphic below, and it can
/// make the branch non-interactable or transparent to the pointer.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    private float alpha = 1f;

    public float Alpha
    {
        get => alpha;
        set => alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>When false, nothing below takes pointer hits.</summary>
    public bool Interactable = true;

    /// <summary>When false, the pointer passes through to whatever lies underneath.</summary>
    public bool BlocksRaycasts = true;

    /// <summary>Start afresh: groups above do not affect this branch.</summary>
    public bool IgnoreParentGroups;
}
