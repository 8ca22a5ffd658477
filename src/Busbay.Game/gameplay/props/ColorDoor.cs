using Busbay.Engine.Core;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Rendering;
using Busbay.Engine.Tweening;

namespace Busbay.Game.Gameplay.Props;

/// <summary>A door (or sign) whose own material runs through red, green and yellow, over and over.</summary>
public sealed class ColorDoor : Behaviour
{
    public Material? mat;

    // The engine's yellow, like the red and green, at half strength in all four channels.
    private static readonly Color[] Steps =
    [
        new(0.5f, 0f, 0f, 0.5f),
        new(0f, 0.5f, 0f, 0.5f),
        new(0.5f, 0.4607843f, 0.0078431f, 0.5f),
    ];

    protected override void OnStart()
    {
        mat = GetComponent<Renderer>()?.Material;
        if (mat is null) return;
        var sequence = Tween.NewSequence();
        foreach (var c in Steps) sequence.Append(mat.ColorTo(c, 0.3f));
        sequence.SetLoops(-1, LoopType.Restart).SetEase(Ease.Linear).SetTarget(this);
    }
}
