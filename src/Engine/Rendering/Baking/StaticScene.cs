using System.Numerics;
using Engine.Rendering.Materials;

namespace Engine.Rendering.Baking;

/// <summary>
/// A scene's static geometry made ready to draw and bake: its boxes, their visible faces with a chart each in
/// one lightmap atlas, and the faces merged by area and material into a few meshes. Headless: the window
/// only uploads the meshes.
/// </summary>
public sealed class StaticScene
{
    /// <summary>Side of the square areas static geometry is merged into and culled by, in metres.</summary>
    public const float AreaSize = 12f;

    private const float Lift = 0.01f;

    private readonly int[] faceOfSide;

    public IReadOnlyList<StaticBox> boxes { get; }
    public StaticFace[] faces { get; }
    public List<StaticMesh> meshes { get; } = new();
    public BoxTree tree { get; }
    public int atlasWidth { get; }
    public int atlasHeight { get; }
    public Vector3 min { get; }
    public Vector3 max { get; }

    /// <summary>The static boxes that draw now: enabled box and mesh shapes on objects marked static.</summary>
    public static List<StaticBox> Gather(RenderWorld scene)
    {
        var list = new List<StaticBox>();
        foreach (var r in scene.Renderers)
            if (IsMerged(r)) list.Add(StaticBox.From(r));
        return list;
    }

    /// <summary>Whether the renderer's shape is drawn as part of the merged static geometry instead of on its own.</summary>
    public static bool IsMerged(ShapeRenderer r) =>
        r.isStatic && (r.shape == ShapeKind.Box || r is { shape: ShapeKind.Mesh, mesh: not null }) && r.color.a >= 0.999f;

    public StaticScene(IReadOnlyList<StaticBox> boxes, BakeSettings settings)
    {
        this.boxes = boxes;
        tree = new BoxTree(boxes.Select(b => (b.min, b.max)).ToList());
        faceOfSide = new int[boxes.Count * 6];
        Array.Fill(faceOfSide, -1);
        var found = new List<StaticFace>();
        var lo = new Vector3(float.MaxValue);
        var hi = new Vector3(float.MinValue);
        for (int b = 0; b < boxes.Count; b++)
        {
            lo = Vector3.Min(lo, boxes[b].min);
            hi = Vector3.Max(hi, boxes[b].max);
            for (int side = 0; side < 6; side++)
            {
                var face = Side(boxes[b].world, side);
                face.box = b;
                face.side = side;
                if (Hidden(face)) continue;
                faceOfSide[b * 6 + side] = found.Count;
                found.Add(face);
            }
        }
        min = boxes.Count > 0 ? lo : Vector3.Zero;
        max = boxes.Count > 0 ? hi : Vector3.Zero;
        faces = found.ToArray();
        (atlasWidth, atlasHeight) = Pack(faces, settings.texelsPerMetre);
        Merge();
    }

    /// <summary>The visible face of a box on the side that faces most along <paramref name="normal"/>, or -1.</summary>
    public int FaceAt(int box, Vector3 normal)
    {
        int best = -1;
        float bestDot = -2f;
        for (int side = 0; side < 6; side++)
        {
            int f = faceOfSide[box * 6 + side];
            if (f < 0) continue;
            float d = Vector3.Dot(faces[f].normal, normal);
            if (d > bestDot) { bestDot = d; best = f; }
        }
        return bestDot > 0.5f ? best : -1;
    }

    // Side 0..5: -x, +x, -y, +y, -z, +z of the unit box under its world matrix.
    private static StaticFace Side(in Matrix4x4 m, int side)
    {
        int axis = side / 2;
        float sign = side % 2 == 0 ? -1f : 1f;
        int a = (axis + 1) % 3, b = (axis + 2) % 3;
        var local = Unit(axis) * (0.5f * sign) - Unit(a) * 0.5f - Unit(b) * 0.5f;
        return new StaticFace
        {
            origin = Vector3.Transform(local, m),
            u = Vector3.TransformNormal(Unit(a), m),
            v = Vector3.TransformNormal(Unit(b), m),
            normal = Vector3.Normalize(Vector3.TransformNormal(Unit(axis) * sign, m)),
        };
    }

    private static Vector3 Unit(int axis) => axis switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };

    // A face pressed against other boxes at its centre and at four inner points shows nowhere. A turned box's
    // bounds hold more than the box (its own faces among it), so the point must lie in another box itself.
    private bool Hidden(in StaticFace f)
    {
        ReadOnlySpan<float> at = [0.5f, 0.5f, 0.2f, 0.2f, 0.8f, 0.2f, 0.2f, 0.8f, 0.8f, 0.8f];
        int own = f.box;
        for (int k = 0; k < at.Length; k += 2)
            if (!tree.Contains(f.origin + f.u * at[k] + f.v * at[k + 1] + f.normal * Lift, (b, p) => b != own && InBox(b, p))) return false;
        return true;
    }

    private bool InBox(int b, Vector3 p)
    {
        if (!Matrix4x4.Invert(boxes[b].world, out var inverse)) return false;
        var local = Vector3.Abs(Vector3.Transform(p, inverse));
        return local.X <= 0.5f && local.Y <= 0.5f && local.Z <= 0.5f;
    }

    // Shelves of charts, tallest first, in an atlas about as wide as it is tall.
    private static (int width, int height) Pack(StaticFace[] faces, float density)
    {
        const int MaxSide = 4096;
        long area = 0;
        int widest = 0;
        for (int i = 0; i < faces.Length; i++)
        {
            ref var f = ref faces[i];
            f.w = Math.Clamp((int)MathF.Ceiling(f.u.Length() * density), 1, MaxSide - 2);
            f.h = Math.Clamp((int)MathF.Ceiling(f.v.Length() * density), 1, MaxSide - 2);
            area += (f.w + 2L) * (f.h + 2L);
            widest = Math.Max(widest, f.w + 2);
        }
        int width = 64;
        while (width < MaxSide && ((long)width * width < area * 1.2 || width < widest)) width *= 2;
        var order = Enumerable.Range(0, faces.Length).OrderByDescending(i => faces[i].h).ThenBy(i => i).ToArray();
        int x = 0, y = 0, shelf = 0;
        foreach (int i in order)
        {
            ref var f = ref faces[i];
            if (x + f.w + 2 > width) { x = 0; y += shelf; shelf = 0; }
            f.chartX = x;
            f.chartY = y;
            x += f.w + 2;
            shelf = Math.Max(shelf, f.h + 2);
        }
        return (width, Math.Max(4, (y + shelf + 3) / 4 * 4));
    }

    private void Merge()
    {
        var open = new Dictionary<(int ax, int az, MaterialKind material, bool emissive), StaticMesh>();
        StaticMesh Into(in StaticBox box, int vertices)
        {
            var key = ((int)MathF.Floor(box.centre.X / AreaSize), (int)MathF.Floor(box.centre.Z / AreaSize), box.material, box.emissive);
            if (!open.TryGetValue(key, out var mesh) || mesh.positions.Count + vertices > StaticMesh.MaxVertices)
            {
                mesh = new StaticMesh(box.material, box.emissive);
                open[key] = mesh;
                meshes.Add(mesh);
            }
            return mesh;
        }
        foreach (var face in faces)
        {
            var box = boxes[face.box];
            if (box.mesh == null) Into(box, 4).AddFace(face, box.emissive ? box.emission : box.color, atlasWidth, atlasHeight);
        }
        for (int b = 0; b < boxes.Count; b++)
        {
            var box = boxes[b];
            if (box.mesh == null || !HasFace(b)) continue;
            Into(box, box.mesh.positions.Count).AddMesh(box, p => ChartPoint(b, p), atlasWidth, atlasHeight);
        }
    }

    private bool HasFace(int box)
    {
        for (int side = 0; side < 6; side++) if (faceOfSide[box * 6 + side] >= 0) return true;
        return false;
    }

    // A point of a mesh (in its unit box, with its normal) takes its light from the box's visible side it faces most.
    private (StaticFace face, float s, float t) ChartPoint(int box, (Vector3 point, Vector3 normal) p)
    {
        int best = -1;
        float bestDot = float.MinValue;
        for (int side = 0; side < 6; side++)
        {
            int f = faceOfSide[box * 6 + side];
            if (f < 0) continue;
            float d = Vector3.Dot(Unit(side / 2) * (side % 2 == 0 ? -1f : 1f), p.normal);
            if (d > bestDot) { bestDot = d; best = f; }
        }
        var face = faces[best];
        int axis = face.side / 2;
        return (face, Math.Clamp(Component(p.point, (axis + 1) % 3) + 0.5f, 0f, 1f), Math.Clamp(Component(p.point, (axis + 2) % 3) + 0.5f, 0f, 1f));
    }

    private static float Component(Vector3 v, int axis) => axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };
}
