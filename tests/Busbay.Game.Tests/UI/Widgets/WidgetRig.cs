using System.Numerics;
using Busbay.Engine.Assets;
using Busbay.Engine.Core;
using Busbay.Engine.Hosting;
using Busbay.Engine.Scenes;
using Busbay.Engine.UI;
using Busbay.Engine.UI.Controls;
using Busbay.Game.UI.Widgets;
using UITween = Busbay.Game.UI.Widgets.UITween;

namespace Busbay.Game.Tests.UI.Widgets;

/// <summary>
/// A scene with a main canvas tagged "Parent" and a widget manager whose table lists the test's
/// widgets. Templates are <see cref="ProbeWidget"/>s with a canvas group and, unless asked
/// otherwise, an own scale tween of 0.2 s on real time.
/// </summary>
public sealed class WidgetRig
{
    public const string SceneName = "WidgetRig";
    public const float TweenSeconds = 0.2f;

    private readonly EngineHost host;
    private readonly List<WidgetData> rows = new();

    public WidgetRig(EngineHost host, bool withManager = true, string sceneName = SceneName)
    {
        this.host = host;
        SceneDirector.Register(sceneName, _ => Build(withManager));
        SceneDirector.Load(sceneName);
    }

    public Transform Canvas { get; private set; } = null!;

    public WidgetManager Manager => WidgetManager.Instance!;

    /// <summary>A button on the main canvas.</summary>
    public Button Button(string name) => RectTransform.Create(name, Canvas).SceneObject.AddComponent<Button>();

    /// <summary>Adds a row and a template for <paramref name="id"/>.</summary>
    public WidgetRig Add(WidgetName id, bool pooled = false, bool dialog = false, bool ownTween = true, bool ownCanvas = false, Action<SceneObject>? build = null)
    {
        var path = "RigWidget/" + id;
        rows.Add(new WidgetData { Id = id, perfabPath = path, PoolOnLoad = pooled, dialogWidget = dialog });
        Content.RegisterTemplate(path, root => BuildWidget(root, ownTween, ownCanvas, build));
        return this;
    }

    /// <summary>Adds a row with no template behind it (a content fault).</summary>
    public WidgetRig AddRow(WidgetName id, string path)
    {
        rows.Add(new WidgetData { Id = id, perfabPath = path });
        return this;
    }

    /// <summary>Adds a tabbed widget with a page (and tab button) for each of <paramref name="pages"/>.</summary>
    public WidgetRig AddTabs(WidgetName id, params WidgetName[] pages)
        => Add(id, pooled: true, build: root =>
        {
            var composite = root.AddComponent<CompositieWidget>();
            foreach (var page in pages)
            {
                var button = RectTransform.Create(page + "Tab", root.Transform);
                var chosen = RectTransform.Create(ThreeStateButton.SelectedName, button.Transform);
                var dot = RectTransform.Create(ThreeStateButton.RedPointName, button.Transform);
                dot.SceneObject.AddComponent<Image>();
                var tab = button.SceneObject.AddComponent<ThreeStateButton>();
                tab.Reset();
                var pageObject = RectTransform.Create(page + "Page", root.Transform);
                pageObject.SceneObject.AddComponent<CanvasGroup>();
                var pageWidget = pageObject.SceneObject.AddComponent<ProbeWidget>();
                pageObject.SceneObject.AddComponent<UITween>(t => ScaleTween(t));
                composite.tabWidgets.Add(new CompositieWidget.TabWidgetElement { id = page, tabButton = tab, tabWidget = pageWidget });
            }
        });

    /// <summary>Gives the manager the rows added so far as its table.</summary>
    public WidgetRig UseTable()
    {
        Manager.m_database = new WidgetDatabase { database = rows.ToList() };
        return this;
    }

    public void Run(double seconds) => host.RunSeconds(seconds, 0.01);

    /// <summary>Lets every show and hide tween end, and the end-of-frame destroys happen.</summary>
    public void Settle() => Run(TweenSeconds + 0.05);

    public Widget? Push(WidgetName id, bool lastActive = true, bool lastInteractive = false, bool firstChild = false, bool showTween = true, bool hideTween = true)
        => Manager.Push(id, hideTween, lastActive, lastInteractive, firstChild, showTween);

    public WidgetName[] Stack => Manager.m_stack.Select(w => w.Id).ToArray();

    public static void ScaleTween(UITween t)
    {
        t.tweenType = UITween.UITweenType.uiScale;
        t.showStartScale = new Vector3(0.5f);
        t.showTargetScale = Vector3.One;
        t.hideScale = new Vector3(0.5f);
        t.showTime = TweenSeconds;
        t.hideTime = TweenSeconds;
    }

    private void Build(bool withManager)
    {
        var canvas = new SceneObject("Canvas") { Tag = WidgetManager.ParentTag };
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<RectTransform>();
        Canvas = canvas.Transform;
        if (withManager) new SceneObject("Widget Manager").AddComponent<WidgetManager>();
    }

    private static void BuildWidget(SceneObject root, bool ownTween, bool ownCanvas, Action<SceneObject>? build)
    {
        root.AddComponent<RectTransform>();
        root.AddComponent<CanvasGroup>();
        if (ownCanvas)
        {
            root.AddComponent<Canvas>();
            root.AddComponent<CanvasScaler>();
        }
        if (build is not null) build(root);
        else root.AddComponent<ProbeWidget>();
        if (ownTween) root.AddComponent<UITween>(t => ScaleTween(t));
    }
}

/// <summary>A widget that counts what the stack asks of it.</summary>
public class ProbeWidget : Widget
{
    [NotCopied] public int inits, shows, hides, tweenedShows, tweenedHides;

    /// <summary>Run at the start of the next show, once.</summary>
    [NotCopied] public Action? onNextShow;

    public override void Init() => inits++;

    public override void Show(bool IsPlayTween)
    {
        shows++;
        if (IsPlayTween) tweenedShows++;
        var act = onNextShow;
        onNextShow = null;
        act?.Invoke();
        base.Show(IsPlayTween);
    }

    public override void Hide(bool IsPlayTween)
    {
        hides++;
        if (IsPlayTween) tweenedHides++;
        base.Hide(IsPlayTween);
    }
}
