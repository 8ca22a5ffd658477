using Busbay.Engine.Core;
using Busbay.Game.Promotion.Protocol;

namespace Busbay.Game.Promotion;

/// <summary>A view's waiting request for the promoted games or for a range of the other games; dropped when its object goes.</summary>
public sealed class GetGameInfoRequest
{
    public SceneObject? item;
    public Action<List<PromotResponseBodyGameInfoAndResource>?>? callback;
    public int targetIndex;
    public PromotResourceInfoLoaderState state = PromotResourceInfoLoaderState.InRequesting;

    public bool isDone => state == PromotResourceInfoLoaderState.Success;

    public bool InRequesting => state is PromotResourceInfoLoaderState.InRequesting or PromotResourceInfoLoaderState.DelayInRequesting;
}
