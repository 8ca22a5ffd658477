/*
 * Collects the trigger and collision hooks sent to one object as short text lines, so a test can
 * compare a whole history with one string. Nothing clears the lists, so a later check sees the
 * earlier events too.
 */
using Busbay.Engine.Core;
using Busbay.Engine.Physics;

namespace Busbay.Engine.Tests.Physics;

/// <summary>Records the physics hooks its object receives, as "Enter:Other" lines; repeated stays are folded into one.</summary>
internal sealed class EventLog : Behaviour
{
    public readonly List<string> Lines = new();
    public readonly List<Collision> Collisions = new();

    public string Sequence => string.Join(",", Lines);

    private void Add(string line)
    {
        // Only the last line is compared, so stays from two objects that take turns are not
        // folded.
        if (line.StartsWith("Stay", StringComparison.Ordinal) && Lines.Count > 0 && Lines[^1] == line) return;
        Lines.Add(line);
    }

    private static string NameOf(Collider c) => c.SceneObject.Name;

    protected override void OnTriggerEnter(Collider other) => Add("Enter:" + NameOf(other));
    protected override void OnTriggerStay(Collider other) => Add("Stay:" + NameOf(other));
    protected override void OnTriggerExit(Collider other) => Add("Exit:" + NameOf(other));

    /// <summary>
    /// Entries are the sole collisions kept, so Collisions[n] belongs to the nth "Hit" line.
    /// </summary>
    protected override void OnCollisionEnter(Collision c) { Collisions.Add(c); Add("Hit:" + NameOf(c.Collider)); }
    protected override void OnCollisionStay(Collision c) => Add("Stay hit:" + NameOf(c.Collider));
    protected override void OnCollisionExit(Collision c) => Add("Left:" + NameOf(c.Collider));
}
