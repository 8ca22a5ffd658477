namespace Busbay.Game.Promotion.Protocol;

/// <summary>The body of the game-start statistic: the game key and this installation's device id.</summary>
public class PromotEventBodyClientDevice : PromotRequestBodyGameKey
{
    public string device_id = "";

    public PromotEventBodyClientDevice() { }

    public PromotEventBodyClientDevice(string _device_id, string _bundle, PromotPlatformType _platform)
        : base(_bundle, _platform)
    {
        device_id = _device_id;
    }
}
