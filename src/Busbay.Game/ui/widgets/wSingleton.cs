using Busbay.Engine.Core;
using Busbay.Engine.Timing;

namespace Busbay.Game.UI.Widgets;

/// <summary>
/// The widget framework's per-scene singleton: the one component of type <typeparamref name="T"/>
/// in the loaded scenes, found on demand. It lives and dies with its scene; an instance of an
/// earlier scene or run reads as destroyed, so <see cref="Instance"/> looks again.
/// </summary>
public abstract class wSingleton<T> : Behaviour where T : wSingleton<T>
{
    private static readonly RunLocal<T?> instance = new();

    // The frame of the last search that found none: buttons ask every frame, and a scene without
    // the singleton is walked once a frame, not once a button. A new instance claims itself at
    // creation, so it is found at once all the same.
    private static readonly RunLocal<long> fruitlessFrame = new(() => -1);

    /// <summary>The run's instance, as last found or claimed (or destroyed since).</summary>
    protected static T? m_instance
    {
        get => instance.Value;
        set => instance.Value = value;
    }

    /// <summary>The live instance, else the first one on an active object of the loaded scenes, else null.</summary>
    public static T? Instance
    {
        get
        {
            var live = m_instance;
            if (live.Alive()) return live;
            var now = Clock.FrameCount;
            if (fruitlessFrame.Value == now) return null;
            m_instance = live = World.FindFirst<T>();
            if (!live.Alive()) fruitlessFrame.Value = now;
            return live.OrNull();
        }
    }

    /// <summary>
    /// For a creation hook: makes this component the instance when there is none, or, when another
    /// live one is the instance, destroys this one's object at the end of the frame and returns false.
    /// </summary>
    protected bool ClaimInstance()
    {
        if (m_instance.Alive() && !ReferenceEquals(m_instance, this))
        {
            World.Destroy(SceneObject);
            return false;
        }
        m_instance = (T)this;
        return true;
    }
}
