using Busbay.Engine.Core;

namespace Busbay.Game.Tests.Menus;

/// <summary>Counts the calls of <see cref="Hit"/>, as a listener bound by name in a scene would be called.</summary>
public sealed class HitCounter : Behaviour
{
    public int Hits;

    public void Hit() => Hits++;
}
