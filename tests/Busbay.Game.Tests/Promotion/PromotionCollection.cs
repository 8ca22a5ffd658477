using Xunit;

namespace Busbay.Game.Tests.Promotion;

/// <summary>
/// The promotion tests, one after another (beside the rest of the tests): they race requests to a
/// loopback server against frames pumped on the wall clock, and several of them at once would
/// slow each other's answers past the waits they check.
/// </summary>
[CollectionDefinition(Name)]
public sealed class PromotionCollection
{
    public const string Name = "Promotion against a loopback server";
}
