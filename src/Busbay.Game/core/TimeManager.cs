using Busbay.Engine.Core;
using Busbay.Engine.Diagnostics;
using Busbay.Engine.Timing;

namespace Busbay.Game.Core;

/// <summary>
/// The only writer of the engine's time scale. Code asks for a scale through <see cref="scale"/>;
/// any object may hold a freeze lock, and while one is held the game's time stands still. The
/// effective scale is applied again every frame, so a scale written elsewhere is put right within
/// a frame. One instance for the whole run.
/// </summary>
public class TimeManager : Behaviour
{
    /// <summary>The wanted time scale.</summary>
    public float preTimeScale = 1f;

    /// <summary>The objects that hold a freeze lock, each once.</summary>
    public List<SceneObject> lockTimeFreezeItems = new();

    private static readonly RunLocal<TimeManager?> single = new();
    private static readonly RunLocal<bool> keepAcrossScenes = new(() => true);

    private static TimeManager? instance
    {
        get => single.Value;
        set => single.Value = value;
    }

    /// <summary>Keep the instance's root object across scene changes.</summary>
    public static bool dontDestroyOnLoad
    {
        get => keepAcrossScenes.Value;
        set => keepAcrossScenes.Value = value;
    }

    private static readonly object instanceLock = new();

    private bool initialised;
    private bool willDestroy;

    /// <summary>0 while a lock is held, else the wanted scale. Reading creates the instance.</summary>
    public static float scale
    {
        get
        {
            var m = Instance;
            return m.lockTimeFreezeItems.Count > 0 ? 0f : m.preTimeScale;
        }
        set
        {
            var m = Instance;
            m.preTimeScale = value;
            if (m.lockTimeFreezeItems.Count == 0 && Clock.Scale != value) Clock.Scale = value;
        }
    }

    public static bool IsTimeFreeze => scale <= 0.001f;

    public static TimeManager Instance => GetInstance();

    /// <summary>The instance, or null; never creates one.</summary>
    public static TimeManager? UnSafeInstance => instance.Alive() ? instance : null;

    public int lockTimeFreezeItemsCount => lockTimeFreezeItems.Count;

    public bool WillBeDestroyed => willDestroy;

    public static void FreezeTime(SceneObject item)
    {
        if (item is null) return;
        var items = Instance.lockTimeFreezeItems;
        if (!items.Contains(item)) items.Add(item);
    }

    public static void UnFreezeTime(SceneObject item)
    {
        var m = UnSafeInstance;
        if (m is null || item is null) return;
        m.lockTimeFreezeItems.Remove(item);
    }

    private static TimeManager GetInstance()
    {
        if (instance.Alive()) return instance;
        lock (instanceLock)
        {
            if (instance.Alive()) return instance;
            instance = null;
            foreach (var found in World.FindAll<TimeManager>())
            {
                if (found.willDestroy) continue;
                if (instance is null) instance = found;
                else World.Destroy(found.SceneObject);
            }
            if (instance is null)
            {
                var obj = new SceneObject("TimeManager");
                // Its creation hook may already have made it the instance; when the hook is
                // deferred (inside a scene being built) it is made the instance here.
                var created = obj.AddComponent<TimeManager>();
                instance ??= created;
            }
            instance.Init();
            return instance;
        }
    }

    protected override void OnCreate()
    {
        if (instance.Alive() && !ReferenceEquals(instance, this))
        {
            willDestroy = true;
            World.Destroy(SceneObject);
            return;
        }
        if (!instance.Alive())
        {
            instance = this;
            Init();
        }
        if (dontDestroyOnLoad) World.Keep(instance!.SceneObject);
    }

    /// <summary>Once per instance: takes the engine's present scale as the wanted one.</summary>
    public virtual void Init()
    {
        if (initialised) return;
        initialised = true;
        preTimeScale = Clock.Scale;
        SceneObject.Name = "TimeManager";
    }

    protected override void OnUpdate()
    {
        if (willDestroy) return;
        if (lockTimeFreezeItems.Count == 0)
        {
            var wanted = preTimeScale;
            if (Clock.Scale != wanted)
            {
                Clock.Scale = wanted;
                Log.Info("Fix TimeSale :" + wanted);
            }
            return;
        }
        Clock.Scale = 0f;
        for (var i = 0; i < lockTimeFreezeItems.Count;)
        {
            if (lockTimeFreezeItems[i].Alive()) i++;
            else lockTimeFreezeItems.RemoveAt(i);
        }
    }
}
