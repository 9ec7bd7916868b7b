using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Rendering.Materials;

namespace Engine.Rendering;

/// <summary>
/// The opaque shapes of one <see cref="PoseRig"/> in one material, merged into one mesh in the rig's space and
/// written again every frame from where its parts stand: a walking figure is one draw. Only the parts that
/// moved against the rig, changed colour or scale are written; the arrays grow when parts come and are kept
/// after, so a frame allocates nothing. Headless; the window uploads the ranges that changed.
/// </summary>
public sealed class RigMesh
{
    private struct Part
    {
        public ShapeRenderer shape;
        public ShapeMesh mesh;
        public int first;
        public Matrix4x4 pose;
        public Color color, emission;
        public Vector3 textureScale;
        public bool mirrored;
    }

    internal readonly List<ShapeRenderer> current = new();
    private Part[] parts = new Part[32];

    internal RigMesh(PoseRig rig, MaterialKind material)
    {
        this.rig = rig;
        this.material = material;
    }

    public PoseRig rig { get; }
    public Transform root => rig.transform;
    public MaterialKind material { get; }

    /// <summary>Drawn as one this frame: at least two parts that fit one mesh.</summary>
    public bool ready { get; private set; }

    /// <summary>A sphere in the world round this frame's parts, for culling.</summary>
    public Vector3 centre { get; private set; }
    public float radius { get; private set; }

    /// <summary>The middles of the lowest and the highest part this frame, in the world: where a figure is lit from, feet to head.</summary>
    public Vector3 bottom { get; private set; }
    public Vector3 top { get; private set; }

    /// <summary>Grows whenever the parts (and so the triangles) change: the mesh is made anew, not written over.</summary>
    public int layout { get; private set; }

    // The mesh in the rig's space, engine axes (normals along the surface's, of any length): box-mapped material
    // coordinates, the parts' colours and glow per vertex.
    public Vector3[] positions { get; private set; } = new Vector3[1024];
    public Vector3[] normals { get; private set; } = new Vector3[1024];
    public Vector2[] uvs { get; private set; } = new Vector2[1024];
    public Color[] colors { get; private set; } = new Color[1024];
    public Vector3[] emissions { get; private set; } = new Vector3[1024];
    public ushort[] indices { get; private set; } = new ushort[3072];
    public int vertexCount { get; private set; }
    public int indexCount { get; private set; }

    private (int from, int to) moved, coloured, mapped;

    /// <summary>The vertices the last <see cref="Write"/> changed, [from, to): positions with normals, colours with glow, material coordinates.</summary>
    public (int from, int to) movedVertices => moved;
    public (int from, int to) colouredVertices => coloured;
    public (int from, int to) mappedVertices => mapped;

    /// <summary>The shapes in the mesh, in the order of their vertices, and where each one's vertices start.</summary>
    public int partCount { get; private set; }
    public ShapeRenderer PartAt(int i) => parts[i].shape;
    public int FirstVertex(int i) => parts[i].first;

    internal void Check()
    {
        int total = 0;
        for (int i = 0; i < current.Count; i++) total += MeshShapes.Of(current[i])!.positions.Count;
        ready = current.Count >= 2 && total <= RigidBatch.MaxVertices;
        if (!ready) return;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < current.Count; i++)
        {
            var c = current[i].center;
            min = Vector3.Min(min, c);
            max = Vector3.Max(max, c);
            if (i == 0 || c.Y < bottom.Y) bottom = c;
            if (i == 0 || c.Y > top.Y) top = c;
        }
        var at = (min + max) * 0.5f;
        float reach = 0f;
        for (int i = 0; i < current.Count; i++)
        {
            var r = current[i];
            reach = MathF.Max(reach, Vector3.Distance(r.center, at) + r.boundingRadius);
        }
        centre = at;
        radius = reach;
    }

    /// <summary>Brings the mesh up to this frame's parts; call only for a ready mesh, once a frame it is drawn.</summary>
    public void Write()
    {
        moved = coloured = mapped = (0, 0);
        if (!SameParts())
        {
            Layout();
            return;
        }
        for (int i = 0; i < partCount; i++)
        {
            ref var p = ref parts[i];
            var pose = Pose(p.shape.transform);
            if (pose != p.pose)
            {
                if (pose.GetDeterminant() < 0f != p.mirrored)
                {
                    Layout();
                    return;
                }
                p.pose = pose;
                WritePlaces(ref p);
                Grow(ref moved, p);
            }
            if (p.shape.color != p.color || p.shape.emission != p.emission)
            {
                p.color = p.shape.color;
                p.emission = p.shape.emission;
                WriteColours(ref p);
                Grow(ref coloured, p);
            }
            var scale = p.shape.textureScale;
            if (scale != p.textureScale)
            {
                p.textureScale = scale;
                WriteMapping(ref p);
                Grow(ref mapped, p);
            }
        }
    }

    private bool SameParts()
    {
        if (current.Count != partCount) return false;
        for (int i = 0; i < partCount; i++)
            if (!ReferenceEquals(current[i], parts[i].shape) || !ReferenceEquals(MeshShapes.Of(current[i]), parts[i].mesh)) return false;
        return true;
    }

    // Lays the parts out anew: their vertex ranges, triangles, and every vertex written.
    private void Layout()
    {
        if (parts.Length < current.Count) parts = new Part[Math.Max(current.Count, parts.Length * 2)];
        partCount = current.Count;
        int vertices = 0, triangles = 0;
        for (int i = 0; i < partCount; i++)
        {
            var mesh = MeshShapes.Of(current[i])!;
            parts[i] = new Part { shape = current[i], mesh = mesh, first = vertices };
            vertices += mesh.positions.Count;
            triangles += mesh.indices.Count;
        }
        Reserve(vertices, triangles);
        vertexCount = vertices;
        indexCount = triangles;
        int k = 0;
        for (int i = 0; i < partCount; i++)
        {
            ref var p = ref parts[i];
            p.pose = Pose(p.shape.transform);
            p.color = p.shape.color;
            p.emission = p.shape.emission;
            p.textureScale = p.shape.textureScale;
            // A mirroring scale turns the triangles over; turn them back.
            p.mirrored = p.pose.GetDeterminant() < 0f;
            var source = CollectionsMarshal.AsSpan(p.mesh.indices);
            for (int t = 0; t < source.Length; t += 3)
            {
                indices[k++] = (ushort)(p.first + source[t]);
                indices[k++] = (ushort)(p.first + source[p.mirrored ? t + 2 : t + 1]);
                indices[k++] = (ushort)(p.first + source[p.mirrored ? t + 1 : t + 2]);
            }
            WritePlaces(ref p);
            WriteColours(ref p);
            WriteMapping(ref p);
        }
        moved = coloured = mapped = (0, vertexCount);
        layout++;
    }

    private void Reserve(int vertices, int triangleIndices)
    {
        if (positions.Length < vertices)
        {
            int n = Math.Max(vertices, positions.Length * 2);
            positions = new Vector3[n];
            normals = new Vector3[n];
            uvs = new Vector2[n];
            colors = new Color[n];
            emissions = new Vector3[n];
        }
        if (indices.Length < triangleIndices) indices = new ushort[Math.Max(triangleIndices, indices.Length * 2)];
    }

    private void WritePlaces(ref Part p)
    {
        Matrix4x4.Invert(p.pose, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var from = CollectionsMarshal.AsSpan(p.mesh.positions);
        var fromNormals = CollectionsMarshal.AsSpan(p.mesh.normals);
        var to = positions.AsSpan(p.first, from.Length);
        var toNormals = normals.AsSpan(p.first, from.Length);
        for (int i = 0; i < from.Length; i++)
        {
            to[i] = Vector3.Transform(from[i], p.pose);
            // Not made unit length: the shader normalizes after the model's matrix anyway.
            toNormals[i] = Vector3.TransformNormal(fromNormals[i], normalMatrix);
        }
    }

    private void WriteColours(ref Part p)
    {
        colors.AsSpan(p.first, p.mesh.positions.Count).Fill(p.color);
        emissions.AsSpan(p.first, p.mesh.positions.Count).Fill(new Vector3(p.emission.r, p.emission.g, p.emission.b));
    }

    private void WriteMapping(ref Part p)
    {
        var from = CollectionsMarshal.AsSpan(p.mesh.positions);
        var fromNormals = CollectionsMarshal.AsSpan(p.mesh.normals);
        for (int i = 0; i < from.Length; i++) uvs[p.first + i] = MeshShapes.BoxUv(from[i] * p.textureScale, fromNormals[i]);
    }

    private static void Grow(ref (int from, int to) range, in Part p)
    {
        int end = p.first + p.mesh.positions.Count;
        range = range.to == 0 ? (p.first, end) : (Math.Min(range.from, p.first), Math.Max(range.to, end));
    }

    // The part's matrix in the rig's space, made of the local matrices between them: the same numbers however the rig moves.
    private Matrix4x4 Pose(Transform t)
    {
        var m = Matrix4x4.Identity;
        for (var x = t; x != root && x != null; x = x.parent)
            m *= Matrix4x4.CreateScale(x.localScale) * Matrix4x4.CreateFromQuaternion(x.localRotation) * Matrix4x4.CreateTranslation(x.localPosition);
        return m;
    }
}
