namespace Orv.Engine;

/// <summary>The 32 object layers, their names, and masks built from names and numbers.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int NoRays = 2;
    public const int UI = 5;
    public const int Character = 8;
    public const int Enemy = 9;
    public const int Grass = 10;
    public const int Head = 11;
    public const int NoiseCollider = 12;
    public const int Smoke = 13;

    /// <summary>Every layer.</summary>
    public const int All = ~0;

    /// <summary>What rays hit unless told otherwise: every layer but "No Rays".</summary>
    public const int DefaultRaycast = ~(1 << NoRays);

    static readonly string[] s_names = BuildNames();

    static string[] BuildNames()
    {
        var names = new string[32];
        Array.Fill(names, "");
        names[Default] = "Default";
        names[NoRays] = "No Rays";
        names[UI] = "UI";
        names[Character] = "Character";
        names[Enemy] = "Enemy";
        names[Grass] = "Grass";
        names[Head] = "Head";
        names[NoiseCollider] = "Noise Collider";
        names[Smoke] = "Smoke";
        return names;
    }

    /// <summary>The layer's number, or -1 for a name no layer has.</summary>
    public static int NameToLayer(string name) => name.Length == 0 ? -1 : Array.IndexOf(s_names, name);

    /// <summary>The layer's name, or "" for an unnamed or out-of-range layer.</summary>
    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? s_names[layer] : "";

    /// <summary>A mask of the named layers; unknown names are skipped.</summary>
    public static int Mask(params string[] names)
    {
        var mask = 0;
        foreach (var n in names)
        {
            var l = NameToLayer(n);
            if (l >= 0) mask |= 1 << l;
        }
        return mask;
    }

    public static int MaskOf(params int[] layers)
    {
        var mask = 0;
        foreach (var l in layers)
        {
            if (l is >= 0 and < 32) mask |= 1 << l;
        }
        return mask;
    }

    public static bool Contains(int mask, int layer) => layer is >= 0 and < 32 && (mask & (1 << layer)) != 0;
}
