using Busbay.Engine.Core;

namespace Busbay.Game.Gameplay.Missions;

/// <summary>One stored setting of a component in text form: its field name, a type tag and the value.</summary>
[CopyByValue]
public sealed class EasyPrefabsStringData
{
    public string Name = "";
    public string type = "";
    public string value = "";

    public EasyPrefabsStringData() { }

    public EasyPrefabsStringData(string name, string type, string value)
    {
        Name = name;
        this.type = type;
        this.value = value;
    }
}
