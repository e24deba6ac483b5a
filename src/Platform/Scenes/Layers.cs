namespace Cubewarden.Platform;

/// <summary>
/// The names of one engine's object layers (0..31). Layer 0, where every object starts, is
/// "Default"; the others have no name until the game gives them one.
/// </summary>
public sealed class LayerNames
{
    readonly string?[] names = new string?[32];

    internal LayerNames() => names[Layers.Default] = "Default";

    /// <summary>Names a layer (a name it had before is replaced).</summary>
    public void Name(int layer, string name)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(layer);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(layer, 31);
        ArgumentException.ThrowIfNullOrEmpty(name);
        names[layer] = name;
    }

    /// <summary>Layer number of a name, or -1.</summary>
    public int NameToLayer(string name)
    {
        for (int i = 0; i < names.Length; i++)
            if (names[i] == name) return i;
        return -1;
    }

    /// <summary>Mask of the named layers; unknown names add nothing.</summary>
    public int GetMask(params string[] layerNames)
    {
        int mask = 0;
        foreach (var n in layerNames)
        {
            int l = NameToLayer(n);
            if (l >= 0) mask |= 1 << l;
        }
        return mask;
    }
}

/// <summary>The layer names of the current engine, and the layer numbers every engine has.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int AllLayers = ~0;

    /// <summary>Layer number of a name, or -1.</summary>
    public static int NameToLayer(string name) => Engine.Current.Layers.NameToLayer(name);

    /// <summary>Mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] layerNames) => Engine.Current.Layers.GetMask(layerNames);
}
