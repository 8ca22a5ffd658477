using Busbay.Engine.Assets;
using Busbay.Engine.Core;
using Busbay.Engine.Mathematics;
using Busbay.Engine.Rendering;
using Busbay.Engine.Rendering.Draw2D;
using Busbay.Engine.Scenes;
using Busbay.Engine.Timing;

namespace Busbay.Game.Core;

/// <summary>
/// A fading scene change: a full-screen picture fades in over real time, the target scene is
/// loaded, and the picture fades out again in the new scene. The changer object (template
/// "changer") survives the load it performs and then removes itself.
/// </summary>
public sealed class ChangeScene : Behaviour
{
    public const string TemplatePath = "changer";
    public const string ObjectName = "changer";

    public Texture2D? image;
    [NotCopied] public float nowalpha;
    public float addtime = 5f;
    [NotCopied] public bool isOut = true;
    [NotCopied] public string loadName = "";
    [NotCopied] public double lastTime;

    private static readonly RunLocal<string> sceneLeft = new(() => "");

    /// <summary>The scene that the last completed fading change left.</summary>
    public static string lastSceneName
    {
        get => sceneLeft.Value;
        set => sceneLeft.Value = value;
    }

    /// <summary>Starts a fading change to <paramref name="sceneName"/>; dropped while another change runs.</summary>
    public static void StartChange(string sceneName, float speed)
    {
        if (World.Find(ObjectName) is not null) return;
        var template = Content.Load<SceneObject>(TemplatePath);
        var obj = template is not null ? World.Instantiate(template) : new SceneObject(ObjectName);
        World.Keep(obj);
        var changer = obj.GetComponent<ChangeScene>() ?? obj.AddComponent<ChangeScene>();
        changer.addtime = speed;
        changer.loadName = sceneName;
        obj.Name = ObjectName;
    }

    protected override void OnStart() => lastTime = Clock.UnscaledTimeExact;

    protected override void OnUpdate()
    {
        var now = Clock.UnscaledTimeExact;
        var d = (float)(now - lastTime) * addtime;
        if (isOut)
        {
            nowalpha += d;
            if (nowalpha >= 1f)
            {
                isOut = false;
                nowalpha = 1f;
                lastSceneName = SceneDirector.ActiveSceneName;
                // The tweens of the scene being left end with its objects; those of kept objects go on.
                SceneDirector.Load(loadName);
            }
        }
        else
        {
            nowalpha -= d;
            if (nowalpha <= 0f) World.Destroy(SceneObject);
        }
        lastTime = now;
    }

    protected override void OnLateUpdate()
    {
        // Drawn over everything, the screen included, so nothing shows through mid-change.
        var screen = new Rect(0, 0, Screen.Width, Screen.Height);
        var tint = Color.White.WithAlpha(Math.Clamp(nowalpha, 0f, 1f));
        if (image is not null) DrawList2D.Overlay.Quad(screen, tint, image);
        else DrawList2D.Overlay.Quad(screen, Color.Black.WithAlpha(tint.A));
    }
}
