namespace Quillamar.Engine.Physics;

/// <summary>
/// The names of the 32 object layers and helpers that turn them into masks. The engine names "Default" (0) and
/// "UI" (1); a game names its own layers once at start-up with <see cref="Define"/>.
/// </summary>
public static class PhysicsLayers
{
    public const int Count = 32;
    public const int Default = 0;
    public const int UI = 1;

    /// <summary>A mask with every layer.</summary>
    public const int AllLayers = ~0;

    public const int Nothing = 0;

    private static readonly string?[] Names = new string?[Count];

    static PhysicsLayers() => Reset();

    /// <summary>
    /// Gives a layer number a name. Naming a layer again with the same name succeeds; a number or a name that is
    /// already taken otherwise, an empty name or a number outside 0..31 fails.
    /// </summary>
    public static bool Define(string name, int layer)
    {
        if (string.IsNullOrEmpty(name) || (uint)layer >= Count) return false;
        if (Names[layer] == name) return true;
        if (Names[layer] != null || NameToLayer(name) >= 0) return false;
        Names[layer] = name;
        return true;
    }

    /// <summary>The number of a named layer, or -1 when no layer has that name.</summary>
    public static int NameToLayer(string? name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        for (int i = 0; i < Count; i++)
            if (string.Equals(Names[i], name, StringComparison.Ordinal)) return i;
        return -1;
    }

    /// <summary>The name of a layer, or null when it has none.</summary>
    public static string? LayerToName(int layer) => (uint)layer < Count ? Names[layer] : null;

    /// <summary>The mask of the named layers; names that are not defined add nothing.</summary>
    public static int GetMask(params ReadOnlySpan<string> names)
    {
        int mask = 0;
        foreach (var name in names) mask |= MaskOf(NameToLayer(name));
        return mask;
    }

    /// <summary>The mask of one layer number; empty for a number outside 0..31.</summary>
    public static int MaskOf(int layer) => (uint)layer < Count ? 1 << layer : 0;

    /// <summary>Whether the mask holds the layer; a number outside 0..31 is in no mask.</summary>
    public static bool Contains(int mask, int layer) => (uint)layer < Count && (mask & (1 << layer)) != 0;

    /// <summary>Forgets every name but the engine's own.</summary>
    internal static void Reset()
    {
        Array.Clear(Names);
        Names[Default] = "Default";
        Names[UI] = "UI";
    }
}
