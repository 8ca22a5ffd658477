using System.Collections;
using Busbay.Engine.Core;
using Busbay.Engine.Diagnostics;

namespace Busbay.Game.Core;

/// <summary>
/// The event bus of one scene. Observers register for a name; a post calls the method of that
/// name on each observer's object. The center lives on an object of the scene, so every scene
/// starts with no observers.
/// </summary>
public sealed class NotificationCenter : Behaviour
{
    public const string ObjectName = "Default Notification Center";

    private static readonly RunLocal<NotificationCenter?> defaultCenter = new();

    /// <summary>Per name, its observers in registration order.</summary>
    private readonly Dictionary<string, List<Component>> notifications = new(StringComparer.Ordinal);

    /// <summary>The scene's center, created when there is none (or the last one went with its scene).</summary>
    public static NotificationCenter DefaultCenter
    {
        get
        {
            var center = defaultCenter.Value;
            if (!center.Alive())
                defaultCenter.Value = center = new SceneObject(ObjectName).AddComponent<NotificationCenter>();
            return center;
        }
    }

    public void AddObserver(Component observer, string name) => AddObserver(observer, name, null);

    /// <summary>Registers the observer once per name; the sender is accepted but nothing is filtered by it.</summary>
    public void AddObserver(Component observer, string name, Component? sender)
    {
        if (string.IsNullOrEmpty(name))
        {
            Log.Info("Null name specified for notification in AddObserver.");
            return;
        }
        if (!notifications.TryGetValue(name, out var list)) notifications[name] = list = new List<Component>();
        if (!list.Contains(observer)) list.Add(observer);
    }

    public void RemoveObserver(Component observer, string name)
    {
        if (name is null || !notifications.TryGetValue(name, out var list)) return;
        list.Remove(observer);
        if (list.Count == 0) notifications.Remove(name);
    }

    public void PostNotification(Component? sender, string name) => PostNotification(new Notification(sender, name));

    public void PostNotification(Component? sender, string name, IDictionary? data) => PostNotification(new Notification(sender, name, data));

    /// <summary>
    /// Delivers at once to the observers registered when the post began. Each observer object gets
    /// the post once, even when several of its components observe the name: the message already
    /// reaches every component of the object, and a second send would run each handler twice.
    /// </summary>
    public void PostNotification(Notification notification)
    {
        var name = notification.name;
        if (string.IsNullOrEmpty(name))
        {
            Log.Info("Null name sent to PostNotification.");
            return;
        }
        if (!notifications.TryGetValue(name, out var list))
        {
            Log.Info("Notify list not found in PostNotification: " + name);
            return;
        }

        // Handlers may add, remove or destroy observers and post again, so walk a copy.
        var observers = list.ToArray();
        var reached = new HashSet<SceneObject>();
        var gone = false;
        foreach (var observer in observers)
        {
            if (!observer.Alive())
            {
                gone = true;
                continue;
            }
            // Removed by an earlier handler of this post.
            if (!notifications.TryGetValue(name, out var current) || !current.Contains(observer)) continue;
            if (!reached.Add(observer.SceneObject)) continue;
            observer.SceneObject.SendMessage(name, notification, MessageReceiver.Optional);
        }

        if (gone && notifications.TryGetValue(name, out var after))
            after.RemoveAll(o => !o.Alive());
    }

    /// <summary>The observers of a name (a copy), for tests and the developer tools.</summary>
    public List<Component> ObserversOf(string name)
        => notifications.TryGetValue(name, out var list) ? new List<Component>(list) : new List<Component>();

    /// <summary>Whether the name has an observer list (it stays, empty, after its last observer is dropped).</summary>
    public bool HasList(string name) => notifications.ContainsKey(name);
}
