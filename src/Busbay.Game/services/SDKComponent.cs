using Busbay.Engine.Core;

namespace Busbay.Game.Services;

/// <summary>Base of every screen component that talks to the services facade; its hooks are empty here.</summary>
public class SDKComponent : Behaviour
{
    /// <summary>Re-read the facade's state (called when the ad switches change).</summary>
    public virtual void FreashData() { }

    /// <summary>A social post succeeded; nothing calls it.</summary>
    public virtual void TwPostSucceeded() { }

    /// <summary>A social post succeeded; nothing calls it.</summary>
    public virtual void FBPostSucceeded() { }

    /// <summary>The rewarded video this component asked for has paid out.</summary>
    public virtual void OnRewardAdCompleted() { }
}
