/*
 * Pins down how NotificationCenter delivers a post: observers are held per name in registration
 * order, and a post calls the method of that name on them. Changes made while a post is under way
 * are the delicate part, so several tests use Listener.onGoodAdd to add, remove, destroy or post
 * again from inside a handler. Observer and Post wrap the calls to DefaultCenter, which belongs to
 * the current scene and starts without observers after a scene change.
 */
using Busbay.Engine.Core;
using Busbay.Engine.Scenes;
using Busbay.Game.Core;
using Xunit;

namespace Busbay.Game.Tests.Core;

public sealed class NotificationCenterTests : GameTest
{
    private readonly List<string> log = new();

    private Listener Observer(string name, params string[] names)
    {
        var l = new SceneObject(name).AddComponent<Listener>();
        l.onGoodAdd = null;
        foreach (var n in names) NotificationCenter.DefaultCenter.AddObserver(l, n);
        return l;
    }

    private static void Post(string name) => NotificationCenter.DefaultCenter.PostNotification(null, name);

    [Fact]
    public void Delivery_calls_the_named_method_with_the_notification_in_registration_order()
    {
        var order = new List<string>();
        var a = Observer("a", "GoodAdd");
        var b = Observer("b", "GoodAdd", "ParkComplete");
        a.onGoodAdd = n => order.Add("a");
        b.onGoodAdd = n => order.Add("b");
        var data = new Dictionary<string, object> { ["RideCar"] = 1 };
        Notification? seen = null;
        // Combining the delegates lets one delivery both record the order and capture the
        // notification.
        b.onGoodAdd += n => seen = n;

        NotificationCenter.DefaultCenter.PostNotification(a, "GoodAdd", data);
        Post("ParkComplete");

        Assert.Equal(["a", "b"], order);
        Assert.Same(a, seen!.sender);
        Assert.Same(data, seen.data);
        // ParkComplete takes no parameter and GoodAdd takes the notification, so delivery has to
        // cope with both forms.
        Assert.Equal(["b:GoodAdd", "b:ParkComplete"], b.received);
        Assert.Equal("Default Notification Center", NotificationCenter.DefaultCenter.SceneObject.Name);
    }

    [Fact]
    public void Registering_twice_delivers_once()
    {
        var a = Observer("a", "GoodAdd", "GoodAdd");
        Post("GoodAdd");
        Assert.Single(a.received);
    }

    [Fact]
    public void Two_observers_on_one_object_run_its_handlers_once()
    {
        var a = Observer("a", "GoodAdd");
        var second = a.SceneObject.AddComponent<Listener>();
        // Both listeners are registered and sit on one object; each still receives the post once
        // and not once per registration, which would give 2.
        NotificationCenter.DefaultCenter.AddObserver(second, "GoodAdd");

        Post("GoodAdd");

        Assert.Single(a.received);
        Assert.Single(second.received);
    }

    [Fact]
    public void An_observer_added_during_a_post_is_reached_by_the_next_post()
    {
        var a = Observer("a", "GoodAdd");
        Listener? late = null;
        // The ??= keeps the second post from registering a further observer when this handler runs
        // again.
        a.onGoodAdd = _ => late ??= Observer("late", "GoodAdd");

        Post("GoodAdd");
        Assert.Empty(late!.received);
        Post("GoodAdd");
        Assert.Single(late.received);
    }

    [Fact]
    public void Observers_removed_or_destroyed_during_a_post_are_skipped_and_dropped()
    {
        var a = Observer("a", "GoodAdd");
        var removed = Observer("removed", "GoodAdd");
        var destroyed = Observer("destroyed", "GoodAdd");
        var last = Observer("last", "GoodAdd");
        // a was registered first, so its handler changes the list before delivery reaches the
        // other three.
        a.onGoodAdd = _ =>
        {
            NotificationCenter.DefaultCenter.RemoveObserver(removed, "GoodAdd");
            World.DestroyImmediate(destroyed.SceneObject);
        };

        Post("GoodAdd");

        Assert.Empty(removed.received);
        Assert.Single(last.received);
        // Four were registered; the removed and the destroyed one are gone, which leaves a and
        // last.
        Assert.Equal(2, NotificationCenter.DefaultCenter.ObserversOf("GoodAdd").Count);
    }

    [Fact]
    public void A_destroyed_observer_is_dropped_at_the_next_post_and_the_empty_list_stays()
    {
        var a = Observer("a", "GoodAdd");
        World.Destroy(a.SceneObject);
        host.RunFrames(1);
        ClearLog();

        Post("GoodAdd");
        Assert.True(NotificationCenter.DefaultCenter.HasList("GoodAdd"));
        Assert.Empty(NotificationCenter.DefaultCenter.ObserversOf("GoodAdd"));
        // A name with no list would log information here; the emptied list is kept, so the post
        // stays silent.
        Post("GoodAdd");
        Assert.Empty(Infos);
    }

    [Fact]
    public void Nested_posts_are_delivered_completely_before_the_outer_walk_goes_on()
    {
        var order = new List<string>();
        var a = Observer("a", "GoodAdd", "ParkComplete");
        var b = Observer("b", "GoodAdd", "ParkComplete");
        // depth counts a's deliveries. The outer post logs a0 and posts again, the inner one logs
        // a1 then b2, and then the outer walk goes on to b, by which time depth is 2, hence the
        // second b2.
        var depth = 0;
        a.onGoodAdd = _ =>
        {
            order.Add("a" + depth);
            if (depth++ == 0) Post("GoodAdd");
        };
        b.onGoodAdd = _ => order.Add("b" + depth);

        Post("GoodAdd");

        Assert.Equal(["a0", "a1", "b2", "b2"], order);
    }

    [Theory]
    [InlineData("", "Null name sent to PostNotification.")]
    [InlineData("HitSomeThing", "Notify list not found in PostNotification: HitSomeThing")]
    public void Posts_without_a_name_or_observers_only_log_information(string name, string line)
    {
        Post(name);
        Assert.Equal([line], Infos);
        Assert.Empty(Errors);
    }

    [Fact]
    public void An_empty_name_registers_nothing()
    {
        var a = new SceneObject("a").AddComponent<Listener>();
        NotificationCenter.DefaultCenter.AddObserver(a, "");
        Assert.Equal(["Null name specified for notification in AddObserver."], Infos);
        Assert.False(NotificationCenter.DefaultCenter.HasList(""));
    }

    [Fact]
    public void A_scene_change_gives_a_new_center_without_observers()
    {
        SceneDirector.Register("One", 0, _ => { });
        SceneDirector.Register("Two", 1, _ => { });
        SceneDirector.Load("One");
        var first = NotificationCenter.DefaultCenter;
        Observer("a", "GoodAdd");

        SceneDirector.Load("Two");
        host.RunFrames(1);

        var second = NotificationCenter.DefaultCenter;
        Assert.NotSame(first, second);
        // Observers do not move to the new center, so one that outlives a scene change has to
        // register again.
        Assert.False(second.HasList("GoodAdd"));
        Assert.Equal("Two", second.SceneObject.Scene.Name);
    }
}
