/*
 * Holds fixed event, parameter and user-property names as plain strings, compiled in and built
 * without any lookup.
 */
namespace Busbay.Packages.Analytics;

/// <summary>The event, parameter and user-property names the analytics SDK knows in advance.</summary>
public static class AnalyticsNames
{
    public const string UserPropertySignUpMethod = "sign_up_method";

    /// <summary>
    /// The array is shared by all readers; readonly fixes the reference, not the elements.
    /// </summary>
    public static readonly string[] Events =
    [
        "app_open", "level_start", "level_end", "level_up", "post_score", "earn_virtual_currency",
        "spend_virtual_currency", "select_content", "unlock_achievement", "tutorial_begin", "tutorial_complete",
    ];

    public static readonly string[] Parameters = ["level", "level_name", "score", "success", "value", "virtual_currency_name", "item_id", "content_type"];

    /// <summary>
    /// Built from the constant, so both keep one spelling.
    /// </summary>
    public static readonly string[] UserProperties = [UserPropertySignUpMethod];
}
