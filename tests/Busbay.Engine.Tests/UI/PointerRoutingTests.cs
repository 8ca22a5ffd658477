/*
 * Checks which graphic a pointer position hits and which listeners then hear about it, from raw
 * raycasts up to buttons, toggles and bound event methods. Pointer tests queue input on the
 * fixture's pointer and run a frame after each change, and the router turns that into events.
 * Recorder components write those events to one shared log, so the tests can compare the exact
 * sequence across objects. The default canvas has its centre at (640, 360), which is where most
 * taps and raycasts aim.
 */
using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.UI;
using Busbay.Engine.UI.Controls;
using Busbay.Engine.UI.Events;
using Xunit;

namespace Busbay.Engine.Tests.UI;

public class PointerRoutingTests
{
    /// <summary>Records every pointer event it gets, with its object's name.</summary>
    private sealed class Recorder : Behaviour, IPointerDownListener, IPointerUpListener, IPointerClickListener,
        IBeginDragListener, IDragListener, IEndDragListener, IPointerEnterListener, IPointerExitListener
    {
        /// <summary>
        /// Static, so one list keeps the order of events between different objects. Entries outlive
        /// a test, so a test that reads the log must clear it first.
        /// </summary>
        public static readonly List<string> Log = new();
        private void Add(string what) => Log.Add($"{SceneObject.Name}:{what}");
        public void OnPointerDown(PointerEventData d) => Add("down");
        public void OnPointerUp(PointerEventData d) => Add("up");
        public void OnPointerClick(PointerEventData d) => Add("click");
        public void OnBeginDrag(PointerEventData d) => Add("begin");
        public void OnDrag(PointerEventData d) => Add("drag");
        public void OnEndDrag(PointerEventData d) => Add("end");
        public void OnPointerEnter(PointerEventData d) => Add("enter");
        public void OnPointerExit(PointerEventData d) => Add("exit");
    }

    /// <summary>
    /// Press and release each get their own frame, so the press is handled before the release
    /// arrives. The y passed here grows upward: an element placed 100 above the centre is tapped at
    /// 460.
    /// </summary>
    private static void Tap(UiFixture ui, float x, float y)
    {
        ui.Pointer.PointerDown(UiFixture.Device(x, y));
        ui.Host.Frame();
        ui.Pointer.PointerUp();
        ui.Host.Frame();
    }

    [Fact]
    public void The_topmost_graphic_wins_and_events_bubble_to_the_nearest_listener()
    {
        using var ui = new UiFixture();
        Recorder.Log.Clear();
        var back = ui.Graphic<Image>("back", size: new Vector2(400, 400));
        back.SceneObject.AddComponent<Recorder>();
        var panel = ui.Graphic<Image>("panel", size: new Vector2(200, 200));
        panel.SceneObject.AddComponent<Recorder>();
        var icon = ui.Graphic<Image>("icon", panel.Transform, size: new Vector2(50, 50)); // no listener: bubbles to panel
        ui.Host.Frame();
        Tap(ui, 640, 360);
        // The back image also has a recorder under the same point, yet it logs nothing: events
        // climb from the hit graphic through its parents, not to siblings lying beneath it.
        Assert.Equal(new[] { "panel:enter", "panel:down", "panel:up", "panel:click" }, Recorder.Log);
        // Hovered keeps the graphic that was hit, not the ancestor that received the events.
        Assert.Same(icon, PointerRouter.Instance.Pointer.Hovered);
    }

    /// <summary>
    /// Each case is an action that takes the front image out of hit testing in a different way. The
    /// casts are needed because a bare lambda has no type of its own to be stored as an object.
    /// </summary>
    public static IEnumerable<object[]> Excluded()
    {
        yield return new object[] { (Action<Image>)(g => g.Transform.LocalScale = new Vector3(0, 1, 1)) };
        yield return new object[] { (Action<Image>)(g => g.RaycastTarget = false) };
        yield return new object[] { (Action<Image>)(g => g.SceneObject.SetActive(false)) };
        yield return new object[] { (Action<Image>)(g => g.SceneObject.AddComponent<CanvasGroup>().Interactable = false) };
        yield return new object[] { (Action<Image>)(g => g.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = false) };
    }

    [Theory]
    [MemberData(nameof(Excluded))]
    public void Hidden_scaled_to_zero_non_raycast_and_non_interactable_elements_let_the_pointer_through(Action<Image> exclude)
    {
        using var ui = new UiFixture();
        var back = ui.Graphic<Image>("back", size: new Vector2(400, 400));
        var front = ui.Graphic<Image>("front", size: new Vector2(100, 100));
        ui.Host.Frame();
        // Hitting the front image first shows that it is the exclusion, and not the stacking
        // order, that later exposes the back one.
        Assert.Same(front, CanvasSystem.Instance.Raycast(new Vector2(640, 360)));
        exclude(front);
        ui.Host.Frame();
        Assert.Same(back, CanvasSystem.Instance.Raycast(new Vector2(640, 360)));
    }

    /// <summary>
    /// The threshold is measured from the press position, not from the previous move: 608 - 600 = 8
    /// stays under 10, while 615 - 600 = 15 passes it although that step is only 7.
    /// </summary>
    [Fact]
    public void A_press_becomes_a_drag_only_past_the_threshold_and_then_no_longer_clicks()
    {
        using var ui = new UiFixture();
        Recorder.Log.Clear();
        ui.Graphic<Image>("pad", size: new Vector2(400, 400)).SceneObject.AddComponent<Recorder>();
        ui.Host.Frame();
        PointerRouter.Instance.DragThreshold = 10;
        ui.Pointer.PointerDown(UiFixture.Device(600, 300));
        ui.Host.Frame();
        ui.Pointer.MovePointer(UiFixture.Device(608, 300));
        ui.Host.Frame();
        Assert.DoesNotContain("pad:begin", Recorder.Log);
        ui.Pointer.MovePointer(UiFixture.Device(615, 300));
        ui.Host.Frame();
        ui.Pointer.PointerUp();
        ui.Host.Frame();
        // The frame that crosses the threshold sends both begin and drag. On release, up comes
        // before end, and no click follows once a drag has begun.
        Assert.Equal(new[] { "pad:enter", "pad:down", "pad:begin", "pad:drag", "pad:up", "pad:end" }, Recorder.Log);
        // The press position stays where the pointer went down, even after the drag has started.
        Assert.Equal(new Vector2(15, 0), PointerRouter.Instance.Pointer.Position - PointerRouter.Instance.Pointer.PressPosition);
    }

    [Fact]
    public void Clipped_children_outside_a_mask_take_no_hits()
    {
        using var ui = new UiFixture();
        var view = ui.Graphic<Image>("view", size: new Vector2(100, 100));
        view.SceneObject.AddComponent<Mask>();
        var inner = ui.Graphic<Image>("inner", view.Transform, size: new Vector2(300, 50));
        ui.Host.Frame();
        Assert.Same(inner, CanvasSystem.Instance.Raycast(new Vector2(640, 360)));
        // The inner image spans x 490 to 790 and so contains 760, but the mask spans only 590 to
        // 690 and cuts it off there.
        Assert.Null(CanvasSystem.Instance.Raycast(new Vector2(760, 360)));
    }

    [Fact]
    public void Buttons_click_when_interactable_and_toggles_report_changes_from_code_and_clicks()
    {
        using var ui = new UiFixture();
        var button = ui.Graphic<Image>("b", size: new Vector2(100, 40)).SceneObject.AddComponent<Button>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var toggle = ui.Graphic<Image>("t", size: new Vector2(40, 40), pos: new Vector2(0, 100)).SceneObject.AddComponent<Toggle>();
        var changes = new List<bool>();
        toggle.OnValueChanged.AddListener(changes.Add);
        ui.Host.Frame();
        Tap(ui, 640, 360);
        button.Interactable = false;
        Tap(ui, 640, 360);
        // The second tap hits the same button but adds nothing, because it is no longer
        // interactable.
        Assert.Equal(1, clicks);
        Tap(ui, 640, 460);
        toggle.IsOn = true;
        // The toggle starts on, so the tap reports false; setting the property from code then
        // reports true through the same event.
        Assert.Equal(new[] { false, true }, changes);
    }

    public sealed class Receiver : Behaviour
    {
        public readonly List<string> Calls = new();
        public void Ping() => Calls.Add("ping");
        public void Set(bool on) => Calls.Add("set " + on);
    }

    /// <summary>
    /// Button and receiver both lie under the copied root, so the copied binding must point at the
    /// copied receiver. The original's empty call list proves that the link was not left on the old
    /// object.
    /// </summary>
    [Fact]
    public void Listeners_bound_by_target_and_method_name_follow_the_copy()
    {
        using var ui = new UiFixture();
        var root = ui.Element("root");
        var button = ui.Graphic<Image>("b", root.Transform).SceneObject.AddComponent<Button>();
        var receiver = root.SceneObject.AddComponent<Receiver>();
        button.OnClick.AddPersistent(receiver, nameof(Receiver.Ping));
        var copy = World.Instantiate(root.SceneObject);
        copy.GetComponentInChildren<Button>()!.Press();
        Assert.Empty(receiver.Calls);
        Assert.Equal(new[] { "ping" }, copy.GetComponent<Receiver>()!.Calls);

        // An event with an argument passes it on to the method found by name; a bool formats as
        // "True".
        var events = new UIEvent<bool>();
        events.AddPersistent(receiver, nameof(Receiver.Set));
        events.Invoke(true);
        Assert.Equal(new[] { "set True" }, receiver.Calls);
    }
}
