namespace Busbay.Game.Gameplay.Ride;

/// <summary>The same boarding trigger as <see cref="RideTriger"/>, under the name some vehicles carry it by.</summary>
public sealed class GoUpTriger : RideTriger;
