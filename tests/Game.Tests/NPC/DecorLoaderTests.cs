/*
 * Checks a worker who walks a closed round of route points, carrying a box on some legs and going
 * empty on the leg to the first point. Loader builds him with as many points as x positions are
 * given, Arrive fakes the end of a leg by placing him on a point, and State gathers what the tests
 * compare. No real walking is waited for: the tests check the destination he is given and the
 * reaction to his arrival.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Navigation;
using Engine.Physics;

namespace Game.Tests.NPC;

public class DecorLoaderTests
{
    /// <summary>
    /// The points lie in a row at z 6, one for each x given, named from Point_1 but indexed from 0.
    /// </summary>
    private static (Rig rig, DecorLoader loader) Loader(params float[] xs)
    {
        DecorLoader loader = null!;
        var rig = Rig.Make(extra: (w, r) =>
        {
            var go = new GameObject(w, "Loader") { tag = "Loader" };
            go.transform.position = new Vector3(-6f, 0f, 6f);
            var body = go.AddComponent<CapsuleCollider>();
            body.isTrigger = true;
            body.center = new Vector3(0f, 0.9f, 0f);
            loader = go.AddComponent<DecorLoader>();
            loader.agent = go.AddComponent<NavAgent>();
            var ctl = new AnimatorController("Loader").AddBool(DecorLoader.CarryFlag);
            ctl.AddState("Walk", 1f, true);
            loader.animator = go.AddComponent<Animator>();
            loader.animator.runtimeAnimatorController = ctl;
            loader.box = new GameObject(w, "Box", go.transform);
            for (int i = 0; i < xs.Length; i++)
            {
                // The tag must equal the loader's own, or its arrivals would not count.
                var point = CharacterKit.RoutePoint(w, $"Point_{i + 1}", new Vector3(xs[i], 0f, 6f), "Loader");
                loader.routePoint.Add(point);
                loader.points.Add(point.transform);
            }
        });
        // One step lets the loader start, so its first destination is set before a test reads it.
        rig.Step();
        return (rig, loader);
    }

    // Where its walk takes it: the loader arrives, as its route point sees it come in.
    private static void Arrive(Rig rig, DecorLoader loader, int point)
    {
        // Parked at z -6, clear of the row at z 6, long enough for the zone to see him leave;
        // otherwise a second arrival at the same point would be no new entry.
        loader.transform.position = new Vector3(0f, 0f, -6f);
        rig.Step(3);
        loader.transform.position = loader.points[point].position;
        rig.Step(3);
    }

    /// <summary>
    /// The box and the animator flag are separate switches, so both are compared to catch one
    /// changing without the other.
    /// </summary>
    private static (int pointId, bool carrying, bool flag, Vector3 destination) State(DecorLoader l) =>
        (l.pointId, l.box.activeSelf, l.animator.GetBool(DecorLoader.CarryFlag), l.agent.destination);

    /// <summary>
    /// With three points the index runs 0, 1, 2, 0, 1. Index 0 is the target of the empty leg, and
    /// the second pass shows that the round repeats.
    /// </summary>
    [Fact]
    public void It_walks_empty_to_the_first_point_carries_along_the_later_legs_and_walks_back_empty()
    {
        var (rig, loader) = Loader(2f, 4f, 6f);
        Assert.Equal((0, false, false, loader.points[0].position), State(loader));
        Arrive(rig, loader, 0);
        Assert.Equal((1, true, true, loader.points[1].position), State(loader));
        Arrive(rig, loader, 1);
        Assert.Equal((2, true, true, loader.points[2].position), State(loader));
        Arrive(rig, loader, 2);
        Assert.Equal((0, false, false, loader.points[0].position), State(loader));
        Arrive(rig, loader, 0);
        Assert.Equal((1, true, true, loader.points[1].position), State(loader));
    }

    /// <summary>
    /// The index after 0 wraps straight back to 0, so he never gets a carrying leg.
    /// </summary>
    [Fact]
    public void With_one_point_every_arrival_sends_it_back_there_empty_handed()
    {
        var (rig, loader) = Loader(3f);
        for (int i = 0; i < 3; i++)
        {
            Arrive(rig, loader, 0);
            Assert.Equal((0, false, false, loader.points[0].position), State(loader));
        }
    }
}
