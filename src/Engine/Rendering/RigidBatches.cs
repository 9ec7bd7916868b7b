using Engine.Rendering.Materials;

namespace Engine.Rendering;

/// <summary>
/// Groups the moving shapes of a frame into <see cref="RigidBatch"/>es: opaque shapes (not quads or planes) under one parent
/// in one material, glowing or not. Each frame it looks at what the scene draws, so a shape that moves against its
/// parent, changes colour or glow, comes or goes sends its batch back to single draws until it has settled again.
/// </summary>
public sealed class RigidBatches
{
    /// <summary>Frames a batch must hold still before its mesh is made again: a pressed key's travel is not merged frame by frame.</summary>
    public const int SettleFrames = 20;

    private readonly Dictionary<(Transform root, MaterialKind material), RigidBatch> byKey = new();
    private readonly List<RigidBatch> batches = new();
    private readonly HashSet<ShapeRenderer> merged = new(ReferenceEqualityComparer.Instance);

    public IReadOnlyList<RigidBatch> Batches => batches;

    /// <summary>Whether the shape is drawn as part of a ready batch this frame.</summary>
    public bool Merges(ShapeRenderer r) => merged.Contains(r);

    /// <summary>Looks at this frame's shapes; <paramref name="skip"/> leaves out those drawn elsewhere (the merged static ones).</summary>
    public void Update(IReadOnlyList<ShapeRenderer> renderers, Func<ShapeRenderer, bool> skip)
    {
        foreach (var b in batches) b.current.Clear();
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!Mergeable(r) || skip(r)) continue;
            var key = (r.transform.parent!, r.material);
            if (!byKey.TryGetValue(key, out var batch))
            {
                byKey[key] = batch = new RigidBatch(key.Item1, key.material);
                batches.Add(batch);
            }
            batch.current.Add(r);
        }
        merged.Clear();
        foreach (var b in batches)
        {
            b.Check(SettleFrames);
            if (!b.ready) continue;
            foreach (var r in b.members) merged.Add(r);
        }
    }

    /// <summary>Forgets every batch, for a new scene.</summary>
    public void Clear()
    {
        byKey.Clear();
        batches.Clear();
        merged.Clear();
    }

    private static bool Mergeable(ShapeRenderer r) =>
        r.transform.parent != null && r.color.a >= 0.999f && r.shape is not (ShapeKind.Quad or ShapeKind.Plane);
}
