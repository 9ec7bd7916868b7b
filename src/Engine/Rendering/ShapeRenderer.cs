using System.Numerics;
using Engine.Rendering.Materials;
using Engine.UI;

namespace Engine.Rendering;

/// <summary>Draws one built-in shape with the object's transform, lit by the scene's lights.</summary>
public sealed class ShapeRenderer : Behaviour
{
    public ShapeKind shape = ShapeKind.Box;
    public Color color = Color.white;

    /// <summary>What a <see cref="ShapeKind.Mesh"/> shape draws.</summary>
    public ShapeMesh? mesh;

    /// <summary>An emissive shape glows in <see cref="emissionColor"/> (or its own colour when that is black), whatever the lights.</summary>
    public bool emissive;
    public Color emissionColor = Color.black;

    /// <summary>The surface painted over the colour; the colour tints it.</summary>
    public MaterialKind material = MaterialKind.None;

    /// <summary>
    /// Never moves, never changes: a static box is merged with its neighbours into one mesh and lit from the
    /// baked lightmap; anything else is drawn on its own and lit by the light probes and the moving lights.
    /// </summary>
    public bool isStatic;

    /// <summary>The light it gives off: none unless emissive.</summary>
    public Color emission => !emissive ? Color.black
        : emissionColor.r + emissionColor.g + emissionColor.b > 0f ? emissionColor : color;

    /// <summary>Radius of a sphere around the object's position that holds the whole shape, for culling.</summary>
    public float boundingRadius
    {
        get
        {
            var s = transform.lossyScale;
            float k = MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
            return k * shape switch
            {
                ShapeKind.Box or ShapeKind.Mesh => 0.8661f,
                ShapeKind.Sphere => 0.5f,
                ShapeKind.Quad => 0.7072f,
                ShapeKind.Plane => 7.072f,
                _ => 1.1181f,
            };
        }
    }

    public Vector3 center => transform.position;

    /// <summary>The scale of its material's box mapping in its mesh's space: the round shapes' unit meshes map at half their scale.</summary>
    public Vector3 textureScale => Vector3.Abs(transform.lossyScale) * (shape is ShapeKind.Box or ShapeKind.Mesh ? 1f : 0.5f);

    protected internal override void OnEnable() => world.GetSystem<RenderWorld>().renderers.Add(this);
    protected internal override void OnDisable() => world.GetSystem<RenderWorld>().renderers.Remove(this);
}
