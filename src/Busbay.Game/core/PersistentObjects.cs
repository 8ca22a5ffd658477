using Busbay.Engine.Assets;
using Busbay.Engine.Core;

namespace Busbay.Game.Core;

/// <summary>
/// The pattern of the game's run-long objects (services, the rate-me handler, the more-games
/// page): reach the live one, else create it from the template named after its class (or bare),
/// keep it across scene changes, and let any later copy destroy itself. Each class keeps its
/// instance in a <see cref="RunLocal{T}"/>, so the next run starts without one.
/// </summary>
public static class PersistentObjects
{
    /// <summary>The live instance, else one already in the loaded scenes, else a new one.</summary>
    public static T Obtain<T>(RunLocal<T?> instance) where T : Behaviour, new()
    {
        if (instance.Value is { } live && live.Alive()) return live;
        var existing = World.FindFirst<T>();
        if (existing is not null) return instance.Value = existing;
        var created = Create<T>();
        // The creation hook normally claimed the slot; when it was held back (inside a scene
        // being built) the new object is made the instance here.
        return instance.Value is { } claimed && claimed.Alive() ? claimed : instance.Value = created;
    }

    /// <summary>
    /// A new object from the template named after <typeparamref name="T"/> when there is one,
    /// else a bare object carrying the component; either way named after the class.
    /// </summary>
    public static T Create<T>() where T : Behaviour, new()
    {
        var name = typeof(T).Name;
        var template = Content.Load<SceneObject>(name);
        var component = template?.GetComponent<T>() is not null
            ? World.Instantiate(template).GetComponent<T>()!
            : new SceneObject(name).AddComponent<T>();
        component.SceneObject.Name = name;
        return component;
    }

    /// <summary>
    /// For a creation hook: makes <paramref name="self"/> the instance and keeps its object, or,
    /// when another instance lives, destroys this copy at once and returns false.
    /// </summary>
    public static bool Claim<T>(RunLocal<T?> instance, T self) where T : Behaviour
    {
        if (instance.Value is { } other && other.Alive() && !ReferenceEquals(other, self))
        {
            World.DestroyImmediate(self.SceneObject);
            return false;
        }
        instance.Value = self;
        World.Keep(self.SceneObject);
        return true;
    }
}
