using System.Reflection;
using Content.Chapters;
using Content.Prefabs.Items;
using Content.Prefabs.Stations;
using Engine;
using Game;

namespace Content.Tests.Chapters;

/// <summary>
/// The game's chapters together hold everything the table of kinds can place, so no kind is built for nothing,
/// and every hint the game tells is told by something a chapter holds.
/// </summary>
public class ChapterCoverageTests
{
    private static readonly List<ChapterFile> chapters = SceneList.Chapters().Select(Load).ToList();

    // The hint table keeps two texts that no object of the game asks for: the guards' sight (2) and a capture (6).
    private static readonly int[] untold = [2, 6];

    private static ChapterFile Load(string scene) => ChapterFile.Load(new World(new WorldOptions { catalog = SceneList.Create() }), scene);

    private static IEnumerable<string> Words(string kind, string key) => ChapterKinds.Of(kind).keys.Single(k => k.name == key).choices;

    private static IEnumerable<string> Placed(string kind, string key) =>
        chapters.SelectMany(c => c.rows).Where(r => r.kind == kind && r[key] != null).Select(r => r[key]!);

    [Fact]
    public void Every_kind_of_the_table_stands_in_a_chapter()
    {
        var placed = chapters.SelectMany(c => c.rows.Select(r => r.kind)).ToHashSet();
        Assert.All(ChapterKinds.Keywords, k => Assert.Contains(k, placed));
    }

    [Theory]
    [InlineData("item", "type")]
    [InlineData("enemy", "type")]
    public void Every_type_of_an_item_and_of_an_enemy_stands_in_a_chapter(string kind, string key)
    {
        var placed = Placed(kind, key).ToHashSet();
        Assert.All(Words(kind, key), w => Assert.Contains(w, placed));
    }

    [Fact]
    public void Both_kinds_of_pills_lie_in_a_chapter()
    {
        Assert.Equal(["0", "1"], Placed(ChapterKinds.Item, "pills").Distinct().Order());
        Assert.Equal(LootPrefab.Kinds.Order(), Words(ChapterKinds.Item, "type").Order());
    }

    [Fact]
    public void Every_hint_is_told_by_something_a_chapter_holds()
    {
        var told = chapters.SelectMany(c => Told(c.scene)).ToHashSet();
        var expected = Enumerable.Range(0, HintPrefab.Count).Except(untold);
        Assert.Equal(expected, told.Order());
    }

    /// <summary>
    /// The hints a chapter tells: every station's hint button, and the first meeting with each item it gives and
    /// with its noise zones.
    /// </summary>
    private static IEnumerable<int> Told(string scene)
    {
        var world = new World(new WorldOptions { catalog = SceneList.Create(), seed = 1 });
        world.Scenes.LoadNow(scene);
        world.Step(1.0 / 60.0);
        var gm = world.FindObjectOfType<GameManager>()!;
        var hint = gm.hint;
        var told = new HashSet<int>();
        void Read()
        {
            if (hint.panel.activeSelf) told.Add(Array.IndexOf(hint.hintRef, hint.hintTxt.StringReference));
            hint.HintClose();
        }

        foreach (var station in world.FindObjectsOfType<Behaviour>(true))
            if (station.GetType().GetMethod("OpenHint", BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes) is { } open)
            {
                open.Invoke(station, null);
                Read();
            }
        var gifts = world.FindObjectsOfType<Loot>(true).Select(l => (l.type, l.idLoot))
            .Concat(world.FindObjectsOfType<Peddler>(true).Select(p => (p.lootType, p.lootID)))
            .Concat(world.FindObjectsOfType<PuzzleController>(true).Select(_ => (PuzzleController.CardLoot, PuzzleController.CardId)));
        foreach (var (type, id) in gifts)
        {
            gm.ReceiveLoot(type, id);
            Read();
        }
        var player = world.FindObjectOfType<PlayerController>()!;
        foreach (var zone in world.FindObjectsOfType<WakeUpEnemy>(true))
        {
            player.transform.position = zone.transform.position with { Y = player.transform.position.Y };
            world.RunFrames(3);
            Read();
        }
        return told;
    }
}
