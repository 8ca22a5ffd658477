using System.Numerics;
using Busbay.Engine.Core;
using Busbay.Engine.Hosting;
using Xunit;

namespace Busbay.Engine.Tests.Physics;

/// <summary>
/// A world's steps follow from its scene alone. Where the broad phase happens to keep the scene's
/// pairs (which other colliders took its places first, or the process's hash seed) must not change
/// how the bodies move, or a recorded drive plays differently in the next process.
/// </summary>
public class RepeatableStepTests
{
    // A heap of crates dropped onto the ground and onto each other, and every crate's pose two seconds later.
    private static (Vector3, Quaternion)[] Heap(int placeholders)
    {
        using var host = new EngineHost();
        // Colliders far away, which never touch the heap, take the first places in the broad phase's
        // tree, so the heap's pairs hash to other slots of its table and are met in another order.
        for (var i = 0; i < placeholders; i++)
            PhysicsFixture.Box("Far " + i, new Vector3(1000f + 10f * i, 0, 0), Vector3.One, body: false);
        PhysicsFixture.Ground();
        var crates = new List<SceneObject>();
        for (var layer = 0; layer < 3; layer++)
            for (var x = 0; x < 3; x++)
                for (var z = 0; z < 3; z++)
                {
                    var crate = PhysicsFixture.Box($"Crate {layer}{x}{z}", new Vector3(x * 0.9f + layer * 0.3f, 0.6f + layer * 1.1f, z * 0.9f - layer * 0.2f), Vector3.One);
                    crate.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.3f * x + layer, 0.1f * z, 0.05f * layer);
                    crates.Add(crate);
                }

        host.RunSeconds(2, 0.02);
        return crates.Select(c => (c.Transform.Position, c.Transform.Rotation)).ToArray();
    }

    [Fact]
    public void A_heap_of_crates_falls_the_same_wherever_the_broad_phase_keeps_its_pairs()
    {
        var first = Heap(0);
        Assert.Contains(first, p => p.Item1.Y < 0.6f); // the heap did fall and spread
        foreach (var placeholders in new[] { 1, 2, 5 })
            Assert.Equal(first, Heap(placeholders));
    }
}
