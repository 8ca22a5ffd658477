using Busbay.Engine.Core;

namespace Busbay.Game.Tests.Promotion;

/// <summary>A behaviour that only lends its object to routines a test starts.</summary>
public sealed class RoutineHost : Behaviour
{
}
