/*
 * Setup builds a world with a single small scene, backs its ad system with a stub service and
 * leaves one rewarded ad requested. Both benchmarks then step that same world by a sixtieth of a
 * second. RewardAndCloseFrame first has the stub raise its events, so its step also covers what
 * they set off.
 */
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Ads;
using Engine.Scenes;
using Game;

namespace Benchmarks;

/// <summary>
/// The rewarded-ad gateway's share of a frame: idle (nothing reported), and handling a reward with its close
/// reported just before the frame, log lines and flags included.
/// </summary>
[MemoryDiagnoser]
public class AdManagerBenchmarks
{
    private World world = null!;
    private Service service = null!;
    private AdManager ad = null!;
    private int answers;

    [GlobalSetup]
    public void Setup()
    {
        service = new Service();
        var catalog = new SceneCatalog().Add("Ads", w =>
        {
            // Runs only when LoadNow builds the scene, so ad stays null until then.
            ad = new GameObject(w, "AdManager").AddComponent<AdManager>();
            ad.adNotice = new GameObject(w, "AdNotice");
        });
        world = new World(new WorldOptions { catalog = catalog });
        // Set before the scene loads, so the stub is in place by the time AdManager exists.
        world.GetSystem<Advertising>().service = service;
        world.Scenes.LoadNow("Ads");
        world.RunFrames(10);
        ad.ShowRewardedAd(_ => answers++, () => answers++, true);
    }

    [Benchmark(Baseline = true)]
    public void IdleFrame() => world.Step(1 / 60.0);

    [Benchmark]
    public void RewardAndCloseFrame()
    {
        service.Raise();
        world.Step(1 / 60.0);
    }

    private sealed class Service : IRewardedVideoService
    {
        public void SetSdkKey(string sdkKey) { }
        public void Initialize() { }
        public bool isInitialized => true;
        public bool IsReady(string adUnitId) => true;
        public void Load(string adUnitId) { }
        public void Show(string adUnitId) { }

        public void Raise()
        {
            // The reward goes out before the close; with no subscriber, either call does nothing.
            RewardReceived?.Invoke("unit");
            Hidden?.Invoke("unit");
        }

        /// <summary>
        /// Empty accessors discard subscribers, as the stub raises only Hidden and RewardReceived.
        /// </summary>
        public event Action? Initialized { add { } remove { } }
        public event Action<string>? Loaded { add { } remove { } }
        public event Action<string, string>? FailedToLoad { add { } remove { } }
        public event Action<string, string>? FailedToDisplay { add { } remove { } }
        public event Action<string>? Hidden;
        public event Action<string>? RewardReceived;
    }
}
