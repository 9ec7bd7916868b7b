using Engine;
using Engine.UI;
using Game;

namespace Content.Prefabs.Stations;

/// <summary>
/// What every station of a chapter is wired to: the run controller, the player's look and movement, the control
/// panel, the hint panel, and the canvas the station panels open on.
/// </summary>
public sealed class StationSetting
{
    public required World world { get; init; }
    public required GameManager gameManager { get; init; }
    public required CameraController cameraController { get; init; }
    public required PlayerController playerController { get; init; }
    public required GameObject controlPanel { get; init; }
    public required Hint hint { get; init; }

    /// <summary>Above the HUD and below the hint, so a hint opened from a panel covers it.</summary>
    public required Canvas canvas { get; init; }

    public const int CanvasOrder = 20;
    public const int HintOrder = 40;
}
