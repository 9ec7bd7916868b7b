namespace Engine.Rendering.Materials;

/// <summary>Each material painted once (default size, seed 1) and kept, for every window and bake of the run.</summary>
public static class MaterialLibrary
{
    // One lazy a kind, so two kinds are painted side by side and a kind asked for waits only on its own painting.
    private static readonly Lazy<MaterialTexture>[] textures = Enum.GetValues<MaterialKind>()
        .Select(kind => new Lazy<MaterialTexture>(() => MaterialGenerator.Generate(kind), LazyThreadSafetyMode.ExecutionAndPublication))
        .ToArray();

    public static MaterialTexture Get(MaterialKind kind) => textures[(int)kind].Value;

    public static Color Average(MaterialKind kind) => Get(kind).Average();

    /// <summary>
    /// Paints every material not yet painted, side by side on the thread pool: a window starts it while the menu
    /// shows, so the first chapter's light key and textures find them ready.
    /// </summary>
    public static void PaintAll() => Parallel.For(0, textures.Length, k => _ = textures[k].Value);
}
