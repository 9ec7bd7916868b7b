/*
 * Checks which enter, stay and exit calls a pair of overlapping colliders produces when at least
 * one is a trigger. Zone builds a trigger reaching 1 from its centre along each axis, with a
 * Listener that records the calls in order; a test then changes the scene, runs the world and
 * compares the record. Calls come from stepping, so a change shows only after RunFor or Step. The
 * call counts expected here rest on 50 steps a second.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class TriggerContactTests
{
    /// <summary>Writes every trigger call it hears as "Enter Other" lines.</summary>
    private sealed class Listener : Behaviour
    {
        public readonly List<string> calls = new();
        /// <summary>
        /// Runs inside the enter call, after the line is recorded, so a test can change the scene
        /// while contacts are still being reported.
        /// </summary>
        public Action<Collider>? onEnter;

        protected internal override void OnTriggerEnter(Collider other)
        {
            calls.Add($"Enter {other.name}");
            onEnter?.Invoke(other);
        }

        protected internal override void OnTriggerStay(Collider other) => calls.Add($"Stay {other.name}");
        protected internal override void OnTriggerExit(Collider other) => calls.Add($"Exit {other.name}");
    }

    private readonly World world = new();

    private (BoxCollider zone, Listener heard) Zone(Vector3 position)
    {
        var zone = Shapes.Box(world, "Zone", position, new Vector3(2, 2, 2), trigger: true);
        return (zone, zone.gameObject.AddComponent<Listener>());
    }

    private static int Count(Listener l, string call) => l.calls.Count(c => c == call);

    [Fact]
    public void EnterStayAndExitFollowTheOverlap()
    {
        var (_, heard) = Zone(Vector3.Zero);
        var crate = Shapes.Box(world, "Crate", new Vector3(5, 0, 0), Vector3.One);
        var crateHeard = crate.gameObject.AddComponent<Listener>();

        world.RunFor(0.2);
        Assert.Empty(heard.calls);

        // The crate now spans x = 0.7 to 1.7 and overlaps the zone, which ends at x = 1, by 0.3.
        crate.transform.position = new Vector3(1.2f, 0, 0);
        world.RunFor(1.0);
        crate.transform.position = new Vector3(5, 0, 0);
        world.RunFor(0.2);

        Assert.Equal("Enter Crate", heard.calls[0]);
        // One second is about 50 steps: the first gives Enter and the other 49 give Stay, with one
        // step of leeway either way.
        Assert.InRange(Count(heard, "Stay Crate"), 48, 50);
        Assert.Equal("Exit Crate", heard.calls[^1]);
        Assert.Equal(1, Count(heard, "Exit Crate"));
        // The other side hears the same contact, with the trigger as the other collider.
        Assert.Equal(heard.calls.Select(c => c.Replace("Crate", "Zone")), crateHeard.calls);
    }

    [Fact]
    public void AStaticTriggerReportsTheControllerAndTheHandlerSeesItsObject()
    {
        var (_, heard) = Zone(new Vector3(0, 1, 0));
        var player = Shapes.Body(world, new Vector3(0.5f, 0, 0));
        player.gameObject.layer = 8;
        Collider? seen = null;
        heard.onEnter = other => seen = other;

        world.RunFor(0.1);

        Assert.Same(player, seen);
        Assert.Equal("Player", seen!.tag);
        Assert.Equal(8, seen.gameObject.layer);
        Assert.Equal(0, Count(heard, "Exit Player"));
    }

    [Fact]
    public void DisabledBehavioursStillHearTriggerCalls()
    {
        var (_, heard) = Zone(Vector3.Zero);
        // Only the listening behaviour is disabled; its object and the zone's collider stay
        // active, so the contact still forms.
        heard.enabled = false;
        Shapes.Sphere(world, "Ball", Vector3.Zero, 0.5f);

        world.RunFor(0.1);

        Assert.Equal("Enter Ball", heard.calls[0]);
    }

    [Theory]
    [InlineData("trigger collider")]
    [InlineData("other collider")]
    [InlineData("trigger object")]
    [InlineData("other object")]
    public void SwitchingEitherSideOffEndsTheContactSilentlyAndBackOnEntersAgain(string side)
    {
        var (zone, heard) = Zone(Vector3.Zero);
        var ball = Shapes.Sphere(world, "Ball", Vector3.Zero, 0.5f);
        Action<bool> set = side switch
        {
            "trigger collider" => on => zone.enabled = on,
            "other collider" => on => ball.enabled = on,
            "trigger object" => on => zone.gameObject.SetActive(on),
            _ => on => ball.gameObject.SetActive(on),
        };

        world.RunFor(0.1);
        set(false);
        world.RunFor(0.2);
        int whileOff = heard.calls.Count;
        set(true);
        world.RunFor(0.1);

        Assert.Equal(0, Count(heard, "Exit Ball"));
        Assert.Equal(2, Count(heard, "Enter Ball"));
        // The search starts at index 1 to skip the first Enter. The second must sit exactly at the
        // count taken while off, which makes it the first call after switching back on, with no
        // Stay before it.
        Assert.Equal(whileOff, heard.calls.IndexOf("Enter Ball", 1));
    }

    [Fact]
    public void HandlersMaySwitchOffAndAddThingsDuringTheCalls()
    {
        var (zone, heard) = Zone(Vector3.Zero);
        Shapes.Sphere(world, "A", new Vector3(-0.5f, 0, 0), 0.3f);
        Shapes.Sphere(world, "B", new Vector3(0.5f, 0, 0), 0.3f);
        heard.onEnter = other =>
        {
            // The trigger switches itself off at the first contact: the second pair ends before its call.
            zone.enabled = false;
            // The new listener joins the very object whose calls are being delivered, and the new
            // sphere overlaps the zone. Neither may disturb the running step or show up in this
            // listener's record until the zone is on again.
            zone.gameObject.AddComponent<Listener>();
            Shapes.Sphere(world, "New", Vector3.Zero, 0.3f);
        };

        world.RunFor(0.2);

        Assert.Equal(new[] { "Enter A" }, heard.calls);
        // Cleared before the zone comes back, or the handler would switch it off again at the
        // first Enter and the other two would not be heard.
        heard.onEnter = null;
        zone.enabled = true;
        world.Step(1.0 / 50);
        Assert.Equal(new[] { "Enter A", "Enter A", "Enter B", "Enter New" }, heard.calls);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AListenerAddedWhileThePairStaysHearsTheNextStay(bool onTrigger)
    {
        // Neither side listens at first, so the contact's calls go nowhere until a listener comes.
        var zone = Shapes.Box(world, "Zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        var crate = Shapes.Box(world, "Crate", new Vector3(0.5f, 0, 0), Vector3.One);
        world.RunFor(0.2);

        var heard = (onTrigger ? zone.gameObject : crate.gameObject).AddComponent<Listener>();
        world.RunFor(0.1);

        // Needed because Assert.All passes on an empty list. The check after it also rules out a
        // late Enter for the new listener.
        Assert.NotEmpty(heard.calls);
        Assert.All(heard.calls, c => Assert.Equal(onTrigger ? "Stay Crate" : "Stay Zone", c));
    }

    [Fact]
    public void TwoTriggersMakeOneContact()
    {
        var (_, heard) = Zone(Vector3.Zero);
        var other = Shapes.Sphere(world, "Other", Vector3.Zero, 0.5f, trigger: true);
        var otherHeard = other.gameObject.AddComponent<Listener>();

        world.Step(1.0 / 50);

        // Exact lists show that each side hears a single Enter, not one for each trigger in the
        // pair.
        Assert.Equal(new[] { "Enter Other" }, heard.calls);
        Assert.Equal(new[] { "Enter Zone" }, otherHeard.calls);
    }

    [Fact]
    public void CollidersOfOneObjectDoNotTouchEachOther()
    {
        var (zone, heard) = Zone(Vector3.Zero);
        zone.gameObject.AddComponent<SphereCollider>();

        world.RunFor(0.1);

        Assert.Empty(heard.calls);
    }

    [Fact]
    public void AColliderThatGrowsInPlaceEntersAndShrinkingExitsWhileAStillPairStays()
    {
        var (_, heard) = Zone(Vector3.Zero);
        var crate = Shapes.Box(world, "Crate", new Vector3(2.5f, 0, 0), Vector3.One);
        var (_, farHeard) = Zone(new Vector3(20, 0, 0));
        Shapes.Sphere(world, "Ball", new Vector3(20, 0, 0), 0.5f);

        world.RunFor(0.2);
        Assert.Empty(heard.calls);
        // The crate spans x = 2 to 3 at first, clear of the zone's edge at 1. At size 4 it spans
        // 0.5 to 4.5 and overlaps, without its transform having moved.
        crate.size = new Vector3(4, 1, 1);
        world.RunFor(0.2);
        crate.size = Vector3.One;
        world.RunFor(0.2);

        Assert.Equal("Enter Crate", heard.calls[0]);
        Assert.Equal("Exit Crate", heard.calls[^1]);
        // The far pair stood still all along: it is heard once a step, never entered again.
        Assert.Equal(1, Count(farHeard, "Enter Ball"));
        Assert.Equal(farHeard.calls.Count - 1, Count(farHeard, "Stay Ball"));
        // Three runs of 0.2 s make about 30 steps with one call each.
        Assert.InRange(farHeard.calls.Count, 29, 31);
    }

    [Fact]
    public void ATriggerThatTurnsSolidKeepsItsContactWithAnotherTrigger()
    {
        var (zone, heard) = Zone(Vector3.Zero);
        var other = Shapes.Sphere(world, "Other", Vector3.Zero, 0.5f, trigger: true);
        var otherHeard = other.gameObject.AddComponent<Listener>();

        world.RunFor(0.1);
        zone.isTrigger = false;
        world.RunFor(0.1);
        other.isTrigger = false;
        world.RunFor(0.1);

        // Still one trigger in the pair: the contact goes on; with none left it ends.
        Assert.Equal(1, Count(heard, "Enter Other"));
        // The contact lasts through two runs of 0.1 s, about 10 steps: one Enter, then 9 Stays.
        // The last run, with no trigger left, brings the Exit.
        Assert.InRange(Count(heard, "Stay Other"), 9, 10);
        Assert.Equal(1, Count(heard, "Exit Other"));
        Assert.Equal("Exit Other", heard.calls[^1]);
        Assert.Equal(heard.calls.Select(c => c.Replace("Other", "Zone")), otherHeard.calls);
    }
}
