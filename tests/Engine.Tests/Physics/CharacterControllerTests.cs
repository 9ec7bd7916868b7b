using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class CharacterControllerTests
{
    /// <summary>Walks at a set velocity and applies gravity itself, as the player's script does.</summary>
    private sealed class Walker : Behaviour
    {
        public CharacterController body = null!;
        public Vector3 walk;
        public float fall;
        public readonly List<(Vector3 position, float fall, bool grounded, Vector3 velocity)> frames = new();

        protected internal override void Update()
        {
            float before = fall;
            body.Move((walk + new Vector3(0f, fall, 0f)) * Time.deltaTime);
            if (body.isGrounded) fall = 0f;
            else fall -= 20f * Time.deltaTime;
            frames.Add((transform.position, before, body.isGrounded, body.velocity));
        }
    }

    private readonly World world = new();

    private Walker Walk(CharacterController body, Vector3 walk)
    {
        var w = body.gameObject.AddComponent<Walker>();
        w.body = body;
        w.walk = walk;
        return w;
    }

    [Fact]
    public void ACapsuleWalksAlongAWallWithoutPassingIt()
    {
        Shapes.Floor(world);
        Shapes.Box(world, "Wall", new Vector3(2f, 1.5f, 0f), new Vector3(0.2f, 3f, 30f));
        var walker = Walk(Shapes.Body(world, Vector3.Zero), new Vector3(2f, 0f, 2f));

        world.RunFor(3.0);

        Assert.All(walker.frames, f => Assert.True(f.position.X + 0.4f <= 1.9f + 1e-3f, $"into the wall at {f.position}"));
        var end = walker.frames[^1];
        Assert.InRange(end.position.X, 1.9f - 0.4f - 0.03f, 1.9f - 0.4f);
        Assert.InRange(end.position.Z, 5.8f, 6.01f);
        Assert.True(end.grounded);
        Assert.InRange(end.position.Y, 0f, 0.05f);
        // Sliding keeps the speed along the wall and loses the part into it.
        Assert.Equal(0f, end.velocity.X, 3);
        Assert.Equal(2f, end.velocity.Z, 3);
    }

    [Fact]
    public void ABodyFallsOffALedgeWithItsCallersGravityAndLands()
    {
        Shapes.Floor(world);
        Shapes.Box(world, "Ledge", new Vector3(-3f, 1f, 0f), new Vector3(8f, 2f, 8f));
        var walker = Walk(Shapes.Body(world, new Vector3(0f, 2f, 0f)), new Vector3(1f, 0f, 0f));

        world.RunFor(3.0);

        // The fall: the longest run of frames off the ground.
        int first = 0, length = 0;
        for (int i = 0, run = 0; i < walker.frames.Count; i++)
        {
            run = walker.frames[i].grounded ? 0 : run + 1;
            if (run > length) { length = run; first = i - run + 1; }
        }
        // Two metres at 20 m/s² take about 0.45 s, some 27 frames.
        Assert.InRange(length, 25, 28);
        // While free, the body moves the whole asked motion, so its speed grows 20 units per second each second.
        for (int i = first + 1; i < first + length - 1; i++)
        {
            var f = walker.frames[i];
            Assert.Equal(f.fall - 20f / 60f, walker.frames[i + 1].fall, 4);
            // Clear of the ledge's edge (x = 1), nothing holds it back.
            if (f.position.X - 0.42f > 1f) Assert.Equal(f.fall, f.velocity.Y, 3);
        }
        var end = walker.frames[^1];
        Assert.True(end.grounded);
        Assert.InRange(end.position.Y, 0f, 0.05f);
        // Rolling off the edge pushes it out a little further than it walked.
        Assert.InRange(end.position.X, 2.95f, 3.05f);
        Assert.Equal(0f, end.fall);
    }

    [Theory]
    [InlineData(0.25f, true)]
    [InlineData(0.6f, false)]
    public void ABodyClimbsStepsUpToItsStepOffset(float stepHeight, bool climbs)
    {
        Shapes.Floor(world);
        Shapes.Box(world, "Step", new Vector3(0f, stepHeight / 2f, 5f), new Vector3(4f, stepHeight, 6f));
        var body = Shapes.Body(world, Vector3.Zero);
        var walker = Walk(body, new Vector3(0f, 0f, 2f));

        world.RunFor(3.0);

        var end = walker.frames[^1];
        if (climbs)
        {
            Assert.InRange(end.position.Z, 5.5f, 6.1f);
            Assert.InRange(end.position.Y, stepHeight, stepHeight + 0.05f);
        }
        else
        {
            Assert.InRange(end.position.Z, 2f - 0.45f, 2f - 0.39f);
            Assert.InRange(end.position.Y, 0f, 0.05f);
        }
        Assert.True(end.grounded);
    }

    // Found by the property test: a body walked onto a step under a lintel that left it a centimetre too little
    // headroom and ended the move inside the lintel. The rows: headroom just short, well short, and enough.
    [Theory]
    [InlineData(1.81f, false)]
    [InlineData(1.6f, false)]
    [InlineData(1.9f, true)]
    public void ABodyDoesNotSqueezeUnderALintelLowerThanItself(float headroom, bool passes)
    {
        Shapes.Floor(world);
        Shapes.Box(world, "Step", new Vector3(0f, 0.095f, 5f), new Vector3(4f, 0.19f, 6f));
        var lintel = Shapes.Box(world, "Lintel", new Vector3(0f, 0.19f + headroom + 0.1f, 5f), new Vector3(4f, 0.2f, 2f));
        var body = Shapes.Body(world, Vector3.Zero);
        var walker = Walk(body, new Vector3(0f, 0f, 3f));

        world.RunFor(3.0);

        var shape = ReferenceShape.Of(lintel);
        foreach (var f in walker.frames)
            for (float h = 0.4f; h <= 1.4f; h += 0.05f)
                Assert.True(shape.Distance(new Vector3d(f.position + new Vector3(0f, h, 0f))) > 0.4 - 0.005, $"inside the lintel at {f.position}");
        Assert.Equal(passes, walker.frames[^1].position.Z > 6f);
    }

    [Fact]
    public void ADisabledControllerNeitherCollidesNorBlocks()
    {
        Shapes.Floor(world);
        var wall = Shapes.Box(world, "Wall", new Vector3(0f, 1.5f, 3f), new Vector3(6f, 3f, 1f));
        var body = Shapes.Body(world, Vector3.Zero);

        body.enabled = false;
        body.transform.position = wall.transform.position;
        Assert.Equal(CollisionFlags.None, body.Move(new Vector3(0f, -1f, 0f)));
        Assert.Equal(wall.transform.position, body.transform.position);
        Assert.False(world.GetSystem<PhysicsWorld>().CheckSphere(new Vector3(0f, 1.5f, 2f), 0.1f));

        body.transform.position = new Vector3(0f, 0.02f, 1.5f);
        var other = Shapes.Body(world, Vector3.Zero, "Other");
        other.Move(new Vector3(0f, 0f, 1f));
        Assert.Equal(1f, other.transform.position.Z, 4);

        body.transform.position = new Vector3(0f, 0.02f, 10f);
        body.enabled = true;
        var walker = Walk(body, new Vector3(0f, 0f, -2f));
        world.RunFor(4.0);
        // Back on, it stops at the wall's far face.
        Assert.InRange(walker.frames[^1].position.Z, 3.5f + 0.4f, 3.5f + 0.43f);
    }

    [Fact]
    public void VelocityIsTheLastMovesDisplacementOverTheFrameTime()
    {
        Shapes.Floor(world);
        var body = Shapes.Body(world, Vector3.Zero);
        var walker = Walk(body, new Vector3(3f, 0f, 0f));

        world.RunFor(0.5);
        Assert.Equal(3f, body.velocity.X, 3);
        Assert.True(walker.frames.Skip(2).All(f => f.grounded && f.velocity.Y == 0f));

        world.Time.timeScale = 0f;
        world.Step(1.0 / 60);
        Assert.Equal(Vector3.Zero, body.velocity);
    }
}
