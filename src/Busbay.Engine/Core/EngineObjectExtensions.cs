using System.Diagnostics.CodeAnalysis;

namespace Busbay.Engine.Core;

/// <summary>Liveness tests that read naturally at the call site.</summary>
public static class EngineObjectExtensions
{
    /// <summary>True when the reference is set and its object has not been destroyed.</summary>
    public static bool Alive<T>([NotNullWhen(true)] this T? obj) where T : EngineObject => obj is not null && !obj.IsDestroyed;

    /// <summary>The object itself when alive, else null; for null-coalescing on engine objects.</summary>
    public static T? OrNull<T>(this T? obj) where T : EngineObject => obj is not null && !obj.IsDestroyed ? obj : null;
}
