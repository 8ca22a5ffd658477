namespace Busbay.Game.Gameplay.Missions;

/// <summary>Which sibling a completed mission node starts: the next, the previous, or the one at an index.</summary>
public enum JumpType
{
    NEXT = 0,
    BACK = 1,
    JUMP = 2,
}
