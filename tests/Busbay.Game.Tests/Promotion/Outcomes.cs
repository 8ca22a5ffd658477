/*
 * Collects the replies and failure texts of one request in arrival order, so a Count above one
 * exposes a repeated callback.
 */
namespace Busbay.Game.Tests.Promotion;

/// <summary>What the callbacks of one request reported.</summary>
public sealed class Outcomes<T>
{
    public List<T> Successes { get; } = new();
    public List<string> Failures { get; } = new();

    public int Count => Successes.Count + Failures.Count;

    public void Success(T reply) => Successes.Add(reply);

    public void Failure(string text) => Failures.Add(text);
}
