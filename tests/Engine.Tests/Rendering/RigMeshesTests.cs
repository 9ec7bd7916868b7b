/*
 * Checks that RigMeshes joins the opaque parts below a PoseRig into one mesh per material, and
 * that this mesh matches the parts vertex by vertex as they move, change colour or switch off. The
 * constructor builds one walker that the tests share in shape but not in state, since xUnit makes
 * a new instance for each test. Frame runs the world so the rig poses its joints, then calls
 * Update to sort the parts and Write to fill the arrays. FollowsItsParts then recomputes the
 * expected vertices from the transforms and compares.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Rendering.Materials;

namespace Engine.Tests.Rendering;

public class RigMeshesTests
{
    private readonly World world = new();
    private readonly RigMeshes rigs = new();
    private readonly GameObject walker;
    private readonly PoseRig rig;
    private readonly Transform hip, knee, face;
    private readonly ShapeRenderer torso, thigh, shin, eye, glass, plank;

    // A walker of a few jointed parts, turned and moved in the world, a mirrored leg, a part in glass and one in wood.
    public RigMeshesTests()
    {
        walker = new GameObject(world, "Walker");
        // The root is moved and turned so that its space differs from the world's; a mesh written
        // in world space would fail the comparison.
        walker.transform.SetPositionAndRotation(new Vector3(3f, 0f, -2f), Mathf.Euler(0f, 40f, 0f));
        var hips = Joint("Hips", walker.transform, new Vector3(0f, 1f, 0f));
        torso = Part("Torso", hips, ShapeKind.Capsule, new Vector3(0f, 0.3f, 0f), new Vector3(0.4f, 0.3f, 0.25f), Color.blue);
        hip = Joint("LeftHip", hips, new Vector3(0.1f, 0f, 0f));
        thigh = Part("Thigh", hip, ShapeKind.Capsule, new Vector3(0f, -0.22f, 0f), new Vector3(0.15f, 0.24f, 0.15f), Color.blue);
        knee = Joint("LeftKnee", hip, new Vector3(0f, -0.45f, 0f));
        // The negative x scale mirrors the shin. That reverses the winding of its triangles, so
        // the mesh has to turn them back for them to face out.
        shin = Part("Shin", knee, ShapeKind.Cylinder, new Vector3(0f, -0.22f, 0f), new Vector3(-0.12f, 0.24f, 0.12f), Color.green);
        var neck = Joint("Neck", hips, new Vector3(0f, 0.6f, 0f));
        face = Joint("Face", neck, Vector3.Zero);
        eye = Part("Eye", face, ShapeKind.Sphere, new Vector3(0.05f, 0.17f, 0.1f), new Vector3(0.04f, 0.03f, 0.02f), Color.white);
        Part("Mouth", face, ShapeKind.Box, new Vector3(0f, 0.1f, 0.11f), new Vector3(0.05f, 0.01f, 0.01f), Color.red);
        glass = Part("Visor", face, ShapeKind.Box, new Vector3(0f, 0.17f, 0.13f), new Vector3(0.2f, 0.05f, 0.01f), Color.white.WithAlpha(0.4f));
        plank = Part("Board", hips, ShapeKind.Box, new Vector3(0f, 0.3f, -0.2f), new Vector3(0.3f, 0.5f, 0.02f), Color.white, MaterialKind.Wood);
        rig = walker.AddComponent<PoseRig>();
        rig.AddClip("Walk", new PoseClip(1f)
            .Joint("LeftHip", new Vector3(-25f, 0f, 0f), new Vector3(25f, 0f, 0f))
            .Joint("LeftKnee", new Vector3(5f, 0f, 0f), new Vector3(40f, 0f, 0f))
            .Joint("Neck", new Vector3(0f, -10f, 0f), new Vector3(5f, 10f, 0f)));
        rig.Play("Walk");
    }

    private Transform Joint(string name, Transform parent, Vector3 at)
    {
        var t = new GameObject(world, name, parent).transform;
        t.localPosition = at;
        return t;
    }

    private ShapeRenderer Part(string name, Transform joint, ShapeKind kind, Vector3 at, Vector3 size, Color color, MaterialKind material = MaterialKind.None)
    {
        var go = new GameObject(world, name, joint);
        go.transform.localPosition = at;
        go.transform.localScale = size;
        var r = go.AddComponent<ShapeRenderer>();
        (r.shape, r.color, r.material) = (kind, color, material);
        return r;
    }

    private RenderWorld scene => world.GetSystem<RenderWorld>();

    // One frame of the game, then what the window does before it draws.
    private RigMesh Frame(float seconds = 1f / 60f)
    {
        // The order matters: the world poses the joints first, Update then sees the new
        // transforms, and Write comes last, before the arrays are compared. Single also asserts
        // that the walker has just one mesh without a material.
        world.RunFor(seconds);
        rigs.Update(scene.Rigs, scene.Renderers, static _ => false);
        var mesh = rigs.Meshes.Single(m => m.material == MaterialKind.None);
        mesh.Write();
        return mesh;
    }

    // Every part's vertices are its mesh through its own transform, seen from the rig's root, and wound facing out.
    private static void FollowsItsParts(RigMesh mesh, Transform root)
    {
        int vertices = 0;
        for (int i = 0; i < mesh.partCount; i++)
        {
            var part = mesh.PartAt(i);
            var source = MeshShapes.Of(part)!;
            int first = mesh.FirstVertex(i);
            // Parts lie one after another without gaps, so each first vertex equals the sum of the
            // vertex counts before it.
            Assert.Equal(vertices, first);
            for (int v = 0; v < source.positions.Count; v++)
            {
                var expected = root.InverseTransformPoint(part.transform.TransformPoint(source.positions[v]));
                Assert.True(Vector3.Distance(expected, mesh.positions[first + v]) < 1e-4f, $"{part.name} vertex {v}: {mesh.positions[first + v]}, expected {expected}");
                Assert.Equal(part.color, mesh.colors[first + v]);
                Assert.Equal(new Vector3(part.emission.r, part.emission.g, part.emission.b), mesh.emissions[first + v]);
            }
            vertices += source.positions.Count;
        }
        Assert.Equal(vertices, mesh.vertexCount);
        for (int k = 0; k < mesh.indexCount; k += 3)
        {
            var (p, q, r) = (mesh.positions[mesh.indices[k]], mesh.positions[mesh.indices[k + 1]], mesh.positions[mesh.indices[k + 2]]);
            var n = mesh.normals[mesh.indices[k]] + mesh.normals[mesh.indices[k + 1]] + mesh.normals[mesh.indices[k + 2]];
            var face = Vector3.Cross(q - p, r - p);
            // The cross product gives the side the winding faces, and the three summed normals
            // give the side it should face. Triangles with almost no area are passed over because
            // their cross product has no usable direction.
            if (face.Length() > 1e-9f) Assert.True(Vector3.Dot(face, n) > 0f, $"triangle {k / 3} faces in");
        }
    }

    [Fact]
    public void The_mesh_follows_its_parts_as_the_animator_poses_them()
    {
        var mesh = Frame();
        Assert.True(mesh.ready);
        Assert.Same(walker.transform, mesh.root);
        // The opaque parts of the rig's one material; the visor and the board are drawn otherwise.
        Assert.Equal(5, mesh.partCount);
        Assert.True(rigs.Takes(eye));
        Assert.False(rigs.Takes(glass));
        Assert.Contains(rigs.Meshes, m => m.material == MaterialKind.Wood && !m.ready && !rigs.Takes(plank));
        FollowsItsParts(mesh, walker.transform);
        // Lit from the feet to the head: the lowest and the highest part's middles.
        Assert.Equal(shin.center, mesh.bottom);
        Assert.Equal(eye.center, mesh.top);

        // Part 2 is the shin, after the torso and the thigh.
        var before = mesh.positions[mesh.FirstVertex(2)];
        // Moving the whole walker leaves root-space positions as they are. The shin's vertices
        // differ afterwards because 0.3 s of the walk has turned the hip and the knee.
        walker.transform.position += new Vector3(1f, 0f, 0f);
        mesh = Frame(0.3f);
        Assert.NotEqual(before, mesh.positions[mesh.FirstVertex(2)]);
        FollowsItsParts(mesh, walker.transform);
        // Only the moving legs and face were written; the torso stood still against the root.
        Assert.True(mesh.movedVertices.from >= MeshShapes.Of(torso)!.positions.Count);

        thigh.color = Color.red;
        shin.emissive = true;
        mesh = Frame();
        // The range runs from the thigh's first vertex up to, but not including, the eye's, so it
        // covers the two recoloured parts and nothing else.
        Assert.Equal((mesh.FirstVertex(1), mesh.FirstVertex(3)), mesh.colouredVertices);
        FollowsItsParts(mesh, walker.transform);
    }

    [Fact]
    public void A_part_switched_off_leaves_the_mesh_the_same_frame_and_comes_back_with_it()
    {
        var mesh = Frame();
        int all = mesh.vertexCount;
        int layout = mesh.layout;
        face.gameObject.SetActive(false);
        mesh = Frame();
        // The 24 vertices are the mouth's box, four for each of six faces. The visor also hangs on
        // the face but was never in this mesh, so it takes nothing away.
        Assert.Equal(all - MeshShapes.Of(eye)!.positions.Count - 24, mesh.vertexCount);
        Assert.DoesNotContain(eye, Enumerable.Range(0, mesh.partCount).Select(mesh.PartAt));
        // A higher layout number marks that the set of parts has changed, not just their
        // positions.
        Assert.True(mesh.layout > layout);
        FollowsItsParts(mesh, walker.transform);

        face.gameObject.SetActive(true);
        mesh = Frame();
        Assert.Equal(all, mesh.vertexCount);
        FollowsItsParts(mesh, walker.transform);
    }

    [Fact]
    public void A_frame_of_a_walking_rig_allocates_nothing()
    {
        // The warm-up lets buffers and caches reach their full size, so the count below sees only
        // what a steady frame allocates.
        for (int i = 0; i < 30; i++) Frame();
        var renderers = scene.Renderers;
        var rigList = scene.Rigs;
        var mesh = rigs.Meshes.Single(m => m.material == MaterialKind.None);
        // The delegate and both lists are fetched before the measurement starts, so making them is
        // not counted.
        Func<ShapeRenderer, bool> none = _ => false;
        long start = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            // The joints are set by hand and the world does not run, which limits the measurement
            // to Update and Write. Pose, colour and root position change on each pass so that the
            // writing has work to do.
            knee.localRotation = Mathf.Euler(i, 0f, 0f);
            thigh.color = i % 2 == 0 ? Color.red : Color.blue;
            walker.transform.localPosition = new Vector3(i * 0.01f, 0f, 0f);
            rigs.Update(rigList, renderers, none);
            mesh.Write();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - start);
        // Guards against an empty success: zero bytes would prove little if no vertices had been
        // rewritten.
        Assert.NotEqual((0, 0), mesh.movedVertices);
        FollowsItsParts(mesh, walker.transform);
    }

    [Fact]
    public void Shapes_outside_any_rig_are_left_to_others()
    {
        var loose = new GameObject(world, "Crate").AddComponent<ShapeRenderer>();
        Frame();
        // The crate has no PoseRig above it, so no rig mesh takes it.
        Assert.False(rigs.Takes(loose));
        rig.enabled = false;
        world.RunFor(1f / 60f);
        rigs.Update(scene.Rigs, scene.Renderers, static _ => false);
        // The eye itself is still enabled, but once its rig is switched off the next Update must
        // give it up, or it would count as drawn by a mesh that no longer follows it.
        Assert.False(rigs.Takes(eye));
    }
}
