namespace Busbay.Packages.Splines;

/// <summary>What a move along a path does when it runs past one of the path's ends.</summary>
public enum SplineEndMode
{
    /// <summary>Carries on from the other end (on a closed path, round the loop).</summary>
    Loop,

    /// <summary>Stops at the end.</summary>
    Clamp,

    /// <summary>Turns back at the end; the direction of travel flips.</summary>
    PingPong,
}
