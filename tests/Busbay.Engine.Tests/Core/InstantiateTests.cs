/*
 * Checks what World.Instantiate copies, redirects or leaves behind, and how Content keeps
 * templates. Wiring, Slot, Sized and the tuning classes carry fields that differ in visibility,
 * attributes and kind, and Build puts Wiring components on a small tree with one object outside
 * it. The tests instantiate a tree and compare fields with the source. Wiring.Created, raised in
 * OnCreate, shows how often the creation hook ran.
 */
using System.Numerics;
using Busbay.Engine.Assets;
using Busbay.Engine.Core;
using Busbay.Engine.Hosting;
using Busbay.Engine.Scenes;
using Xunit;

namespace Busbay.Engine.Tests.Core;

public class InstantiateTests
{
    /// <summary>
    /// As a by-value class, a Slot is duplicated for the copy, and the scene reference inside it is
    /// redirected like a direct one.
    /// </summary>
    [CopyByValue]
    public sealed class Slot
    {
        public string Label = "";
        public Transform? Anchor;
    }

    /// <summary>
    /// Public fields are copied unless marked [NotCopied]; a private field needs [Tuned]. The
    /// delegate and the unmarked private field stay at their defaults in the copy.
    /// </summary>
    public sealed class Wiring : Behaviour
    {
        public Transform? Inside;
        public Wiring? Sibling;
        public SceneObject? Outside;
        public List<Transform> Many = new();
        public Transform[] Array = [];
        public Slot Slot = new();
        public float Speed;
        [Tuned] private int tuned;
        /// <summary>
        /// If this were copied, a copy would start from its source's count and read 2 after its own
        /// creation hook.
        /// </summary>
        [NotCopied] public int Created;
        public Action? Callback;
        private int runtimeOnly;

        public int Tuned { get => tuned; set => tuned = value; }
        public int RuntimeOnly { get => runtimeOnly; set => runtimeOnly = value; }

        protected override void OnCreate() => Created++;
    }

    /// <summary>
    /// Needs a running EngineHost. The root, an active object, has already had its creation hook
    /// when this returns, so its Created is 1 before anything is copied.
    /// </summary>
    private static (SceneObject Root, Wiring Wiring, SceneObject Outside) Build()
    {
        var outside = new SceneObject("outside");
        var root = new SceneObject("root") { Tag = "Bus", Layer = 3 };
        var child = new SceneObject("child", root.Transform);
        child.Transform.LocalPosition = new Vector3(1, 2, 3);
        var inactive = new SceneObject("inactive", root.Transform);
        inactive.SetActive(false);
        var w = root.AddComponent<Wiring>();
        var other = child.AddComponent<Wiring>();
        w.Inside = child.Transform;
        w.Sibling = other;
        w.Outside = outside;
        // One list holds a reference inside the tree and one outside it, so elements have to be
        // judged one by one.
        w.Many = [child.Transform, outside.Transform];
        w.Array = [root.Transform];
        w.Slot = new Slot { Label = "door", Anchor = child.Transform };
        w.Speed = 7.5f;
        w.Tuned = 42;
        w.RuntimeOnly = 9;
        w.Callback = () => { };
        return (root, w, outside);
    }

    [Fact]
    public void References_inside_the_tree_point_into_the_copy_and_outside_ones_stay()
    {
        using var host = new EngineHost();
        var (root, w, outside) = Build();
        var copy = World.Instantiate(root, new Vector3(50, 0, 0), Quaternion.Identity);
        var cw = copy.GetComponent<Wiring>()!;
        var copyChild = copy.Transform.Find("child")!;

        Assert.NotSame(root, copy);
        Assert.Same(copyChild, cw.Inside);
        Assert.Same(copyChild.SceneObject.GetComponent<Wiring>(), cw.Sibling);
        Assert.Same(outside, cw.Outside);
        Assert.Equal([copyChild, outside.Transform], cw.Many);
        Assert.NotSame(w.Many, cw.Many);
        Assert.Same(copy.Transform, Assert.Single(cw.Array));
        Assert.NotSame(w.Slot, cw.Slot);
        Assert.Equal("door", cw.Slot.Label);
        Assert.Same(copyChild, cw.Slot.Anchor);
        Assert.Equal(7.5f, cw.Speed);
        Assert.Equal(42, cw.Tuned);
        // The source holds 9 here and a delegate in Callback; neither may reach the copy.
        Assert.Equal(0, cw.RuntimeOnly);
        Assert.Null(cw.Callback);

        Assert.Equal("Bus", copy.Tag);
        Assert.Equal(3, copy.Layer);
        // The copy's root stands at x = 50 and the child keeps its local offset of (1, 2, 3).
        Assert.Equal(new Vector3(51, 2, 3), copyChild.Position);
        Assert.False(copy.Transform.Find("inactive")!.SceneObject.ActiveSelf);
        Assert.Same(w.Inside, root.Transform.Find("child")); // the original is untouched
    }

    /// <summary>
    /// Unlike in a Behaviour, a private field of a by-value class is copied without [Tuned]: Weight
    /// is expected to arrive as 2.5.
    /// </summary>
    [CopyByValue]
    public sealed class Sized
    {
        public Vector2 Size;
        private float weight;

        public float Weight { get => weight; set => weight = value; }
    }

    /// <summary>
    /// Reflection on a derived type does not list private fields of its base, so gain is copied
    /// only if the copier also visits the base class.
    /// </summary>
    public class BaseTuning : Behaviour
    {
        public Vector3 Offset;
        [Tuned] private float gain;
        /// <summary>
        /// The field cannot be reassigned in ordinary code, yet the copy must end up with the same
        /// items in a list of its own.
        /// </summary>
        public readonly List<int> Fixed = new();

        public float Gain { get => gain; set => gain = value; }
    }

    public sealed class DerivedTuning : BaseTuning
    {
        public int Count;
        public string Label = "";
        public Sized Box = new();
    }

    [Fact]
    public void Base_class_fields_read_only_fields_and_the_values_inside_by_value_classes_are_copied()
    {
        using var host = new EngineHost();
        var source = new SceneObject("source").AddComponent<DerivedTuning>(t =>
        {
            t.Offset = new Vector3(1, 2, 3);
            t.Gain = 0.5f;
            t.Fixed.Add(7);
            t.Count = 4;
            t.Label = "rear";
            t.Box = new Sized { Size = new Vector2(3, 4), Weight = 2.5f };
        });
        var copy = World.Instantiate(source.SceneObject).GetComponent<DerivedTuning>()!;
        Assert.Equal(new Vector3(1, 2, 3), copy.Offset);
        Assert.Equal(0.5f, copy.Gain);
        Assert.Equal([7], copy.Fixed);
        // A shared list would let a change to the copy alter its source.
        Assert.NotSame(source.Fixed, copy.Fixed);
        Assert.Equal((4, "rear"), (copy.Count, copy.Label));
        Assert.NotSame(source.Box, copy.Box);
        Assert.Equal(new Vector2(3, 4), copy.Box.Size);
        Assert.Equal(2.5f, copy.Box.Weight);
    }

    [Fact]
    public void The_copy_gets_its_creation_hooks_once_its_whole_tree_is_wired()
    {
        using var host = new EngineHost();
        var (root, _, _) = Build();
        var copy = World.Instantiate(root);
        Assert.Equal(1, copy.GetComponent<Wiring>()!.Created);
        // The child is checked too. A count of 1 means its hook ran once and the source's count
        // was not carried over.
        Assert.All(copy.GetComponentsInChildren<Wiring>(true), c => Assert.Equal(1, c.Created));
    }

    [Fact]
    public void Templates_are_prototypes_that_never_run_hooks_and_copy_into_the_active_scene()
    {
        using var host = new EngineHost();
        var built = 0;
        Content.RegisterTemplate("Test/Thing", root =>
        {
            // Counts runs of the builder. The second Load must return the same prototype without
            // building it again.
            built++;
            root.AddComponent<Wiring>().Speed = 3;
            new SceneObject("part", root.Transform);
        });
        var proto = Content.Load<SceneObject>("Test/Thing")!;
        Assert.True(proto.IsPrototype);
        Assert.Equal(0, proto.GetComponent<Wiring>()!.Created);
        Assert.Same(proto, Content.Load<SceneObject>("Test/Thing"));
        Assert.Equal(1, built);
        // Prototypes stay out of World.Find, and the later FindAll counts just the two copies.
        Assert.Null(World.Find("Thing"));

        var a = World.Instantiate(proto);
        var b = World.Instantiate(proto);
        Assert.False(a.IsPrototype);
        Assert.Equal(1, a.GetComponent<Wiring>()!.Created);
        Assert.Equal(3, b.GetComponent<Wiring>()!.Speed);
        // Checked again after copying, since instantiating must not run hooks on the prototype
        // itself.
        Assert.Equal(0, proto.GetComponent<Wiring>()!.Created);
        Assert.Equal(2, World.FindAll<Wiring>().Count);
        Assert.Same(a.Scene, SceneDirector.ActiveScene);
    }

    [Fact]
    public void Registered_templates_and_loaders_belong_to_their_runtime_and_a_new_one_starts_without_them()
    {
        // The block disposes the first runtime before the next one starts, and its registrations
        // must go with it.
        using (new EngineHost())
        {
            Content.RegisterTemplate("Test/Scoped", root => new SceneObject("part", root.Transform));
            Content.Register("Test/ScopedText", () => new TextResource("Test/ScopedText", "hello"));
            Assert.NotNull(Content.Load<SceneObject>("Test/Scoped"));
            Assert.Equal("hello", Content.Load<TextResource>("Test/ScopedText")!.Text);
        }

        using var next = new EngineHost();
        Assert.Null(Content.Load<SceneObject>("Test/Scoped"));
        Assert.Null(Content.Load<TextResource>("Test/ScopedText"));
        // Registering again in the new runtime works as the first time did.
        Content.RegisterTemplate("Test/Scoped", root => new SceneObject("again", root.Transform));
        // The child is "again" and not "part", so this prototype was built by the new registration
        // and not kept from the first runtime.
        Assert.Equal("again", Content.Load<SceneObject>("Test/Scoped")!.Transform.GetChild(0).SceneObject.Name);
    }

    [Fact]
    public void Instantiating_a_component_returns_the_matching_component_of_the_copy()
    {
        using var host = new EngineHost();
        var (root, w, _) = Build();
        // Given a component, Instantiate copies the whole object it sits on and returns the
        // counterpart, so the result belongs to a different SceneObject.
        var cw = World.Instantiate(w);
        Assert.NotSame(w, cw);
        Assert.NotSame(root, cw.SceneObject);
    }
}
