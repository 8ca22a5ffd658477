namespace Busbay.Game.Gameplay.Cameras;

/// <summary>When the chase-camera rig updates itself.</summary>
public enum SmoothFollowUpdateType
{
    /// <summary>Each frame, among the other per-frame updates.</summary>
    Frame = 0,
    /// <summary>Each frame, after every other per-frame update (after the bus moved).</summary>
    LateFrame = 1,
    /// <summary>Each physics step.</summary>
    PhysicsStep = 2,
}
