/*
 * Checks how a static object with a mesh shape enters the baked scene: its own vertices replace
 * the faces of its box, and each vertex takes its light from the chart of the box side it faces.
 * Scene builds the room with one extra turned and stretched lathe, and returns the gathered scene,
 * the lathe's box index and its untransformed mesh. The tests carry that mesh into the world
 * themselves and look for the results in the scene.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Rendering.Baking;

namespace Engine.Tests.Rendering.Baking;

public class StaticMeshShapeTests
{
    // A lathe standing on the floor of the lamp-over-box room, turned and stretched as a prop part would be.
    private static (StaticScene scene, int box, ShapeMesh mesh) Scene()
    {
        var world = BakeFixture.LampOverBox();
        var pot = BakeFixture.Box(world, new Vector3(-2f, 0.4f, 1f), new Vector3(0.6f, 0.8f, 0.4f));
        pot.transform.rotation = Mathf.Euler(0f, 30f, 0f);
        var shape = pot.GetComponent<ShapeRenderer>()!;
        shape.shape = ShapeKind.Mesh;
        shape.mesh = MeshShapes.Lathe([new(0f, -0.5f), new(0.4f, -0.5f), new(0.5f, 0.5f), new(0f, 0.5f)], 12);
        world.Build(() => { });
        var boxes = StaticScene.Gather(world.GetSystem<RenderWorld>());
        // Takes the last gathered box to be the pot, as it was added last; if Gather ordered boxes
        // otherwise, the tests would examine the wrong one.
        return (new StaticScene(boxes, BakeSettings.ForQuality(2)), boxes.Count - 1, shape.mesh);
    }

    [Fact]
    public void A_static_mesh_is_drawn_whole_in_place_of_its_box_at_its_place()
    {
        var (scene, box, mesh) = Scene();
        int drawn = scene.meshes.Sum(m => m.positions.Count);
        int boxFaces = scene.faces.Count(f => f.box != box);
        // Each remaining box face is drawn as a quad of 4 vertices; the pot's own faces are left
        // out of the count because its mesh stands in for them.
        Assert.Equal(boxFaces * 4 + mesh.positions.Count, drawn);
        var all = scene.meshes.SelectMany(m => m.positions).ToList();
        var world = scene.boxes[box].world;
        foreach (var p in mesh.positions) Assert.Contains(all, q => Vector3.Distance(q, Vector3.Transform(p, world)) < 1e-4f);
    }

    [Fact]
    public void Each_point_of_a_static_mesh_reads_its_light_from_the_chart_of_the_side_it_faces()
    {
        var (scene, box, mesh) = Scene();
        var world = scene.boxes[box].world;
        var target = scene.meshes.First(m => m.positions.Any(q => Vector3.Distance(q, Vector3.Transform(mesh.positions[0], world)) < 1e-4f));
        // The pot shares a mesh with other geometry, so this finds where its vertices begin.
        // Reading first + i below relies on them lying together in their original order.
        int first = target.positions.FindIndex(q => Vector3.Distance(q, Vector3.Transform(mesh.positions[0], world)) < 1e-4f);
        int checkedPoints = 0;
        for (int i = 0; i < mesh.positions.Count; i++)
        {
            // The side of the unit box the point faces most, and that side's face in the scene.
            var ln = mesh.normals[i];
            var axis = new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ }.MaxBy(a => Vector3.Dot(a, ln));
            // Stretching along the box's own axes only changes an axis's length, so normalising
            // gives the side's true direction in the world.
            int face = scene.FaceAt(box, Vector3.Normalize(Vector3.TransformNormal(axis, world)));
            if (face < 0) continue;
            checkedPoints++;
            var f = scene.faces[face];
            var uv = target.lightmapUvs[first + i];
            float x = uv.X * scene.atlasWidth, y = uv.Y * scene.atlasHeight;
            // A chart's usable texels start one in from its corner: with chartX = 10 and w = 6, x
            // must lie from 11 to 17, give or take rounding.
            Assert.True(x >= f.chartX + 1 - 1e-3f && x <= f.chartX + 1 + f.w + 1e-3f && y >= f.chartY + 1 - 1e-3f && y <= f.chartY + 1 + f.h + 1e-3f,
                $"vertex {i} facing {ln} reads the lightmap at ({x:0.0}, {y:0.0}), outside the chart of side {f.side}");
        }
        // All but the bottom, which stands on the floor and has no face of its own.
        Assert.True(checkedPoints >= mesh.positions.Count / 2, $"{checkedPoints} points checked");
    }
}
