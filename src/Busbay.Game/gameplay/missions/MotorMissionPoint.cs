using Busbay.Engine.Core;

namespace Busbay.Game.Gameplay.Missions;

/// <summary>A position marker for the level-layout tools; it does nothing in play.</summary>
public sealed class MotorMissionPoint : Component
{
}
