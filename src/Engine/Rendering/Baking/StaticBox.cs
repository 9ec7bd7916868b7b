/*
 * Holds a shape's transform, colours and material with the axis-aligned world bounds that From
 * works out from its eight corners.
 */
using System.Numerics;
using Engine.Rendering.Materials;

namespace Engine.Rendering.Baking;

/// <summary>One box of the static geometry as it stood when the scene was gathered.</summary>
public readonly record struct StaticBox(Matrix4x4 world, Vector3 min, Vector3 max, Color color, MaterialKind material, Color emission)
{
    public bool emissive => emission.r + emission.g + emission.b > 0f;

    public Vector3 centre => (min + max) * 0.5f;

    public static StaticBox From(ShapeRenderer shape)
    {
        var m = shape.transform.localToWorldMatrix;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            // The bits of i choose a corner of the unit cube about the origin: i = 5 gives (0.5,
            // -0.5, 0.5). A turned box gets bounds larger than itself.
            var corner = Vector3.Transform(new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f), m);
            min = Vector3.Min(min, corner);
            max = Vector3.Max(max, corner);
        }
        return new StaticBox(m, min, max, shape.color, shape.material, shape.emission);
    }
}
