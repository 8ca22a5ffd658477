namespace Busbay.Game.Promotion.Protocol;

/// <summary>The part every reply of the promotion server carries: its code ("0000" is success) and a message.</summary>
public class PromotResponseBodyMessage
{
    public const string SuccessCode = "0000";

    public string? code;
    public string? msg;

    /// <summary>"{code,msg}", a missing value giving nothing between the separators.</summary>
    public string ResponeState => "{" + code + "," + msg + "}";

    public override string ToString() => ResponeState;

    /// <summary>Repairs what a reply left missing; called once on every successful reply before anyone sees it.</summary>
    public virtual void CheckAndFixNullError() { }
}
