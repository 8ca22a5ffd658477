using Busbay.Engine.Core;

namespace Busbay.Engine.Rendering;

/// <summary>
/// Base of the components that draw something. It holds the materials (shared, or this renderer's
/// own copies once <see cref="Material"/> or <see cref="Materials"/> is read), and tells its object
/// when any camera starts or stops seeing it: the messages "OnBecameVisible" and "OnBecameInvisible"
/// are sent to the object's behaviours, and the matching events are raised.
/// </summary>
public abstract class Renderer : Behaviour
{
    [Tuned] private Material?[] materials = [];
    private bool[] owned = [];

    /// <summary>Order among transparent things in the same queue at the same distance; higher draws later.</summary>
    public int SortingOrder;

    /// <summary>Whether it casts the sun's shadow (flat ground that nothing lies under need not).</summary>
    public bool CastShadows = true;

    /// <summary>Whether shadows fall on it (glowing glass and the like need not).</summary>
    public bool ReceiveShadows = true;

    public bool IsVisible { get; private set; }

    public event Action<Renderer>? BecameVisible;
    public event Action<Renderer>? BecameInvisible;

    /// <summary>The world-space box used for culling.</summary>
    public abstract Bounds Bounds { get; }

    public Material? SharedMaterial
    {
        get => materials.Length > 0 ? materials[0] : null;
        set
        {
            if (materials.Length == 0) { materials = [value]; owned = [false]; }
            else { materials[0] = value; EnsureOwned(); owned[0] = false; }
        }
    }

    public Material?[] SharedMaterials
    {
        get => (Material?[])materials.Clone();
        set
        {
            materials = (Material?[])(value ?? []).Clone();
            owned = new bool[materials.Length];
        }
    }

    /// <summary>This renderer's own first material: the first read replaces the shared one by a copy.</summary>
    public Material? Material
    {
        get
        {
            if (materials.Length == 0) return null;
            return Own(0);
        }
        set
        {
            SharedMaterial = value;
            EnsureOwned();
            if (owned.Length > 0) owned[0] = value is not null;
        }
    }

    /// <summary>This renderer's own copies of all its materials.</summary>
    public Material?[] Materials
    {
        get
        {
            for (var i = 0; i < materials.Length; i++) Own(i);
            return (Material?[])materials.Clone();
        }
        set
        {
            SharedMaterials = value;
            for (var i = 0; i < owned.Length; i++) owned[i] = materials[i] is not null;
        }
    }

    /// <summary>The material used for a submesh: the last one covers any further submeshes.</summary>
    internal Material? MaterialFor(int submesh)
        => materials.Length == 0 ? null : materials[Math.Min(submesh, materials.Length - 1)];

    internal int MaterialCount => materials.Length;

    private Material? Own(int i)
    {
        EnsureOwned();
        if (materials[i] is { } m && !owned[i])
        {
            materials[i] = new Material(m) { Name = m.Name + " (Instance)" };
            owned[i] = true;
        }
        return materials[i];
    }

    private void EnsureOwned()
    {
        if (owned.Length != materials.Length) Array.Resize(ref owned, materials.Length);
    }

    protected override void OnEnable() => Runtime.Current.GetSystem<RenderSystem>().Add(this);

    protected override void OnDisable()
    {
        Runtime.Current.GetSystem<RenderSystem>().Remove(this);
        SetVisible(false);
    }

    internal void SetVisible(bool visible)
    {
        if (visible == IsVisible) return;
        IsVisible = visible;
        if (SceneObject is null || IsDestroyed) return;
        if (visible)
        {
            SendMessage("OnBecameVisible");
            BecameVisible?.Invoke(this);
        }
        else
        {
            SendMessage("OnBecameInvisible");
            BecameInvisible?.Invoke(this);
        }
    }
}
