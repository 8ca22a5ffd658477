using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Tweening;

namespace Busbay.Game.Menus;

/// <summary>
/// A small bounce of two lock icons: each drops to half its size and springs back, the second
/// at once and the first a tenth of a second later. Game time.
/// </summary>
public sealed class UnlockAnimate : Behaviour
{
    public Transform?[] list = [];

    /// <summary>The rest scales of the first and the second icon, taken at start.</summary>
    public Vector3 s1 = Vector3.One;
    public Vector3 s2 = Vector3.One;

    protected override void OnStart()
    {
        if (list.Length > 0 && list[0].Alive()) s1 = list[0]!.LocalScale;
        if (list.Length > 1 && list[1].Alive()) s2 = list[1]!.LocalScale;
    }

    public void shake()
    {
        Play2();
        Invoke(nameof(Play1), 0.1f);
    }

    public void Play1() => Bounce(0, s1);

    public void Play2() => Bounce(1, s2);

    private void Bounce(int index, Vector3 rest)
    {
        if (index >= list.Length || !list[index].Alive()) return;
        var t = list[index]!;
        Tween.Kill(t);
        t.LocalScale = rest * 0.5f;
        t.ScaleTo(rest, 0.5f).SetEase(Ease.OutElastic);
    }
}
