/*
 * Names the object layers and turns names into numbers and bit masks. The constants are slots in a
 * 32-entry name table built once, one slot for each bit of an int mask, so a layer number must
 * stay within 0 to 31.
 */
namespace Cubewarden.Platform;

/// <summary>Named object layers (0..31) and masks built from them.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int UI = 5;
    public const int UFO = 8;
    public const int Cube = 9;
    public const int Enemy = 10;
    public const int Floor = 11;
    public const int Bullet = 12;
    public const int Gold = 13;

    static readonly string[] names = BuildNames();

    static string[] BuildNames()
    {
        var n = new string[32];
        n[Default] = "Default"; n[UI] = "UI"; n[UFO] = "UFO"; n[Cube] = "Cube";
        n[Enemy] = "Enemy"; n[Floor] = "Floor"; n[Bullet] = "Bullet"; n[Gold] = "Gold";
        return n;
    }

    /// <summary>Layer number of a name, or -1.</summary>
    public static int NameToLayer(string name)
    {
        for (int i = 0; i < names.Length; i++)
            if (names[i] == name) return i;
        return -1;
    }

    /// <summary>
    /// A slot without a name holds null and comes back as an empty string, just like a number out
    /// of range.
    /// </summary>
    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? names[layer] ?? "" : "";

    /// <summary>Mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] layerNames)
    {
        int mask = 0;
        foreach (var n in layerNames)
        {
            int l = NameToLayer(n);
            // Layer n is bit n: "Cube" (9) and "Enemy" (10) give 512 | 1024 = 1536.
            if (l >= 0) mask |= 1 << l;
        }
        return mask;
    }

    public const int AllLayers = ~0;
}
