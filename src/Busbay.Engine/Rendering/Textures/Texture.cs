namespace Busbay.Engine.Rendering;

/// <summary>
/// What every texture shares: a size, a name and sampling flags. The backend keeps the GPU side
/// and looks textures up by <see cref="Id"/>; a destroyed texture tells it to let go.
/// </summary>
public abstract class Texture
{
    private static int nextId;

    protected Texture() => Id = Interlocked.Increment(ref nextId);

    /// <summary>Unique within the run; the key of the backend's GPU caches.</summary>
    public int Id { get; }

    public string Name { get; set; } = "";

    public abstract int Width { get; }

    public abstract int Height { get; }

    public FilterMode FilterMode { get; set; } = FilterMode.Bilinear;

    public TextureWrapMode WrapMode { get; set; } = TextureWrapMode.Clamp;

    /// <summary>Set by <see cref="Destroy"/>: the backend frees the GPU side and skips the texture.</summary>
    public bool IsDestroyed { get; private set; }

    public void Destroy() => IsDestroyed = true;

    public override string ToString() => $"{GetType().Name} '{Name}' {Width}x{Height}";
}
