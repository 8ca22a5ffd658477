namespace Busbay.Game.Promotion.Protocol;

/// <summary>The body of a batch of show or click statistics.</summary>
public class PromotEventBodyDeviceAndPromotIds
{
    public string device_id = "";
    public List<PromotEventBodyPromotIDs> info = new();

    public PromotEventBodyDeviceAndPromotIds() { }

    public PromotEventBodyDeviceAndPromotIds(string _device_id, PromotEventBodyPromotIDs[] ids)
    {
        device_id = _device_id;
        info.AddRange(ids);
    }
}
