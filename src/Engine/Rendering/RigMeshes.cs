using Engine.Rendering.Materials;

namespace Engine.Rendering;

/// <summary>
/// Gives each posed rig its <see cref="RigMesh"/>es: every opaque shape (not a quad or a plane) on or under a rig,
/// by the nearest rig above it, in one material. Each frame it looks at what the scene draws, so a part
/// switched off leaves its mesh that frame and one switched on joins it.
/// </summary>
public sealed class RigMeshes
{
    private readonly Dictionary<Transform, PoseRig> rigAt = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<(PoseRig rig, MaterialKind material), RigMesh> byKey = new();
    private readonly List<RigMesh> meshes = new();
    private readonly HashSet<ShapeRenderer> taken = new(ReferenceEqualityComparer.Instance);

    public IReadOnlyList<RigMesh> Meshes => meshes;

    /// <summary>Whether the shape is drawn as part of a ready rig mesh this frame.</summary>
    public bool Takes(ShapeRenderer r) => taken.Contains(r);

    /// <summary>Looks at this frame's rigs and shapes; <paramref name="skip"/> leaves out those drawn elsewhere (the merged static ones).</summary>
    public void Update(IReadOnlyList<PoseRig> rigs, IReadOnlyList<ShapeRenderer> renderers, Func<ShapeRenderer, bool> skip)
    {
        rigAt.Clear();
        for (int i = 0; i < rigs.Count; i++) rigAt[rigs[i].transform] = rigs[i];
        for (int i = 0; i < meshes.Count; i++) meshes[i].current.Clear();
        taken.Clear();
        if (rigAt.Count == 0) return;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.color.a < 0.999f || r.shape is ShapeKind.Quad or ShapeKind.Plane || skip(r)) continue;
            var rig = RigOf(r.transform);
            if (rig == null) continue;
            var key = (rig, r.material);
            if (!byKey.TryGetValue(key, out var mesh))
            {
                byKey[key] = mesh = new RigMesh(rig, r.material);
                meshes.Add(mesh);
            }
            mesh.current.Add(r);
        }
        for (int i = 0; i < meshes.Count; i++)
        {
            var m = meshes[i];
            m.Check();
            if (!m.ready) continue;
            for (int k = 0; k < m.current.Count; k++) taken.Add(m.current[k]);
        }
    }

    /// <summary>Forgets every mesh, for a new scene.</summary>
    public void Clear()
    {
        rigAt.Clear();
        byKey.Clear();
        meshes.Clear();
        taken.Clear();
    }

    private PoseRig? RigOf(Transform t)
    {
        for (var x = t; x != null; x = x.parent)
            if (rigAt.TryGetValue(x, out var rig)) return rig;
        return null;
    }
}
