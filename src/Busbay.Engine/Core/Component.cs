/*
 * Forwards naming, tagging, lookups and messages to the scene object that holds the component, so
 * code in a component can call them directly. The owner must be set first: before that only Name's
 * getter, Runtime and ToString cope with its absence, while the other forwarding members throw.
 */
namespace Busbay.Engine.Core;

/// <summary>
/// A piece of behaviour or data attached to a scene object. Components are made by
/// <see cref="SceneObject.AddComponent{T}()"/>, never by their constructor alone.
/// </summary>
public abstract class Component : EngineObject
{
    /// <summary>
    /// Null from construction until the component is attached, despite the non-null type.
    /// </summary>
    internal SceneObject owner = null!;

    /// <summary>The scene object this component is attached to.</summary>
    public SceneObject SceneObject => owner;

    public Transform Transform => owner.Transform;

    public override string Name
    {
        // The ?. tests the bare reference, not the engine's own ==, so a destroyed owner still
        // supplies its name.
        get => owner?.Name ?? GetType().Name;
        // Renames the scene object itself, so its other components show the new name too.
        set => owner.Name = value;
    }

    public string Tag
    {
        get => owner.Tag;
        set => owner.Tag = value;
    }

    /// <summary>
    /// IsDestroyed reads this; while it is null, the destroyed flag alone decides.
    /// </summary>
    internal override Runtime? Runtime => owner?.runtime;

    public bool CompareTag(string tag) => owner.CompareTag(tag);

    public T? GetComponent<T>() where T : class => owner.GetComponent<T>();
    public Component? GetComponent(Type type) => owner.GetComponent(type);
    public Component? GetComponent(string typeName) => owner.GetComponent(typeName);
    public List<T> GetComponents<T>() where T : class => owner.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => owner.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => owner.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => owner.GetComponentInParent<T>(includeInactive);

    public void SendMessage(string methodName, MessageReceiver receiver = MessageReceiver.Optional)
        => owner.SendMessage(methodName, receiver);

    public void SendMessage(string methodName, object? argument, MessageReceiver receiver = MessageReceiver.Optional)
        => owner.SendMessage(methodName, argument, receiver);

    public void BroadcastMessage(string methodName, object? argument = null, MessageReceiver receiver = MessageReceiver.Optional)
        => owner.BroadcastMessage(methodName, argument, receiver);

    public override string ToString() => owner is null ? GetType().Name : $"{owner.Name} ({GetType().Name})";
}
