using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Navigation;
using Game;

namespace TestSupport;

/// <summary>
/// The steps the chapters' walks share, each done as a player does it: a code typed at a lock, a door waited for
/// until it stands open, a guard watched until it stops far enough away.
/// </summary>
public sealed class WalkSteps(World world, PlayerBot bot)
{
    private const double DoorTimeout = 20;

    /// <summary>Walks to the lock, opens its keypad and types the code, then OK.</summary>
    public void Type(string codeLock, int code)
    {
        bot.WalkTo(codeLock);
        bot.Click(codeLock);
        foreach (char digit in code.ToString(CultureInfo.InvariantCulture)) bot.ClickUi("Key" + digit);
        bot.ClickUi("KeyOK");
    }

    /// <summary>Waits until the door has swung or slid all the way open and the player can walk again.</summary>
    public void AwaitOpen(string doorName)
    {
        var door = Get<Door>(doorName);
        bot.WaitUntil(() => !door.closed && door.animator.currentState.name == "Open" && Controls(), DoorTimeout, $"{doorName} to stand open");
    }

    /// <summary>Waits until the guard, having walked, stops at least <paramref name="distance"/> metres from <paramref name="spot"/>.</summary>
    public void AwaitGuardAway(string guard, Vector3 spot, float distance)
    {
        var agent = Get<NavAgent>(guard);
        bool walked = false;
        bot.WaitUntil(() =>
        {
            bool still = agent.velocity == Vector3.Zero;
            bool go = still && walked && Vector3.Distance(agent.transform.position with { Y = 0f }, spot with { Y = 0f }) >= distance;
            walked = !still;
            return go;
        }, 60, $"{guard} to stop away");
    }

    public bool Controls() => world.FindObjectOfType<PlayerController>() is { enabled: true };

    /// <summary>The code a note or a screen shows after its label in either language ("Code: 1234", "Код: 1234").</summary>
    public static int Code(string sheet) => int.Parse(sheet[(sheet.LastIndexOf(':') + 1)..], NumberStyles.AllowLeadingWhite, CultureInfo.InvariantCulture);

    public GameObject Find(string name) => world.Find(name) ?? throw new PlayerBotException($"There is no object named {name}.");

    public T Get<T>(string name) where T : Component =>
        Find(name).GetComponent<T>() ?? throw new PlayerBotException($"{name} is no {typeof(T).Name}.");
}
