using Engine;
using Engine.Rendering;

namespace Content.Tests.Prefabs;

public class OpaquePartsTests
{
    public static TheoryData<string> Chapters()
    {
        var data = new TheoryData<string>();
        foreach (var name in SceneList.Create().Names) if (name.StartsWith("Chapter_") || name.StartsWith("Bonus_")) data.Add(name);
        return data;
    }

    // A darker shade made by scaling every channel also scales alpha: the part turns faint, is drawn see-through
    // (a guard's legs showed the crate behind them) and is left out of the merged meshes.
    [Theory]
    [MemberData(nameof(Chapters))]
    public void No_part_of_a_chapter_is_see_through(string chapter)
    {
        var world = new World(new WorldOptions { catalog = SceneList.Create() });
        world.Scenes.LoadNow(chapter);
        world.RunFor(0.2);
        var faint = world.GetSystem<RenderWorld>().Renderers.Where(r => r.color.a < 0.999f).Select(r => $"{r.gameObject.name} ({r.color.a:0.##})");
        Assert.Empty(faint);
    }
}
