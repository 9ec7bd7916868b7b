/*
 * Checks that NavObstacle blocks grid cells where its collider stands and frees them when it
 * leaves. Most tests take a Doorway, move or switch off its leaf and look at the path across or at
 * an agent walking through. The grid catches up in a world step or in a direct call to
 * UpdateObstacles, so one of these must come between a change and the path that should see it. One
 * test instead compares a grid with moved crates to a grid built with them in place.
 */
using System.Numerics;
using Engine.Navigation;
using Engine.Physics;
using Engine.Tests.Physics;

namespace Engine.Tests.Navigation;

public class NavObstacleTests
{
    private const double Frame = 1.0 / 60;

    // Each way a doorway's leaf gets out of the way and back: its pose swings it, an animation slides it into the
    // wall, its collider or the obstacle is switched off, its object goes inactive.
    public static TheoryData<string> Openings() => ["swing", "slide", "collider off", "obstacle off", "inactive"];

    /// <summary>
    /// Opens or shuts the leaf in the way named by how, one of the strings from Openings, and
    /// leaves the grid up to date. A string without a case of its own is treated as "inactive".
    /// </summary>
    private static void Open(Doorway d, string how, bool open)
    {
        switch (how)
        {
            case "swing": d.Swing(open ? -100f : 0f); break;
            case "slide":
                for (int i = 1; i <= 90; i++)
                {
                    // Over 90 frames the leaf's centre moves between 1 and 3.1 m from the hinge.
                    // The hinge is at x = -1, so the open leaf spans x = 1.1 to 3.1, inside the
                    // east wall that starts at x = 1.
                    float x = open ? 1f + 2.1f * i / 90 : 3.1f - 2.1f * i / 90;
                    d.leaf.transform.localPosition = new Vector3(x, 1.1f, 0f);
                    d.world.Step(Frame);
                }
                break;
            case "collider off": d.leaf.enabled = !open; break;
            case "obstacle off": d.obstacle.enabled = !open; break;
            default: d.leaf.gameObject.SetActive(!open); break;
        }
        // The switches need a step to reach the grid, and a leaf that has just moved needs a frame
        // of standing still before the cells it swept are free.
        d.world.Step(Frame);
    }

    [Theory]
    [MemberData(nameof(Openings))]
    public void A_shut_door_blocks_the_way_it_opens_the_way_and_shutting_it_blocks_it_again(string how)
    {
        var d = new Doorway();
        var path = new NavPath();
        Assert.Equal(NavPathStatus.Partial, d.PathAcross(path));
        Assert.True(path.corners[^1].Z < 0f, "a partial path ends on the near side of the door");

        Open(d, how, true);
        Assert.Equal(NavPathStatus.Complete, d.PathAcross(path));
        // From z = -6 to z = 6 straight through the doorway is 12 m, so the open path must have no
        // detour.
        Assert.Equal(12f, path.Length(), 2);

        Open(d, how, false);
        Assert.Equal(NavPathStatus.Partial, d.PathAcross(path));
    }

    [Fact]
    public void A_leaf_swung_open_blocks_the_floor_it_stands_on_instead()
    {
        var d = new Doorway();
        Open(d, "swing", true);
        var grid = d.navigation.grid!;
        // Worked out while the leaf stands open and kept as a fixed point on the floor, so the
        // second check looks at the same spot after the leaf has left it.
        var tip = d.leaf.transform.TransformPoint(new Vector3(0.4f, 0f, 0f)) with { Y = 0f };
        Assert.False(grid.IsWalkable(tip));
        Open(d, "swing", false);
        Assert.True(grid.IsWalkable(tip));
    }

    [Fact]
    public void A_swinging_leaf_keeps_the_way_shut_until_it_stands_open_and_then_frees_the_cells_it_swept()
    {
        var d = new Doorway();
        var path = new NavPath();
        for (int angle = -5; angle >= -100; angle -= 5)
        {
            d.hinge.localRotation = Mathf.Euler(0f, angle, 0f);
            d.world.Step(Frame);
            // This holds even for the last angle, -100, because the leaf has moved in that very
            // frame. Only the further step below, with the leaf at rest, opens the way.
            Assert.Equal(NavPathStatus.Partial, d.PathAcross(path));
        }
        // A point 1.2 m from the hinge at -50 degrees, which the 2 m leaf passed over on its way.
        var halfway = d.hinge.position + Vector3.Transform(new Vector3(1.2f, 0f, 0f), Mathf.Euler(0f, -50f, 0f));
        d.world.Step(Frame);
        Assert.Equal(NavPathStatus.Complete, d.PathAcross(path));
        Assert.True(d.navigation.grid!.IsWalkable(halfway), "the floor the leaf swept over half way is free again");
    }

    [Fact]
    public void An_agent_on_its_way_through_plans_again_when_the_door_shuts_before_it_and_stays_on_its_side()
    {
        var d = new Doorway();
        Open(d, "swing", true);
        var agent = NewAgent(d);
        agent.SetDestination(Doorway.North);
        d.world.RunFor(0.5);
        // The path must lead through the open door first, or the partial one after it shuts would
        // not prove a new plan.
        Assert.Equal(NavPathStatus.Complete, agent.path.status);

        d.Swing(0f, 0.25f);
        d.world.RunFor(5);
        Assert.Equal(NavPathStatus.Partial, agent.path.status);
        // The nearest walkable row before the shut door is centred at z = -0.75. The row at -0.25
        // is only 0.19 m from the leaf's face, within the 0.4 radius.
        Assert.InRange(agent.transform.position.Z, -1.5f, -0.4f);
    }

    [Fact]
    public void An_agent_held_up_at_a_shut_door_goes_on_once_it_opens()
    {
        var d = new Doorway();
        var agent = NewAgent(d);
        agent.SetDestination(Doorway.North);
        d.world.RunFor(4);
        Assert.True(agent.transform.position.Z < 0f);

        // The destination is not set again, so the agent has to notice the opened way by itself.
        Open(d, "swing", true);
        d.world.RunFor(4);
        Assert.True(NavLevel.Flat(agent.transform.position, Doorway.North) < 1e-3f, $"the agent stands at {agent.transform.position}");
    }

    [Fact]
    public void Carving_a_swinging_leaf_and_pathing_past_it_allocate_nothing()
    {
        var d = new Doorway();
        var path = new NavPath();
        void Swing(float degrees)
        {
            d.hinge.localRotation = Mathf.Euler(0f, degrees, 0f);
            // Called directly instead of stepping the world, so that the count covers only carving
            // and pathing.
            d.navigation.UpdateObstacles();
            d.PathAcross(path);
        }
        // The first sweep goes through the same angles uncounted, so that one-time allocations
        // such as growing buffers are over before the measurement starts.
        for (int a = 0; a >= -100; a -= 5) Swing(a);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int a = -100; a <= 0; a += 5) Swing(a);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Crates_carved_and_moved_about_path_as_the_same_crates_baked_where_they_ended()
    {
        var rng = new Rng(7);
        var bounds = Bounds.FromMinMax(new Vector3(-20f, 0f, -20f), new Vector3(20f, 3f, 20f));
        var carved = new World();
        Shapes.Floor(carved);
        var crates = new List<BoxCollider>();
        for (int i = 0; i < 12; i++)
        {
            var box = Shapes.Box(carved, "Crate", Vector3.Zero, new Vector3(rng.Range(0.5f, 4f), 1f, rng.Range(0.5f, 4f)));
            box.gameObject.AddComponent<NavObstacle>();
            crates.Add(box);
        }
        var navigation = carved.GetSystem<NavigationWorld>();
        navigation.Build(bounds, 0.5f, 0.4f);
        // A height of 0.5 rests the 1 m tall crates on the floor. The path ends below reuse the
        // same spots with Y set to 0.
        Vector3 Spot() => new(rng.Range(-18f, 18f), 0.5f, rng.Range(-18f, 18f));
        // Every crate moves a few times, the grid following each move.
        for (int round = 0; round < 4; round++)
            foreach (var crate in crates)
            {
                crate.transform.SetPositionAndRotation(Spot(), Mathf.Euler(0f, rng.Range(0f, 90f), 0f));
                // Updating after every single move makes the crates leave their cells one at a
                // time, so a cell covered by two crates has to stay blocked when one of them goes.
                navigation.UpdateObstacles();
            }
        // A frame on, standing still, they are carved exactly where they are.
        carved.Step(Frame);

        var baked = new World();
        Shapes.Floor(baked);
        // These boxes carry no NavObstacle, so they enter the grid through Build alone.
        foreach (var crate in crates)
            Shapes.Box(baked, "Crate", crate.transform.position, crate.size).transform.rotation = crate.transform.rotation;
        baked.GetSystem<NavigationWorld>().Build(bounds, 0.5f, 0.4f);

        NavPath a = new(), b = new();
        for (int i = 0; i < 200; i++)
        {
            Vector3 from = Spot() with { Y = 0f }, to = Spot() with { Y = 0f };
            // The ends are random and may fall on blocked cells, so the two grids have to agree on
            // the status, whatever it is.
            Assert.Equal(baked.GetSystem<NavigationWorld>().CalculatePath(from, to, b), navigation.CalculatePath(from, to, a));
            Assert.Equal(b.Length(), a.Length(), 3);
        }
    }

    private static NavAgent NewAgent(Doorway d)
    {
        var go = new GameObject(d.world, "Enemy");
        go.transform.position = Doorway.South;
        var agent = go.AddComponent<NavAgent>();
        agent.acceleration = 0f;
        return agent;
    }
}
