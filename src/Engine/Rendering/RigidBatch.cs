using System.Numerics;
using Engine.Rendering.Materials;

namespace Engine.Rendering;

/// <summary>
/// Shapes that hang from one parent in one material and hold still against it, merged into one mesh in the
/// parent's space: a locker's slats swing with their leaf as one draw. The mesh is made again once the shapes
/// have held still for a while after any change; until then they are drawn one by one. Headless; the window
/// uploads the mesh whenever <see cref="version"/> changes.
/// </summary>
public sealed class RigidBatch
{
    /// <summary>A mesh's indices are 16-bit.</summary>
    public const int MaxVertices = 65532;

    private readonly List<Pose> poses = new();
    private readonly List<ShapeRenderer> shapes = new();
    internal readonly List<ShapeRenderer> current = new();
    private int settled;

    internal RigidBatch(Transform root, MaterialKind material)
    {
        this.root = root;
        this.material = material;
    }

    public Transform root { get; }
    public MaterialKind material { get; }

    /// <summary>The shapes the mesh was made of, in the order the scene draws them.</summary>
    public IReadOnlyList<ShapeRenderer> members => shapes;

    /// <summary>Grows with every new mesh.</summary>
    public int version { get; private set; }

    /// <summary>Drawn as one this frame: at least two shapes, unchanged for the settling frames, and a mesh that fits.</summary>
    public bool ready { get; private set; }

    // The mesh in the root's space, engine axes: box-mapped material coordinates, the shapes' colours and glow per vertex.
    public readonly List<Vector3> positions = new();
    public readonly List<Vector3> normals = new();
    public readonly List<Vector2> uvs = new();
    public readonly List<Color> colors = new();
    public readonly List<Vector3> emissions = new();
    public readonly List<ushort> indices = new();

    /// <summary>A sphere in the root's space that holds the mesh.</summary>
    public Vector3 localCentre { get; private set; }
    public float localRadius { get; private set; }

    public Vector3 centre => root.TransformPoint(localCentre);

    public float radius
    {
        get
        {
            var s = Vector3.Abs(root.lossyScale);
            return localRadius * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        }
    }

    /// <summary>Compares this frame's shapes with the mesh's; on the <paramref name="settleFrames"/>th frame alike a stale mesh is made again.</summary>
    internal void Check(int settleFrames)
    {
        if (!Same())
        {
            shapes.Clear();
            shapes.AddRange(current);
            poses.Clear();
            foreach (var r in current) poses.Add(Pose.Of(r));
            settled = 0;
            ready = false;
        }
        if (shapes.Count < 2 || settled >= settleFrames) return;
        if (++settled == settleFrames) ready = Build();
    }

    private bool Same()
    {
        if (current.Count != shapes.Count) return false;
        for (int i = 0; i < current.Count; i++)
            if (!ReferenceEquals(current[i], shapes[i]) || poses[i] != Pose.Of(current[i])) return false;
        return true;
    }

    private bool Build()
    {
        positions.Clear();
        normals.Clear();
        uvs.Clear();
        colors.Clear();
        emissions.Clear();
        indices.Clear();
        int total = 0;
        foreach (var r in shapes) total += MeshShapes.Of(r)!.positions.Count;
        if (total > MaxVertices) return false;
        foreach (var r in shapes) Add(r);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        localCentre = (min + max) * 0.5f;
        localRadius = (max - min).Length() * 0.5f;
        version++;
        return true;
    }

    private void Add(ShapeRenderer r)
    {
        var m = MeshShapes.Of(r)!;
        var t = r.transform;
        var local = Matrix4x4.CreateScale(t.localScale) * Matrix4x4.CreateFromQuaternion(t.localRotation) * Matrix4x4.CreateTranslation(t.localPosition);
        Matrix4x4.Invert(local, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var scale = r.textureScale;
        var e = r.emission;
        int first = positions.Count;
        for (int i = 0; i < m.positions.Count; i++)
        {
            positions.Add(Vector3.Transform(m.positions[i], local));
            normals.Add(Vector3.Normalize(Vector3.TransformNormal(m.normals[i], normalMatrix)));
            uvs.Add(MeshShapes.BoxUv(m.positions[i] * scale, m.normals[i]));
            colors.Add(r.color);
            emissions.Add(new Vector3(e.r, e.g, e.b));
        }
        for (int k = 0; k < m.indices.Count; k += 3)
        {
            int a = first + m.indices[k], b = first + m.indices[k + 1], c = first + m.indices[k + 2];
            // A mirroring scale turns triangles over; turn them back along the normals.
            if (Vector3.Dot(Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]), normals[a] + normals[b] + normals[c]) < 0f) (b, c) = (c, b);
            indices.Add((ushort)a);
            indices.Add((ushort)b);
            indices.Add((ushort)c);
        }
    }

    private readonly record struct Pose(Vector3 position, Quaternion rotation, Vector3 scale, Color color, Color emission, ShapeKind shape, ShapeMesh? mesh)
    {
        public static Pose Of(ShapeRenderer r)
        {
            var t = r.transform;
            return new Pose(t.localPosition, t.localRotation, t.localScale, r.color, r.emission, r.shape, r.mesh);
        }
    }
}
