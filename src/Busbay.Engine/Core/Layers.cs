namespace Busbay.Engine.Core;

/// <summary>The 32 named layers of the world. Layer names are fixed for the run.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int IgnoreRaycast = 1;
    public const int UI = 2;
    public const int Vehicle = 3;
    public const int Player = 4;
    public const int Ground = 5;
    public const int Trigger = 6;
    public const int FWindow = 7;
    public const int Minimap = 8;
    public const int Traffic = 9;
    public const int Prop = 10;

    private static readonly string[] Names = CreateNames();

    private static string[] CreateNames()
    {
        var names = new string[32];
        names[Default] = "Default";
        names[IgnoreRaycast] = "Ignore Raycast";
        names[UI] = "UI";
        names[Vehicle] = "Vehicle";
        names[Player] = "Player";
        names[Ground] = "Ground";
        names[Trigger] = "Trigger";
        names[FWindow] = "FWindow";
        names[Minimap] = "Minimap";
        names[Traffic] = "Traffic";
        names[Prop] = "Prop";
        for (var i = 0; i < names.Length; i++) names[i] ??= "";
        return names;
    }

    /// <summary>The name of a layer; empty for an unnamed or out-of-range layer.</summary>
    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? Names[layer] : "";

    /// <summary>The index of a named layer, or -1.</summary>
    public static int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        return Array.IndexOf(Names, name);
    }

    /// <summary>Gives an unnamed layer a name (content that needs a layer of its own).</summary>
    public static void Define(int layer, string name)
    {
        if (layer is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(layer));
        Names[layer] = name;
    }
}
