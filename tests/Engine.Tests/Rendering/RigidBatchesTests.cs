/*
 * Checks when RigidBatches merges sibling shapes into one mesh and what that mesh holds. Part adds
 * a shape below the leaf or another parent, and Frames calls Update repeatedly with the world's
 * renderers; the world itself is never stepped, so a frame here is just one Update. A shape has to
 * stay unchanged against its parent for SettleFrames updates before Merges reports it, so tests
 * run that many frames before they look at a batch. Vertices follow the order in which the parts
 * were added, which the tests use to tell one shape's vertices from another's.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Rendering.Materials;

namespace Engine.Tests.Rendering;

public class RigidBatchesTests
{
    private readonly World world = new();
    private readonly RigidBatches batches = new();
    private readonly GameObject leaf;

    public RigidBatchesTests()
    {
        leaf = new GameObject(world, "Leaf");
        // The leaf stands away from the origin so that its local space and the world give
        // different numbers.
        leaf.transform.position = new Vector3(5f, 0f, 0f);
    }

    private ShapeRenderer Part(string name, Vector3 at, Vector3 size, Color color, MaterialKind material = MaterialKind.None, GameObject? parent = null)
    {
        var go = new GameObject(world, name);
        go.transform.SetParent((parent ?? leaf).transform, false);
        go.transform.localPosition = at;
        go.transform.localScale = size;
        var r = go.AddComponent<ShapeRenderer>();
        r.color = color;
        r.material = material;
        return r;
    }

    private void Frames(int n)
    {
        var renderers = world.GetSystem<RenderWorld>().Renderers;
        for (int i = 0; i < n; i++) batches.Update(renderers, static _ => false);
    }

    [Fact]
    public void Siblings_of_one_material_merge_once_settled_into_one_mesh_in_their_parents_space()
    {
        var a = Part("A", new Vector3(1f, 0f, 0f), new Vector3(0.5f, 0.5f, 0.5f), Color.red);
        var b = Part("B", new Vector3(-1f, 2f, 0f), Vector3.One, Color.blue);

        // One frame short of settling, nothing may be merged yet; the next frame completes the
        // count.
        Frames(RigidBatches.SettleFrames - 1);
        Assert.False(batches.Merges(a));
        Frames(1);
        Assert.True(batches.Merges(a));
        Assert.True(batches.Merges(b));

        var batch = Assert.Single(batches.Batches);
        Assert.Same(leaf.transform, batch.root);
        // Two boxes of 24 vertices each, four for each of six faces.
        Assert.Equal(48, batch.positions.Count);
        // A's corners lie round its local place, not round the leaf's place in the world.
        var ofA = batch.positions.Take(24).ToArray();
        // A sits at x = 1 and is 0.5 wide, so it spans 0.75 to 1.25. In world space it would be 5
        // further along.
        Assert.Equal(0.75f, ofA.Min(p => p.X), 4);
        Assert.Equal(1.25f, ofA.Max(p => p.X), 4);
        Assert.All(batch.colors.Take(24), c => Assert.Equal(Color.red, c));
        Assert.All(batch.colors.Skip(24), c => Assert.Equal(Color.blue, c));
        // The culling sphere holds both, around the middle of their span, where the leaf stands.
        Assert.Equal(4.875f, batch.centre.X, 3);
        Assert.Equal(1.125f, batch.centre.Y, 3);
    }

    [Fact]
    public void A_shape_moved_against_its_parent_is_drawn_alone_at_once_and_merged_again_when_it_has_settled()
    {
        var a = Part("A", Vector3.Zero, Vector3.One, Color.white);
        Part("B", Vector3.UnitX, Vector3.One, Color.white);
        Frames(RigidBatches.SettleFrames);
        var batch = batches.Batches[0];
        int version = batch.version;

        // The parent swinging is no change: the mesh moves with it.
        leaf.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        Frames(1);
        Assert.True(batches.Merges(a));

        a.transform.localPosition = new Vector3(0f, 0f, 0.05f);
        Frames(1);
        Assert.False(batches.Merges(a));
        // The frame that saw the move counts as the first of the new wait, so SettleFrames - 1
        // more are enough.
        Frames(RigidBatches.SettleFrames - 1);
        Assert.True(batches.Merges(a));
        // Breaking the batch does not raise the version; only the one rebuild does, and it happens
        // in the same batch object.
        Assert.Equal(version + 1, batch.version);
    }

    [Theory]
    [InlineData("colour")]
    [InlineData("glow")]
    [InlineData("gone")]
    public void A_change_of_colour_or_glow_or_a_shape_switched_off_breaks_the_batch(string change)
    {
        var a = Part("A", Vector3.Zero, Vector3.One, Color.white);
        var b = Part("B", Vector3.UnitX, Vector3.One, Color.white);
        // The third shape leaves two behind when it is switched off, which is still enough to
        // merge.
        var c = Part("C", Vector3.UnitY, Vector3.One, Color.white);
        Frames(RigidBatches.SettleFrames);
        if (change == "colour") a.color = Color.green;
        else if (change == "glow") a.emissive = true;
        else c.enabled = false;
        Frames(1);
        // B itself did not change: one altered shape breaks up the whole batch.
        Assert.False(batches.Merges(b));
        Frames(RigidBatches.SettleFrames);
        Assert.True(batches.Merges(b));
        // Three boxes give 72 vertices, and two give 48 once C is gone. Vertex 0 belongs to A,
        // whose glow takes its white colour and so reads (1, 1, 1).
        Assert.Equal(change == "gone" ? 48 : 72, batches.Batches[0].positions.Count);
        Assert.Equal(change == "glow" ? Vector3.One : Vector3.Zero, batches.Batches[0].emissions[0]);
    }

    /// <summary>
    /// Each case leaves A without a partner: no second shape, or one that differs in just the named
    /// way.
    /// </summary>
    [Theory]
    [InlineData("alone")]
    [InlineData("see-through")]
    [InlineData("other material")]
    [InlineData("other parent")]
    [InlineData("quad")]
    public void Shapes_that_cannot_share_a_mesh_are_not_merged(string case_)
    {
        var a = Part("A", Vector3.Zero, Vector3.One, Color.white, MaterialKind.Wood);
        if (case_ == "see-through") Part("B", Vector3.UnitX, Vector3.One, Color.white.WithAlpha(0.5f), MaterialKind.Wood);
        if (case_ == "other material") Part("B", Vector3.UnitX, Vector3.One, Color.white, MaterialKind.Plaster);
        if (case_ == "other parent") Part("B", Vector3.UnitX, Vector3.One, Color.white, MaterialKind.Wood, new GameObject(world, "Other"));
        if (case_ == "quad") Part("B", Vector3.UnitX, Vector3.One, Color.white, MaterialKind.Wood).shape = ShapeKind.Quad;
        // Twice the settling time, so a false result means refused and not merely too early.
        Frames(RigidBatches.SettleFrames * 2);
        Assert.False(batches.Merges(a));
    }

    [Fact]
    public void A_mesh_shape_brings_its_own_triangles_facing_out()
    {
        var plant = Part("Pot", Vector3.Zero, new Vector3(1f, 2f, 1f), Color.white);
        plant.shape = ShapeKind.Mesh;
        plant.mesh = MeshShapes.Lathe([new Vector2(0f, -0.5f), new Vector2(0.5f, -0.5f), new Vector2(0.3f, 0.5f), new Vector2(0f, 0.5f)], 12);
        // The negative x scale mirrors this box, so its triangles must be turned round while
        // merging.
        Part("Soil", Vector3.UnitY, new Vector3(-1f, 1f, 1f), Color.white);
        Frames(RigidBatches.SettleFrames);
        var b = batches.Batches[0];
        Assert.Equal(plant.mesh.positions.Count + 24, b.positions.Count);
        // Every triangle, the mirrored box's too, winds counter-clockwise seen along its normals.
        for (int k = 0; k < b.indices.Count; k += 3)
        {
            var (p, q, r) = (b.positions[b.indices[k]], b.positions[b.indices[k + 1]], b.positions[b.indices[k + 2]]);
            var n = b.normals[b.indices[k]] + b.normals[b.indices[k + 1]] + b.normals[b.indices[k + 2]];
            // Zero is allowed because a triangle without area, as can arise where the lathe
            // profile meets its axis, has no facing.
            Assert.True(Vector3.Dot(Vector3.Cross(q - p, r - p), n) >= 0f);
        }
    }

    [Fact]
    public void A_glowing_sphere_merges_with_a_box_in_its_own_size_material_mapping_and_glow()
    {
        var ball = Part("Knob", new Vector3(0f, 1f, 0f), new Vector3(0.2f, 0.4f, 0.2f), Color.red, MaterialKind.Wood);
        ball.shape = ShapeKind.Sphere;
        // Only the ball glows. Emission is stored per vertex, so a glowing and a plain shape can
        // still share a mesh.
        ball.emissive = true;
        var box = Part("Plate", Vector3.Zero, new Vector3(2f, 1f, 1f), Color.white, MaterialKind.Wood);
        Frames(RigidBatches.SettleFrames);
        Assert.True(batches.Merges(ball));
        Assert.True(batches.Merges(box));
        var b = batches.Batches[0];
        var sphere = MeshShapes.Of(ShapeKind.Sphere)!;
        Assert.Equal(sphere.positions.Count + 24, b.positions.Count);
        // The sphere's vertices, 1 m across before its scale, round its place; its mapping at half its scale, as drawn alone.
        for (int i = 0; i < sphere.positions.Count; i++)
        {
            Assert.Equal(new Vector3(0f, 1f, 0f) + sphere.positions[i] * new Vector3(0.2f, 0.4f, 0.2f), b.positions[i]);
            Assert.Equal(MeshShapes.BoxUv(sphere.positions[i] * new Vector3(0.1f, 0.2f, 0.1f), sphere.normals[i]), b.uvs[i]);
            Assert.Equal(Color.red, b.colors[i]);
            Assert.Equal(Vector3.UnitX, b.emissions[i]);
        }
        Assert.All(b.emissions.Skip(sphere.positions.Count), e => Assert.Equal(Vector3.Zero, e));
        // The plate is 2 wide around x = 0, so it starts at -1: the ball's scale has not leaked
        // into it.
        Assert.Equal(-1f, b.positions.Skip(sphere.positions.Count).Min(p => p.X), 4);
    }
}
