using System.Numerics;
using Busbay.Engine.Mathematics;

namespace Busbay.Engine.Rendering;

/// <summary>
/// Draws a sprite in the world as a flat quad, sized by the sprite's pixels per unit and placed by
/// its pivot, tinted by <see cref="Color"/>. With <see cref="Billboard"/> it always faces the camera;
/// otherwise it lies in the object's XY plane, seen from -Z.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? Sprite;
    public Color Color = Color.White;
    public bool Billboard;
    public bool FlipX;
    public bool FlipY;

    protected override void OnCreate()
    {
        if (SharedMaterial is null) SharedMaterial = Material.DefaultSprite;
    }

    /// <summary>Size in world units before the transform's scale.</summary>
    public Vector2 Size => Sprite?.WorldSize ?? Vector2.One;

    public override Bounds Bounds
    {
        get
        {
            var s = Transform.LossyScale;
            var r = MathF.Max(Size.X * MathF.Abs(s.X), Size.Y * MathF.Abs(s.Y));
            return new Bounds(Transform.Position, new Vector3(r, r, r));
        }
    }

    /// <summary>The quad's world matrix as seen by a camera with the given rotation.</summary>
    internal Matrix4x4 WorldMatrix(Quaternion cameraRotation)
    {
        var size = Size;
        var pivot = Sprite?.Pivot ?? new Vector2(0.5f, 0.5f);
        var local = Matrix4x4.CreateScale(size.X * (FlipX ? -1 : 1), size.Y * (FlipY ? -1 : 1), 1f)
                    * Matrix4x4.CreateTranslation((0.5f - pivot.X) * size.X, (0.5f - pivot.Y) * size.Y, 0f);
        if (!Billboard) return local * Transform.LocalToWorld;
        var s = Transform.LossyScale;
        return local * Matrix4x4.CreateScale(s) * Matrix4x4.CreateFromQuaternion(cameraRotation) * Matrix4x4.CreateTranslation(Transform.Position);
    }

    /// <summary>Texture coordinates of the sprite as scale (xy) and offset (zw).</summary>
    internal Vector4 UvTransform
    {
        get
        {
            if (Sprite is null) return new Vector4(1, 1, 0, 0);
            var uv = Sprite.Uv;
            return new Vector4(uv.Width, uv.Height, uv.X, uv.Y);
        }
    }
}
