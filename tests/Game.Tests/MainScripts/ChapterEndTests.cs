/*
 * Checks what happens when the player reaches a chapter's exit: the clock stops, the time goes
 * into the progress store, and either the result panel or the final cutscene follows. Chapter
 * builds the rig with an ordinary or a final elevator trigger and publishes a store through the
 * static MenuManager.dataManager. Because that field is shared, the class sits in the
 * ProgressStoreCollection, and Dispose clears the field after each test. Moving the player into
 * the exit box sets off the whole sequence, and the tests then step time along it.
 */
using System.Numerics;
using Engine;
using Engine.Physics;

namespace Game.Tests.MainScripts;

[Collection(ProgressStoreCollection.Name)]
public class ChapterEndTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test, so each gets its own save folder, which Dispose
    /// deletes with its contents.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("end").FullName;
    private DataManager store = null!;

    public void Dispose()
    {
        MenuManager.dataManager = null;
        Directory.Delete(folder, true);
    }

    // A rig whose exit stands 6 m ahead of the start, with its elevator door and a result panel.
    private (StationKit kit, BoxCollider exit, Door elevator, Door helperDoor) Chapter(bool final, bool bonus = false)
    {
        // The scene is assembled inside the callback, so these are filled in by the time Make
        // returns. The helper door exists only in a final chapter; otherwise the tuple returns
        // null for it.
        BoxCollider exit = null!;
        Door elevator = null!, helper = null!;
        var kit = StationKit.Make(k =>
        {
            var gm = k.rig.gm;
            elevator = k.Door("ElevatorDoor");
            gm.elevatorDoor = elevator;
            gm.resultPanel = new GameObject(k.rig.world, "ResultPanel");
            gm.resultPanel.SetActive(false);
            gm.chapterAdd = bonus;
            var cabin = new GameObject(k.rig.world, "Exit");
            // With a size of 2 the box covers z from 5 to 7 and y from 0 to 2, so the tests'
            // target of (0, 1.1, 6) lies inside it.
            cabin.transform.position = new Vector3(0, 1, 6);
            exit = cabin.AddComponent<BoxCollider>();
            exit.isTrigger = true;
            exit.size = new Vector3(2, 2, 2);
            var face = new GameObject(k.rig.world, "PlayerDirect").transform;
            face.position = new Vector3(0, 1.1f, 9);
            if (final)
            {
                var trigger = cabin.AddComponent<FinalElevatorTrigger>();
                (trigger.trigger, trigger.playerDirect, trigger.gameManager) = (exit, face, gm);
                gm.helperCam = new GameObject(k.rig.world, "HelperCam");
                // The helper camera and its animator start switched off so that the final sequence
                // can be seen turning them on, each at its own time.
                gm.helperCam.SetActive(false);
                gm.helperCamAnim = gm.helperCam.AddComponent<Engine.Animation.Animator>();
                gm.helperCamAnim.enabled = false;
                helper = k.Door("HelperDoor");
                gm.helperDoor = helper;
            }
            else
            {
                var trigger = cabin.AddComponent<ElevatorTrigger>();
                (trigger.trigger, trigger.playerDirect, trigger.gameManager) = (exit, face, gm);
            }
        }, dataFolder: folder);
        store = new GameObject(kit.rig.world, "Store").AddComponent<DataManager>();
        kit.rig.Step();
        // Chapter_2 is entered in both the main and the bonus list, so a test can tell which of
        // the two maps received the time.
        store.CreateDataFile(["Chapter_2"], ["Chapter_2"]);
        MenuManager.dataManager = store;
        return (kit, exit, elevator, helper);
    }

    [Fact]
    public void Walking_into_the_exit_stops_the_clock_records_the_time_and_shows_the_result_four_seconds_later()
    {
        var (kit, _, elevator, _) = Chapter(final: false);
        var rig = kit.rig;
        // Stopping half a second past a tick leaves room for the move into the exit, so the time
        // read here is still the one recorded.
        rig.world.RunFor(3.5);
        int time = rig.gm.time;
        rig.MoveTo(new Vector3(0, 1.1f, 6));

        Assert.True(rig.gm.gameEnd);
        Assert.Equal(TimeText.MinutesSeconds(time), rig.gm.resultTimeStr);
        Assert.Equal(time, store.chapters["Chapter_2"]);
        Assert.True(store.mainChapter["Chapter_2"]);
        Assert.False(rig.controller.enabled);
        Assert.False(rig.gm.controllerPanel.activeSelf);
        Assert.True(rig.player.audioAnim.GetBool("ChapterPassed"));

        // The panel is due 4 s after entry: still hidden at 3.8 s, shown at 4.1 s.
        rig.world.RunFor(3.8);
        Assert.False(rig.gm.resultPanel.activeSelf);
        rig.world.RunFor(0.3);
        Assert.True(rig.gm.resultPanel.activeSelf);
        Assert.Equal(CursorLockMode.Confined, rig.world.Cursor.lockState);
        Assert.False(elevator.animator.GetBool(Door.OpenParameter));
        rig.world.RunFor(5);
        Assert.Equal(time, rig.gm.time);
    }

    [Fact]
    public void Entering_the_exit_a_second_time_does_nothing()
    {
        var (kit, exit, _, _) = Chapter(final: false);
        var rig = kit.rig;
        rig.MoveTo(new Vector3(0, 1.1f, 6));
        Assert.False(exit.enabled);
        // A marker value: a second recording would overwrite 999 with the run time. The player is
        // put back at the start and given three frames, so that the second move is a real entry
        // into the box.
        store.chapters["Chapter_2"] = 999;
        rig.player.ResetOnlyPos();
        rig.Step(3);
        rig.MoveTo(new Vector3(0, 1.1f, 6));
        Assert.Equal(999, store.chapters["Chapter_2"]);
    }

    [Fact]
    public void A_bonus_chapter_records_its_time_among_the_bonus_times_and_never_its_collectible()
    {
        var (kit, _, _, _) = Chapter(final: false, bonus: true);
        // The collectible is marked as found on purpose, to show that a bonus ending does not
        // store it. The 2.2 seconds give a time above zero, which tells the bonus entry apart from
        // the untouched main one.
        kit.rig.gm.collectible = true;
        kit.rig.world.RunFor(2.2);
        kit.rig.MoveTo(new Vector3(0, 1.1f, 6));
        Assert.Equal(kit.rig.gm.time, store.chaptersAdd["Chapter_2"]);
        Assert.Equal(0, store.chapters["Chapter_2"]);
        Assert.False(store.collectible["Chapter_2"]);
    }

    [Fact]
    public void The_final_sequence_runs_on_its_timetable_and_loads_the_cutscene_at_seventeen_seconds()
    {
        var (kit, _, elevator, helperDoor) = Chapter(final: true);
        var rig = kit.rig;
        var gm = rig.gm;
        gm.finalEnemy = Enemy.EnemyRig.Add(rig.world, rig, 0, new Vector3(3, 0, 8));
        // Opened beforehand so that its closing between 13.45 and 13.6 s can be observed.
        elevator.OpenDoor(0f);
        rig.Step(2);
        rig.MoveTo(new Vector3(0, 1.1f, 6));
        // Takes the moment of entry as two frames of 1/60 s before now, to allow for the frames
        // spent on the move.
        double t0 = rig.world.Time.timeAsDouble - 2 * (1.0 / 60);

        // Runs the world up to a point counted from t0, not by a length, so small overshoots do
        // not add up. Calls must come in rising order. Most steps are checked in pairs around
        // their due time, such as 1.95 and 2.05 for the camera switch at 2 s.
        void At(double seconds) => rig.world.RunFor(t0 + seconds - rig.world.Time.timeAsDouble);

        Assert.Equal(store.chapters["Chapter_2"], gm.time);
        At(1.95);
        Assert.False(gm.helperCam!.activeSelf);
        At(2.05);
        Assert.True(gm.helperCam.activeSelf);
        Assert.False(rig.player.cam.enabled);
        Assert.False(gm.helperCamAnim!.enabled);
        At(4.05);
        Assert.True(gm.helperCamAnim.enabled);
        At(9.1);
        Assert.True(helperDoor.animator.GetBool(Door.OpenParameter));
        At(10.45);
        Assert.True(gm.helperCam.activeSelf);
        At(10.55);
        Assert.False(gm.helperCam.activeSelf);
        // The player's camera is back after 10.5 s, but the controls stay hidden for the rest of
        // the ending.
        Assert.True(rig.player.cam.enabled);
        Assert.False(gm.controllerPanel.activeSelf);
        Assert.False(gm.finalEnemy.gameObject.activeSelf);
        At(12.05);
        Assert.True(gm.finalEnemy.gameObject.activeSelf);
        Assert.True(gm.finalEnemy.playerEscaped);
        At(13.45);
        Assert.True(elevator.animator.GetBool(Door.OpenParameter));
        At(13.6);
        Assert.False(elevator.animator.GetBool(Door.OpenParameter));
        At(15.45);
        Assert.True(gm.finalEnemy.gameObject.activeSelf);
        At(15.55);
        Assert.False(gm.finalEnemy.gameObject.activeSelf);
        At(16.95);
        // Still in the chapter just before 17 s; the cutscene scene is active just after.
        Assert.Equal("Chapter_2", rig.world.Scenes.activeScene.name);
        At(17.1);
        Assert.Equal(GameManager.CutsceneScene, rig.world.Scenes.activeScene.name);
    }
}
