using Engine;

namespace Game.Tests;

/// <summary>
/// The chain in a small chapter: the lift's call panel at x = 0, the generator at x = 3, the fuel tank at x = 6,
/// and its three cans at x = 9, 11 and 13, all listed in the reset registry.
/// </summary>
public sealed class PlantRoom
{
    public StationKit kit = null!;
    public Door lift = null!;
    public ElevatorCall call = null!;
    public CrankGenerator generator = null!;
    public RefuelTask tank = null!;
    public OrderedLoot[] cans = [];

    public Rig rig => kit.rig;

    public static PlantRoom Make()
    {
        var p = new PlantRoom();
        p.kit = StationKit.Make(k =>
        {
            p.lift = k.Door("Lift");
            p.call = k.Call("LiftCall", 0, p.lift);
            p.generator = k.Generator("Generator", 3, p.call);
            p.cans = [k.OrderedLoot("Can_1", 9), k.OrderedLoot("Can_2", 11), k.OrderedLoot("Can_3", 13)];
            p.tank = k.Fuel("FuelTank", 6, p.generator, p.cans);
            var registry = k.rig.triggerDisable;
            registry.elevatorCalls.Add(p.call);
            registry.refuelTasks.Add(p.tank);
            registry.crankGenerators.Add(p.generator);
        });
        // The run's start resets the scene, which closes each panel once; the tests count from after it.
        p.kit.sounds.played.Clear();
        return p;
    }

    /// <summary>Walks to the can and picks it up.</summary>
    public void PickUp(int can)
    {
        Walk(StationKit.Inside(9 + 2 * can));
        rig.Click(cans[can]);
    }

    /// <summary>Walks up to the station at <paramref name="x"/> from outside, so that it arms, and clicks it.</summary>
    public void Open(Component station, float x)
    {
        Walk(StationKit.Outside(x));
        rig.MoveTo(StationKit.Inside(x));
        rig.Click(station);
    }

    /// <summary>
    /// Puts the body there a moment after the last act: a panel just closed gives the body back where it stands,
    /// and the trigger sees it there before it goes.
    /// </summary>
    public void Walk(System.Numerics.Vector3 to)
    {
        rig.world.RunFor(0.1);
        rig.MoveTo(to);
    }

    public void Fill()
    {
        for (int i = 0; i < 3; i++) PickUp(i);
        Open(tank, 6);
        rig.world.RunFor(2);
    }

    /// <summary>Stops the moving pointer where it stands now, through the crank button.</summary>
    public void Crank() => generator.buttonCrank.onClick.Invoke();
}
