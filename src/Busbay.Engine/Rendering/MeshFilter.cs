using Busbay.Engine.Core;

namespace Busbay.Engine.Rendering;

/// <summary>Holds the mesh that a <see cref="MeshRenderer"/> on the same object draws.</summary>
public sealed class MeshFilter : Component
{
    [Tuned] private Mesh? sharedMesh;
    private bool owned;

    /// <summary>The mesh as shared with other objects; changing it changes them all.</summary>
    public Mesh? SharedMesh
    {
        get => sharedMesh;
        set { sharedMesh = value; owned = false; }
    }

    /// <summary>This object's own mesh: on first use a copy of the shared one is made for it.</summary>
    public Mesh? Mesh
    {
        get
        {
            if (sharedMesh is not null && !owned)
            {
                sharedMesh = sharedMesh.Copy();
                owned = true;
            }
            return sharedMesh;
        }
        set { sharedMesh = value; owned = value is not null; }
    }
}
