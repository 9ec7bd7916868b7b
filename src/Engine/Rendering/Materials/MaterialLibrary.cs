namespace Engine.Rendering.Materials;

/// <summary>Each material painted once (default size, seed 1) and kept, for every window and bake of the run.</summary>
public static class MaterialLibrary
{
    private static readonly MaterialTexture?[] textures = new MaterialTexture?[Enum.GetValues<MaterialKind>().Length];
    private static readonly Lock gate = new();

    public static MaterialTexture Get(MaterialKind kind)
    {
        lock (gate) return textures[(int)kind] ??= MaterialGenerator.Generate(kind);
    }

    public static Color Average(MaterialKind kind) => Get(kind).Average();
}
