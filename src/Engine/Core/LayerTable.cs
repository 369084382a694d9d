namespace Inkfall.Engine;

/// <summary>Names of the 32 layers. Layer 0 is "Default"; layer 2 is the ignore-ray layer that ray casts skip by default.</summary>
public sealed class LayerTable
{
    public const int Default = 0;
    public const int IgnoreRay = 2;

    private readonly string[] _names = new string[32];

    public LayerTable()
    {
        _names[Default] = "Default";
        _names[IgnoreRay] = "Ignore Ray";
    }

    public string this[int layer]
    {
        get => _names[layer] ?? "";
        set => _names[layer] = value;
    }

    /// <summary>The number of the layer with this name, or -1 when there is none.</summary>
    public int IndexOf(string name)
    {
        for (int i = 0; i < _names.Length; i++)
        {
            if (_names[i] == name) return i;
        }
        return -1;
    }

    public static uint Mask(params int[] layers)
    {
        uint mask = 0;
        foreach (int l in layers) mask |= 1u << l;
        return mask;
    }
}
