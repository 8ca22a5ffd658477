using Busbay.Engine.Core;
using Busbay.Engine.Diagnostics;

namespace Busbay.Game.Menus;

/// <summary>Removes a reward element (such as a "double it" button) when the panel's reward is not positive.</summary>
public sealed class CheckShow : Behaviour
{
    public RewardResponses? rewardResponses;

    protected override void OnStart()
    {
        if (!rewardResponses.Alive() || RewardResponses.ReadInt(rewardResponses.TargetText) > 0) return;
        Log.Debug("CheckShow: World.Destroy(" + SceneObject.Name + "), the reward is not positive");
        World.Destroy(SceneObject);
    }
}
