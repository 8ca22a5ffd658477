using Busbay.Engine.Core;
using Busbay.Engine.Rendering;
using Busbay.Engine.UI;
using Busbay.Game.Services;

namespace Busbay.Game.Menus;

/// <summary>The picture of a garage video button: a film frame while a rewarded video is ready, crossed out while none is.</summary>
public sealed class RewardVideoLook : Behaviour
{
    public Image? image;
    public Sprite? ready;
    public Sprite? notReady;

    protected override void OnCreate()
    {
        ready ??= GarageArt.Video;
        notReady ??= GarageArt.NoVideo;
    }

    protected override void OnUpdate()
    {
        if (image.Alive()) image.Sprite = SDKManager.IsRewardAdReady() ? ready : notReady;
    }
}
