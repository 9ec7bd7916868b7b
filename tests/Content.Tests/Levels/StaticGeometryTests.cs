using Engine;
using Engine.Rendering;
using Engine.Rendering.Baking;

namespace Content.Tests.Levels;

public class StaticGeometryTests
{
    // The building of the first chapter is many boxes; drawn merged, it is a few tens of meshes.
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_first_chapter_merges_into_tens_of_meshes(int quality)
    {
        var world = new World(new WorldOptions { catalog = SceneList.Create() });
        world.Scenes.LoadNow("Chapter_1");
        var boxes = StaticScene.Gather(world.GetSystem<RenderWorld>());
        var scene = new StaticScene(boxes, BakeSettings.ForQuality(quality));

        Assert.InRange(boxes.Count, 60, 1000);
        Assert.InRange(scene.meshes.Count, 10, 60);
        // Every visible face is in exactly one mesh, as one quad; the faces pressed against others are in none.
        Assert.Equal(scene.faces.Length * 4, scene.meshes.Sum(m => m.positions.Count));
        Assert.InRange(scene.faces.Length, boxes.Count * 3, boxes.Count * 6 - 1);
        // Each mesh stays within about one area, so culling by area keeps its meaning.
        Assert.All(scene.meshes, m => Assert.True(m.radius < StaticScene.AreaSize * 4f, $"a mesh of radius {m.radius:0.0} m"));
    }
}
