/*
 * Listens to the game through the volume each audio source is heard at, while a bot walks the
 * player about. One test records the calm and chase music frame by frame around a capture; the
 * others check the step clip for each floor and the ambience at chosen marks. Scene gives them all
 * a fixed seed and one step taken before anything is read.
 */
using Content.Prefabs;
using Engine;
using Game;
using TestSupport;

namespace Content.Tests.Scenes;

public class SoundTestSceneTests
{
    private static World Scene(string name)
    {
        var world = new World(new WorldOptions { catalog = SceneList.Create(), seed = 1 });
        world.Scenes.LoadNow(name);
        world.Step(1.0 / 60.0);
        return world;
    }

    // The guards are released there: walking into the archive, the patroller gives chase, and the music
    // crossfades into the chase theme rather than cutting; after the capture it fades back.
    [Fact]
    public void A_guard_giving_chase_crossfades_the_music_into_the_chase_and_the_capture_back()
    {
        var world = Scene("SoundTest");
        var gm = world.FindObjectOfType<GameManager>()!;
        var player = world.FindObjectOfType<Player>()!;
        var (calm, chase) = (player.audioSources[0], player.audioSources[1]);
        var bot = new PlayerBot(world);
        bot.ClickUi("BackstoryClose");
        float calmBefore = calm.heardVolume;
        Assert.True(calmBefore > 0f);
        Assert.Equal(0f, chase.heardVolume);
        // WalkTo returns false when its until condition ends the walk, so true means the player
        // arrived unseen; only then is there a further wait for the guard.
        if (bot.WalkTo("Note_1", until: () => gm.enemies.Any(e => e.attack)))
            bot.WaitUntil(() => gm.enemies.Any(e => e.attack), 20, "the patroller seeing the player");

        var heard = new List<(float calm, float chase)>();
        // The bot calls this on each frame it runs, so the list becomes a curve of both volumes;
        // it is unhooked after the capture.
        bot.everyFrame = () => heard.Add((calm.heardVolume, chase.heardVolume));
        bot.WaitUntil(() => player.playerCaught, 20, "the capture");
        bot.everyFrame = null;
        // The first sample must lie under half the peak: with a peak of 0.4, a start at 0.1
        // passes, while a hard cut starting at 0.4 fails.
        Assert.True(heard[0].chase < 0.5f * heard.Max(h => h.chase), "the chase music rises, it does not cut in");
        // At least one frame must carry both themes, which rules out one stopping before the other
        // starts.
        Assert.Contains(heard, h => h.calm > 0f && h.chase > 0f);

        bot.WaitUntil(() => !gm.enemies.Any(e => e.attack) && !player.playerCaught, 30, "the capture and the reset");
        // The samples of the chase are dropped so that index 0 is the first frame of the fade
        // back.
        heard.Clear();
        bot.everyFrame = () => heard.Add((calm.heardVolume, chase.heardVolume));
        // Half a second beyond the fade, so the last sample is taken when the chase theme should
        // have reached zero.
        bot.Wait(PlayerPrefab.CalmFade + 0.5);
        Assert.True(heard[0].calm < 0.5f * heard[^1].calm, "the calm music fades back in");
        Assert.Equal(0f, heard[^1].chase);
    }

    [Theory]
    [InlineData("OfficeNW", FloorMaterial.Carpet, "StepCarpet")]
    [InlineData("ArchiveWest", FloorMaterial.Tile, "StepTile")]
    [InlineData("Mark_2", FloorMaterial.Concrete, "StepConcrete")]
    public void Steps_sound_like_the_floor_walked_on(string mark, FloorMaterial floor, string clip)
    {
        var world = Scene("Chapter_1");
        var player = world.FindObjectOfType<Player>()!;
        var steps = player.GetComponent<Footsteps>()!;
        var bot = new PlayerBot(world);
        bot.ClickUi("BackstoryClose");
        string? heardOnTheWay = null;
        // Steps on other floors along the way are ignored, and so are silent frames; if nothing
        // was heard on the wanted floor the name stays null and the test fails.
        bot.everyFrame = () => { if (steps.current == floor && steps.audioSource.heardVolume > 0f) heardOnTheWay = steps.audioSource.clip!.name; };
        bot.WalkToMark(mark);
        Assert.Equal(floor, steps.current);
        Assert.Equal(clip, heardOnTheWay);
    }

    // Wherever the player stands, the building is heard: a room's ventilation, a tube or traffic, never silence.
    [Theory]
    [InlineData("Chapter_1", "Mark_1")]
    [InlineData("Chapter_1", "Mark_2")]
    [InlineData("Chapter_1", "Mark_3")]
    [InlineData("Chapter_1", "ArchiveWest")]
    [InlineData("Chapter_1", "NotebookDesk")]
    [InlineData("Chapter_2", "DetectorSwitch")]
    [InlineData("Chapter_2", "CheckpointPost")]
    public void Every_area_has_its_room_tone(string scene, string mark)
    {
        var world = Scene(scene);
        var bot = new PlayerBot(world);
        // Only some of these scenes open with the backstory, and a click on a closed panel would
        // have no button to find.
        if (world.FindObjectOfType<GameManager>()!.backstoryPanel.activeSelf) bot.ClickUi("BackstoryClose");
        bot.WalkToMark(mark);
        var audio = world.GetSystem<Engine.Audio.AudioWorld>();
        // Overlapping sources add up, so 0.03 from one and 0.02 from another make 0.05 and pass.
        float tone = audio.Sources.Where(s => s.outputAudioMixerGroup?.name == SoundMix.Ambience).Sum(s => s.heardVolume);
        Assert.True(tone >= 0.04f, $"the room tone at {mark} is {tone}");
    }
}
