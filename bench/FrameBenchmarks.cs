using System.Collections;
using BenchmarkDotNet.Attributes;
using Engine;

namespace Benchmarks;

/// <summary>One frame of a world with 1,000 enabled behaviours and 1,000 running coroutines.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private World world = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        for (int i = 0; i < 1000; i++)
        {
            var b = new GameObject(world, "b" + i).AddComponent<Spinner>();
            b.StartCoroutine(b.Pulse(i % 2 == 0 ? null : new WaitForSeconds(0.25f)));
        }
        // Warm up: starts, list merges and first waits are behind us.
        world.RunFrames(120);
    }

    [Benchmark]
    public void Frame() => world.Step(1 / 60.0);

    public sealed class Spinner : Behaviour
    {
        private float angle;

        protected override void Update() => angle += Time.deltaTime * 90f;

        public IEnumerator Pulse(WaitForSeconds? wait)
        {
            while (true) yield return wait;
        }
    }
}
