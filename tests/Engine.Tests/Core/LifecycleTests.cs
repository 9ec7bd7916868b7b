/*
 * Pins down the order in which objects wake, start, update and go away, and when scene changes
 * take effect. Probe behaviours write each callback into a journal, which the tests compare with
 * the expected order after stepping the world. Holder and Loader are small behaviours for the
 * copying and scene-loading tests. Destroying an object or asking for a scene during a frame only
 * shows its result once that frame is over, so those tests look both before and after a Step.
 */
using Engine;
using Engine.Scenes;

namespace Engine.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void A_built_scene_wakes_every_object_before_any_start_and_sees_references_set_by_the_builder()
    {
        var journal = new List<string>();
        Probe? a = null, b = null;
        var catalog = new SceneCatalog().Add("S", world =>
        {
            a = new GameObject(world, "a").AddComponent<Probe>();
            // The journal and name are set after AddComponent, yet "a.Awake" ends up in this
            // journal under this name. That works only if waking waits until the builder has
            // returned.
            a.journal = journal; a.tagName = "a";
            b = new GameObject(world, "b").AddComponent<Probe>();
            b.journal = journal; b.tagName = "b";
        });
        var w = new World(new WorldOptions { catalog = catalog });
        w.Scenes.LoadNow("S");
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable" }, journal);
        // Start is held back until the first frame, and both objects start before either one
        // updates.
        w.Step(1 / 60.0);
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable", "a.Start", "b.Start", "a.Update", "b.Update" }, journal);
    }

    [Fact]
    public void An_inactive_object_wakes_when_first_activated_and_a_disabled_behaviour_starts_when_enabled()
    {
        var world = new World();
        var go = new GameObject(world, "x");
        // Has to come before AddComponent: on an active object outside a scene builder the probe
        // would wake as soon as it is added.
        go.SetActive(false);
        var p = go.AddComponent<Probe>();
        Assert.Empty(p.journal);
        go.SetActive(true);
        Assert.Equal(new[] { "p.Awake", "p.OnEnable" }, p.journal);
        // Disabled before its first frame, the probe has been awake but not started. Two frames
        // pass without a Start, and enabling it again brings Start in the next frame, just before
        // Update.
        p.enabled = false;
        world.RunFrames(2);
        Assert.DoesNotContain("p.Start", p.journal);
        p.enabled = true;
        world.Step(1 / 60.0);
        Assert.Equal(new[] { "p.Awake", "p.OnEnable", "p.OnDisable", "p.OnEnable", "p.Start", "p.Update" }, p.journal);
    }

    [Fact]
    public void Update_runs_only_while_enabled_and_active()
    {
        var world = new World();
        var p = new GameObject(world, "x").AddComponent<Probe>();
        world.RunFrames(2);
        p.enabled = false;
        world.RunFrames(2);
        p.enabled = true;
        p.gameObject.SetActive(false);
        world.RunFrames(2);
        // Of the three runs of two frames, only the first has the probe both enabled and active.
        // In the last it is enabled but its object is not.
        Assert.Equal(2, p.updates);
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_children_included()
    {
        var world = new World();
        var parent = new GameObject(world, "parent");
        var child = new GameObject(world, "child", parent.transform).AddComponent<Probe>();
        world.Destroy(parent);
        // Destroy only marks the object, so code later in the same frame can still use it.
        Assert.False(parent.isDestroyed);
        world.Step(1 / 60.0);
        Assert.True(parent.isDestroyed);
        Assert.True(child.isDestroyed);
        // The child was not destroyed by name, but it gets OnDisable and OnDestroy as well because
        // its parent goes.
        Assert.Contains("p.OnDisable", child.journal);
        Assert.Contains("p.OnDestroy", child.journal);
        Assert.Null(world.Find("child"));
    }

    [Fact]
    public void Instantiate_copies_a_tree_and_points_inner_references_at_the_copy()
    {
        var world = new World();
        var template = new GameObject(world, "message");
        var label = new GameObject(world, "label", template.transform);
        var holder = template.AddComponent<Holder>();
        holder.target = label;
        holder.outside = template.world.Find("message");
        holder.list = new List<GameObject> { label };
        var parent = new GameObject(world, "content");

        var copy = world.Instantiate(template, parent.transform);
        var copied = copy.GetComponent<Holder>()!;
        Assert.Equal(parent.transform, copy.transform.parent);
        Assert.NotSame(label, copied.target);
        // A reference to an object inside the copied tree must lead to its twin in the copy.
        // Otherwise a change made through the copy would alter the template.
        Assert.Same(copy.transform.GetChild(0).gameObject, copied.target);
        Assert.Same(copied.target, copied.list![0]);
        // The list itself is new too, since a shared one would let the copy and the template
        // change each other's entries.
        Assert.NotSame(holder.list, copied.list);
        // Holder.Awake records whether target was set, so this shows that the fields are filled in
        // before the copy wakes.
        Assert.True(copied.awake);
    }

    [Fact]
    public void A_scene_load_asked_for_during_update_takes_effect_after_the_frame()
    {
        var catalog = new SceneCatalog()
            .Add("First", w => new GameObject(w, "loader").AddComponent<Loader>())
            .Add("Second", w => new GameObject(w, "marker"));
        var world = new World(new WorldOptions { catalog = catalog });
        world.Scenes.LoadNow("First");
        var loader = world.Find("loader")!.GetComponent<Loader>()!;
        world.Step(1 / 60.0);
        // The old scene finishes its frame: the loader still gets its LateUpdate after asking for
        // the next scene.
        Assert.True(loader.lateUpdateRanAfterRequest);
        Assert.Equal("Second", world.Scenes.activeScene.name);
        // Build indexes follow the order of the Add calls, from 0, so "Second" is 1.
        Assert.Equal(1, world.Scenes.activeScene.buildIndex);
        Assert.NotNull(world.Find("marker"));
        Assert.Null(world.Find("loader"));
    }

    [Fact]
    public void Loading_by_build_index_and_unknown_names_are_logged_not_thrown()
    {
        var catalog = new SceneCatalog().Add("A", _ => { }).Add("B", _ => { });
        var world = new World(new WorldOptions { catalog = catalog });
        world.Log.captureLines = true;
        world.Scenes.LoadScene(1);
        world.Step(1 / 60.0);
        Assert.Equal("B", world.Scenes.activeScene.name);
        world.Scenes.LoadScene("Nope");
        // Only indexes 0 and 1 exist. This and the unknown name each log one line and leave scene
        // "B" active.
        world.Scenes.LoadScene(7);
        world.Step(1 / 60.0);
        Assert.Equal("B", world.Scenes.activeScene.name);
        Assert.Equal(2, world.Log.Lines.Count);
    }

    public class Holder : Behaviour
    {
        public GameObject? target;
        public GameObject? outside;
        public List<GameObject>? list;
        public bool awake;
        protected internal override void Awake() => awake = target != null;
    }

    public class Loader : Behaviour
    {
        public bool requested;
        public bool lateUpdateRanAfterRequest;
        protected internal override void Update()
        {
            // Asks only once, in the first Update, so the test sees the effect of a single
            // request.
            if (requested) return;
            requested = true;
            SceneManager.LoadScene("Second");
        }
        protected internal override void LateUpdate() => lateUpdateRanAfterRequest |= requested;
    }
}
