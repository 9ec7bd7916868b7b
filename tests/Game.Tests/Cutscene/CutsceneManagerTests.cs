/*
 * Checks the closing cutscene by calling the manager's methods one at a time, in place of whatever
 * sets them off in the running game. Make registers a small Cutscene scene and an empty MainMenu,
 * loads the first and runs one frame so that the music starts. The tests then look at animators,
 * active objects, the names of the played clips, the cursor and the stored preference. Delays are
 * checked from both sides, by running the world to just before the moment and then just past it.
 */
using Engine;
using Engine.Animation;
using Engine.Audio;
using Engine.Scenes;

namespace Game.Tests.Cutscene;

public class CutsceneManagerTests
{
    /// <summary>
    /// The fields other than sounds stay null until Make has created the world and loaded the
    /// scene, whose builder fills them.
    /// </summary>
    private sealed class Scene
    {
        public World world = null!;
        public CutsceneManager cutscene = null!;
        public Door door = null!;
        public readonly StationKit.Sounds sounds = new();
    }

    private static Scene Make()
    {
        var s = new Scene();
        // MainMenu needs no content, but it must be in the catalog for the final panel to have a
        // scene to go to.
        var catalog = new SceneCatalog().Add("MainMenu", _ => { }).Add("Cutscene", w =>
        {
            var go = new GameObject(w, "Cutscene");
            s.cutscene = go.AddComponent<CutsceneManager>();
            s.cutscene.audioSource = go.AddComponent<AudioSource>();
            s.cutscene.audioSource.clip = new AudioClip { name = "theme", duration = 30f };
            // With playOnAwake off, the theme is heard only if the manager starts it.
            s.cutscene.audioSource.playOnAwake = false;
            // The order matters: index 0 is the elevator's sound and index 1 the flash's.
            s.cutscene.audioClips = [new AudioClip { name = "elevator", duration = 0.5f }, new AudioClip { name = "flash", duration = 0.5f }];
            // Each animator starts disabled, so a test can see which call enables it. All three
            // controllers get the LookAround parameter, though the tests read it on the player's
            // alone.
            Animator Off(string name)
            {
                var a = new GameObject(w, name).AddComponent<Animator>();
                a.runtimeAnimatorController = new AnimatorController(name).AddBool("LookAround");
                a.enabled = false;
                return a;
            }
            s.cutscene.player_animator = Off("Player");
            s.cutscene.light_animator = Off("Light");
            // The light starts inactive so that its activation by OpenElevator can be seen.
            s.cutscene.light_animator.gameObject.SetActive(false);
            s.cutscene.handAnim = Off("Hand");
            var doorObject = new GameObject(w, "Elevator");
            s.door = doorObject.AddComponent<Door>();
            s.door.audioSource = doorObject.AddComponent<AudioSource>();
            s.door.audioClips = StationKit.Clips("door", 3);
            s.door.animator = doorObject.AddComponent<Animator>();
            s.door.animator.runtimeAnimatorController = new AnimatorController("Door").AddBool(Door.OpenParameter);
            s.cutscene.elevatorDoor = s.door;
            s.cutscene.finalPanel = new GameObject(w, "FinalPanel");
            s.cutscene.finalPanel.SetActive(false);
        });
        s.world = new World(new WorldOptions { catalog = catalog });
        // The recording backend must be in place before the scene loads, or the theme could start
        // without being noted.
        s.world.GetSystem<AudioWorld>().backend = s.sounds;
        s.world.Scenes.LoadNow("Cutscene");
        s.world.RunFrames(1);
        return s;
    }

    [Fact]
    public void The_scene_starts_its_music_with_the_cursor_locked()
    {
        var s = Make();
        Assert.Equal(["theme"], s.sounds.played);
        Assert.Equal(CursorLockMode.Locked, s.world.Cursor.lockState);
    }

    [Fact]
    public void The_flash_follows_the_elevator_by_one_second_and_the_door_opens_at_once()
    {
        var s = Make();
        s.cutscene.OpenElevator();
        s.world.RunFrames(2);
        Assert.True(s.door.animator.GetBool(Door.OpenParameter));
        Assert.True(s.cutscene.light_animator.gameObject.activeSelf);
        // The door plays clips of its own, so names that begin with "door" are left out of the
        // comparison.
        Assert.Equal(["theme", "elevator"], s.sounds.played.Where(c => !c.StartsWith("door", StringComparison.Ordinal)));
        // Two frames and 0.9 seconds stay short of the one second delay; another 0.15 passes it.
        s.world.RunFor(0.9);
        Assert.DoesNotContain("flash", s.sounds.played);
        s.world.RunFor(0.15);
        Assert.Equal(["theme", "elevator", "flash"], s.sounds.played.Where(c => !c.StartsWith("door", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_walk_the_hand_and_the_look_around_start_their_animations()
    {
        var s = Make();
        s.cutscene.StartPlayerMove();
        Assert.True(s.cutscene.player_animator.enabled && s.cutscene.light_animator.enabled);
        // The walk starts the player's and the light's animators and must leave the hand for its
        // own call.
        Assert.False(s.cutscene.handAnim.enabled);
        s.cutscene.StartHandAnim();
        Assert.True(s.cutscene.handAnim.enabled);
        s.cutscene.StartLookAround();
        Assert.True(s.cutscene.player_animator.GetBool("LookAround"));
    }

    [Fact]
    public void The_final_panel_returns_to_the_menu_two_seconds_later_with_the_final_note_marked()
    {
        var s = Make();
        s.cutscene.FinalPanel();
        Assert.True(s.cutscene.finalPanel.activeSelf);
        // At 1.95 seconds the cutscene is still the active scene, and at 2.05 the menu has
        // replaced it.
        s.world.RunFor(1.95);
        Assert.Equal("Cutscene", s.world.Scenes.activeScene.name);
        s.world.RunFor(0.1);
        Assert.Equal("MainMenu", s.world.Scenes.activeScene.name);
        Assert.Equal(1, s.world.Prefs.GetInt("FinalNote"));
        Assert.Equal(CursorLockMode.Confined, s.world.Cursor.lockState);
    }
}
