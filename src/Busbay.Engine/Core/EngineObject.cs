namespace Busbay.Engine.Core;

/// <summary>
/// Base of everything that lives in a scene (objects and their components). A destroyed
/// engine object compares equal to null, so code that holds a reference sees it as gone.
/// </summary>
public abstract class EngineObject
{
    private static int nextId;

    protected EngineObject() => InstanceId = Interlocked.Increment(ref nextId);

    /// <summary>A number unique to this object within the run.</summary>
    public int InstanceId { get; }

    /// <summary>True once the object has been destroyed (or its runtime has been shut down).</summary>
    public bool IsDestroyed => destroyed || (Runtime is { } rt && rt.IsShutDown);

    internal bool destroyed;

    internal abstract Runtime? Runtime { get; }

    /// <summary>The object's display name.</summary>
    public abstract string Name { get; set; }

    /// <summary>True when the reference is not null and the object has not been destroyed.</summary>
    public static bool IsAlive(EngineObject? obj) => obj is not null && !obj.IsDestroyed;

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        var aGone = a is null || a.IsDestroyed;
        var bGone = b is null || b.IsDestroyed;
        if (aGone || bGone) return aGone && bGone;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public override bool Equals(object? obj) => obj is EngineObject e ? this == e : obj is null && IsDestroyed;

    public override int GetHashCode() => InstanceId;

    public override string ToString() => Name;
}
