using System.Numerics;
using BenchmarkDotNet.Attributes;
using Content;
using Content.Prefabs;
using Engine;
using Engine.Animation;
using Engine.Navigation;
using Engine.Physics;
using Game;

namespace Benchmarks;

/// <summary>
/// One frame of game logic in a chapter with 50 enemies: 25 route walkers and 25 patrollers on the nav grid,
/// every sight checking twice a second, the player standing in view of some of them (not yet hostile, so
/// nobody chases). Everything but drawing: the enemies' components, agents, animators with their events, poses.
/// </summary>
[MemoryDiagnoser]
public class EnemyBenchmarks
{
    private World world = null!;

    [GlobalSetup]
    public void Setup()
    {
        GameLayers.Name();
        world = BenchLevel.Build(150);
        // The walls block sight; the floor ("Wall0") does not.
        foreach (var go in world.Objects)
            if (go.name.StartsWith("Wall", StringComparison.Ordinal) && go.name != "Wall0") go.layer = GameLayers.Obstruction;
        var nav = world.GetSystem<NavigationWorld>();
        var grid = nav.Build(Bounds.FromMinMax(new Vector3(-BenchLevel.Half, 0f, -BenchLevel.Half), new Vector3(BenchLevel.Half, 3f, BenchLevel.Half)), 0.5f, 0.4f);

        var body = new GameObject(world, "Player") { tag = "Player", layer = GameLayers.Player };
        body.transform.position = Walkable(grid, new Vector3(0f, 0f, -25f));
        var cc = body.AddComponent<CharacterController>();
        cc.center = new Vector3(0f, 0.9f, 0f);
        cc.height = 1.8f;
        var player = body.AddComponent<Player>();
        player.audioAnim = body.AddComponent<Animator>();
        player.audioAnim.runtimeAnimatorController = PlayerMusic();
        var gmObject = new GameObject(world, "GameManager");
        gmObject.SetActive(false);
        var gm = gmObject.AddComponent<GameManager>();

        var rng = world.Rng;
        for (int i = 0; i < 50; i++)
        {
            // Five bands between the inner walls, ten enemies in each.
            float z0 = -BenchLevel.Half + (i % 5) * 10f + 2f;
            int kind = i % 2 == 0 ? EnemyController.RouteWalker : EnemyController.Patroller;
            int count = kind == EnemyController.RouteWalker ? 4 : 2;
            var points = new List<Transform>();
            for (int p = 0; p < count; p++)
            {
                var at = Walkable(grid, new Vector3(rng.Range(-27f, 27f), 0f, rng.Range(z0, z0 + 6f)));
                points.Add(EnemyPrefab.Point(world, $"Enemy{i}Point{p}", at, rng.Range(0f, 360f)));
            }
            EnemyPrefab.Build(world, "Enemy" + i, kind, gm, player, points);
        }
        // What the run controller's reset does at the start of a run.
        foreach (var enemy in gm.enemies) enemy.ResetPos();
        world.RunFor(5.0);
    }

    [Benchmark]
    public void Frame() => world.Step(1 / 60.0);

    private static Vector3 Walkable(NavGrid grid, Vector3 near)
    {
        for (float r = 0f; r < 5f; r += 0.25f)
            for (int a = 0; a < 16; a++)
            {
                var p = near + new Vector3(MathF.Cos(a * MathF.PI / 8f), 0f, MathF.Sin(a * MathF.PI / 8f)) * r;
                if (grid.IsWalkable(p)) return new Vector3(p.X, 0f, p.Z);
            }
        throw new InvalidOperationException($"No walkable cell near {near}.");
    }

    private static AnimatorController PlayerMusic()
    {
        var c = new AnimatorController("Music").AddBool("Chase").AddBool("TurnOff");
        c.AddState("Calm", 8f, loop: true);
        return c;
    }
}
