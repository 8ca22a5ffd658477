using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Tweening;
using Busbay.Engine.UI;

namespace Busbay.Game.Menus;

/// <summary>
/// The "+N" text of a reward flying up: a copy of the text rises by <see cref="moveOffset"/> and
/// fades away, on real time, then goes.
/// </summary>
public sealed class GetRewardAnim : Behaviour
{
    public Transform? targetText;
    public float animTime = 2f;
    public float moveOffset = 40f;

    public void PlayAnim()
    {
        if (!targetText.Alive()) return;
        if (!SceneObject.ActiveSelf) SceneObject.SetActive(true);
        var copy = World.Instantiate(targetText.SceneObject, targetText.Parent);
        copy.SetActive(true);
        copy.Transform.LocalPosition = targetText.LocalPosition;
        copy.Transform.LocalRotation = targetText.LocalRotation;
        copy.Transform.LocalScale = Vector3.One;
        var group = copy.GetComponent<CanvasGroup>() ?? copy.AddComponent<CanvasGroup>();
        group.Alpha = 1f;
        var rise = copy.Transform.LocalMoveYTo(copy.Transform.LocalPosition.Y + moveOffset, 0.8f * animTime).SetUpdate(true);
        rise.OnComplete(() =>
        {
            if (!copy.Alive()) return;
            group.FadeTo(0f, 0.2f * animTime).SetUpdate(true).OnComplete(() => World.Destroy(copy));
        });
    }
}
