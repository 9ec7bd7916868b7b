namespace Engine.Physics;

/// <summary>
/// A set of the 32 layers as bits, and the project's layer names. Layers 0, 1, 2, 4 and 5 carry the built-in
/// names; the game names the others once at start with <see cref="SetLayerName"/>.
/// </summary>
public struct LayerMask
{
    public const int LayerCount = 32;
    public const int DefaultLayer = 0;
    public const int IgnoreRaycastLayer = 2;

    private static readonly string[] names = CreateNames();
    private static readonly object namesLock = new();

    public int value;

    public LayerMask(int value) { this.value = value; }

    public static implicit operator int(LayerMask mask) => mask.value;
    public static implicit operator LayerMask(int value) => new(value);

    public readonly bool Contains(int layer) => layer >= 0 && layer < LayerCount && (value & (1 << layer)) != 0;

    /// <summary>The layer of that name, or -1.</summary>
    public static int NameToLayer(string layerName)
    {
        if (string.IsNullOrEmpty(layerName)) return -1;
        lock (namesLock)
        {
            for (int i = 0; i < LayerCount; i++)
                if (names[i] == layerName) return i;
        }
        return -1;
    }

    /// <summary>The layer's name; empty for an unnamed layer.</summary>
    public static string LayerToName(int layer)
    {
        if (layer < 0 || layer >= LayerCount) return "";
        lock (namesLock) return names[layer];
    }

    /// <summary>The mask of the named layers. An unknown name is a content fault and says which name it was.</summary>
    public static int GetMask(params string[] layerNames)
    {
        int mask = 0;
        foreach (var n in layerNames)
        {
            int layer = NameToLayer(n);
            if (layer < 0) throw new ArgumentException($"No layer is named '{n}'.", nameof(layerNames));
            mask |= 1 << layer;
        }
        return mask;
    }

    /// <summary>Names a free layer. Naming it again with the same name is allowed, so every world may call it.</summary>
    public static void SetLayerName(int layer, string layerName)
    {
        if (layer < 0 || layer >= LayerCount) throw new ArgumentOutOfRangeException(nameof(layer), layer, "A layer is a number from 0 to 31.");
        if (string.IsNullOrWhiteSpace(layerName)) throw new ArgumentException("A layer name must not be empty.", nameof(layerName));
        lock (namesLock)
        {
            if (names[layer] == layerName) return;
            if (names[layer].Length > 0)
                throw new InvalidOperationException($"Layer {layer} is already named '{names[layer]}'; it cannot become '{layerName}'.");
            for (int i = 0; i < LayerCount; i++)
                if (names[i] == layerName) throw new InvalidOperationException($"The name '{layerName}' already belongs to layer {i}.");
            names[layer] = layerName;
        }
    }

    private static string[] CreateNames()
    {
        var n = new string[LayerCount];
        Array.Fill(n, "");
        n[0] = "Default";
        n[1] = "TransparentFX";
        n[IgnoreRaycastLayer] = "Ignore Raycast";
        n[4] = "Water";
        n[5] = "UI";
        return n;
    }

    public override readonly string ToString() => $"LayerMask({value:X8})";
}
