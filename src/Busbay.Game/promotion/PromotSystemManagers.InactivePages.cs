/*
 * Fetches the other games one page per request and splits each filtered page between
 * promotGames_Addition, the replacements, and unPromotGames, the list the views read. A second
 * request then fetches the promoted resources of the replacements; those that pass the type check
 * join promotGames and the rest go to unPromotGames. promotGames_Addition and
 * promotGames_Installed are paired by index, so entries have to leave both at the same position.
 * After each page the waiting views are answered, and while some still wait the next page is
 * requested.
 */
using Busbay.Engine.Core;
using Busbay.Game.Promotion.Protocol;

namespace Busbay.Game.Promotion;

// The publisher's other ("inactive") games, page by page, for the list of other games; the first
// pages also supply replacements for promoted games that are already installed, whose resources
// are then fetched so that the promoted list keeps its length.
public sealed partial class PromotSystemManagers
{
    [NotCopied] public List<PromotResponseBodyGameInfoAndResource> unPromotGames = new();
    /// <summary>
    /// Page the next request asks for, starting at 1. An empty reply sets it to -1, which stops the
    /// paging.
    /// </summary>
    [NotCopied] public int unPromotGamesCurrentPage = 1;
    /// <summary>
    /// Size of the first non-empty page before filtering, and -1 until one arrives. Views receive
    /// their slices in this size.
    /// </summary>
    [NotCopied] public int unPromotGamesPageElementCount = -1;

    public bool HasReachUnPromotListEnd() => unPromotGamesCurrentPage == -1;

    /// <summary>
    /// With 20 games loaded and a page size of 10, a view starting at 20 gives 20 &lt; 30 and needs
    /// a page. Before the first page the size is -1, so a start of 0 gives 0 &lt; -1 and asks for
    /// nothing.
    /// </summary>
    public bool NeedLoadMore(int currentCount, int targetIndex, int targetCount)
        => currentCount < targetIndex + targetCount && !HasReachUnPromotListEnd();

    public int GetAdditionGameIndex(string? game_id) => promotGames_Addition.FindIndex(g => g.game_id == game_id);

    public void RequestUnPromotListFromServer()
    {
        PromotDebug.PrintMessage("RequestUnPromotListFromServer : target Page " + unPromotGamesCurrentPage);
        if (!enablePromot) { RequestUnPromotListFail(PromotDebug.HasDisablePromot); return; }
        if (HasReachUnPromotListEnd()) { RequestUnPromotListFail(PromotDebug.HasReachTheEnd); return; }
        StartRoutine(ServerConnector.RequestUnPromotGameList(bundle, platform, unPromotGamesCurrentPage, RequestUnPromotListSuccess, RequestUnPromotListFail, unPromotResourceTypes));
    }

    /// <summary>
    /// The page number and the waiting view requests stay as they are, so a later call asks for the
    /// same page again.
    /// </summary>
    private static void RequestUnPromotListFail(string text) => PromotDebug.LogError("RequestUnPromotListFail:" + text);

    private void RequestUnPromotListSuccess(PromotResponseBodyUnPromotGames reply)
    {
        try
        {
            // A missing list counts as an empty page and so ends the paging. The copy lets the
            // filters below remove games without touching the reply.
            var page = new List<PromotResponseBodyGameInfoAndResource>(reply.games ?? new());
            PromotDebug.PrintMessage("GetUnPromotListSuccess:" + reply.ResponeState + ", current page :" + unPromotGamesCurrentPage + ", game Count :" + page.Count);
            if (page.Count > 0)
            {
                unPromotGamesCurrentPage++;
                // Taken before the filters run, so the step stays the server's page size however
                // many games are dropped.
                if (unPromotGamesPageElementCount <= 0) unPromotGamesPageElementCount = page.Count;
                CullUnMatchResourceTypesGameList(page, unPromotResourceTypes);
                if (cullInstalledGames) page.RemoveAll(IsInstalled);

                // True while some installed promoted game has no replacement chosen yet.
                if (promotGames_Addition.Count < promotGames_Installed.Count && page.Count > 0)
                {
                    var chosen = ChooseReplacements(page);
                    if (chosen.Count > 0) RequestAdditionResourceFromServer(chosen);
                    else InvokePromotGameInfosCallback();
                }
                else
                {
                    InvokePromotGameInfosCallback();
                }
                // The chosen replacements have already been taken out of the page, so they do not
                // also appear in the list of other games.
                unPromotGames.AddRange(page);
            }
            else
            {
                PromotDebug.PrintMessage("RequestUnPromotListSuccess Reach End page :" + unPromotGamesCurrentPage);
                unPromotGamesCurrentPage = -1;
            }
            InvokeUnPromotGameInfosCallback();
            // Filtering can leave a view short: with a size of 10 and three games dropped, a view
            // at index 0 has 7 of the 10 it needs, so it keeps waiting and the next page is
            // fetched here.
            if (cacheGetUnPromotGameInfosCallbacks.Count > 0 && !HasReachUnPromotListEnd()) RequestUnPromotListFromServer();
        }
        catch (Exception e)
        {
            PromotDebug.LogError("RequestUnPromotListSuccess Error:" + e.Message);
        }
    }

    // Takes page games, in order, as replacements for the installed promoted games still without one.
    private List<PromotResponseBodyGameInfoAndResource> ChooseReplacements(List<PromotResponseBodyGameInfoAndResource> page)
    {
        var chosen = new List<PromotResponseBodyGameInfoAndResource>();
        var chosenIndices = new List<int>();
        // Read once before the loop, because promotGames_Addition grows inside it. With three
        // installed games and one replacement already chosen, index runs over 0 and 1, so at most
        // two more are taken.
        var k = promotGames_Addition.Count;
        for (var index = 0; index + k < promotGames_Installed.Count && index < page.Count; index++)
        {
            var game = page[index];
            try
            {
                // Without culling of installed games no replacement is taken at all.
                if (!cullInstalledGames || IsInstalled(game)) continue;
                PromotDebug.PrintMessage("Replace Promot Target :" + promotGames_Installed[index + k] + " with :" + game);
                promotGames_Addition.Add(game);
                chosen.Add(game);
                chosenIndices.Add(index);
            }
            catch (Exception e)
            {
                PromotDebug.LogError("Deal Addition Game Error At " + game.name + ", Error:" + e.Message);
            }
        }
        // Removing from the highest index down keeps the remaining indices valid.
        for (var i = chosenIndices.Count - 1; i >= 0; i--) page.RemoveAt(chosenIndices[i]);
        return chosen;
    }

    public void RequestAdditionResourceFromServer(List<PromotResponseBodyGameInfoAndResource> games)
    {
        if (!enablePromot) { RequestAdditionResourceFail(PromotDebug.HasDisablePromot); return; }
        var types = JsonCustom.EnumIntToString(promotListResourceTypes);
        var ids = games.Select(g => new PromotRequestBodyGameResource(g.game_id ?? "", types)).ToArray();
        StartRoutine(ServerConnector.RequestGamePromotResources(RequestAdditionResourceSuccess, RequestAdditionResourceFail, ids));
    }

    private void RequestAdditionResourceSuccess(PromotResponseBodyAdditionPromotGames reply)
    {
        try
        {
            var results = reply.results ?? new();
            PromotDebug.PrintMessage("RequestAdditionResourceSuccess: result count " + results.Count + " old Promot Game Count " + promotGames.Count);
            foreach (var result in results)
            {
                try
                {
                    // Matched by id, so the order of the results does not matter. The same index
                    // also finds the installed game being replaced.
                    var i = GetAdditionGameIndex(result.game_id);
                    if (i < 0)
                    {
                        PromotDebug.LogError("Unknow Addition Game Id:" + result.game_id);
                        continue;
                    }
                    var replacement = promotGames_Addition[i];
                    if (ContainTargetResourceTypes(result, promotListResourceTypes))
                    {
                        // The game object from the page is kept and only its resources are
                        // exchanged for the promoted ones.
                        replacement.resources ??= new();
                        replacement.resources.Clear();
                        replacement.resources.AddRange(result.resources ?? new());
                        promotGames.Add(replacement);
                        var installed = i < promotGames_Installed.Count ? promotGames_Installed[i].ToString() : "";
                        PromotDebug.PrintMessage("Replace Promot Success :" + installed + " with :" + replacement);
                    }
                    else
                    {
                        PromotDebug.LogError("Replace Promot Fail, Un Contain Promot Resource Type return back to unPromot " + replacement.name);
                        unPromotGames.Add(replacement);
                    }
                    // Both lists drop the same position to keep the pairs together: with
                    // replacements A, B for installed X, Y, a result for A leaves B with Y.
                    promotGames_Addition.RemoveAt(i);
                    if (i < promotGames_Installed.Count) promotGames_Installed.RemoveAt(i);
                }
                catch (Exception e)
                {
                    PromotDebug.LogError("Error Deal Addition Game Id:" + result.game_id + "->" + e.Message);
                }
            }
            InvokePromotGameInfosCallback();
        }
        catch (Exception e)
        {
            PromotDebug.LogError("RequestAdditionResourceSuccess exception:" + e.Message);
        }
    }

    /// <summary>
    /// The candidates go back to the front of the other games. promotGames_Installed is left
    /// unchanged, so a later page can supply new candidates.
    /// </summary>
    private void RequestAdditionResourceFail(string text)
    {
        PromotDebug.LogError("RequestAdditionResourceFail:" + text);
        unPromotGames.InsertRange(0, promotGames_Addition);
        promotGames_Addition.Clear();
    }
}
