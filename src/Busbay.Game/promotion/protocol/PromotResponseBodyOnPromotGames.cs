/*
 * Holds the two game lists of a reply and, before the success callback sees them, replaces a
 * missing list with an empty one and has the games of both repaired.
 */
namespace Busbay.Game.Promotion.Protocol;

/// <summary>The promoted-list reply: the publisher's own games, then external ones.</summary>
public class PromotResponseBodyOnPromotGames : PromotResponseBodyMessage
{
    public List<PromotResponseBodyGameInfoAndResource>? inner_games = new();
    public List<PromotResponseBodyGameInfoAndResource>? ext_games = new();

    public override void CheckAndFixNullError()
    {
        inner_games ??= new();
        ext_games ??= new();
        PromotResponseBodyGameInfoAndResource.CheckAndFixNullError(inner_games);
        PromotResponseBodyGameInfoAndResource.CheckAndFixNullError(ext_games);
    }
}
