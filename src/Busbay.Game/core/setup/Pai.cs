using Busbay.Engine.Core;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Rendering;
using Busbay.Engine.Tweening;

namespace Busbay.Game.Core.Setup;

/// <summary>A marker that pulses: its own material's colour swings to half white and back for ever.</summary>
public sealed class Pai : Behaviour
{
    /// <summary>Whether the scene editor marks these objects.</summary>
    public static bool show { get => shown.Value; set => shown.Value = value; }

    private static readonly RunLocal<bool> shown = new(() => true);

    [NotCopied] public Material? mat;

    protected override void OnStart()
    {
        mat = SceneObject.GetComponent<Renderer>()?.Material;
        // Tied to this component, so the pulse ends with its object (a material outlives it).
        mat?.ColorTo(Color.White * 0.5f, 0.8f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine).SetTarget(this);
    }
}
