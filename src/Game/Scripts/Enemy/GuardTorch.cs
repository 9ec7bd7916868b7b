using Engine.Rendering;

namespace Game;

/// <summary>
/// A guard's torch, the cue of where it looks: lit while the guard is awake and on its feet, at the graphics
/// levels that have the lights for it (2 and 3). It only reads the guard's state.
/// </summary>
public class GuardTorch : Behaviour
{
    public const int MinQuality = 2;

    public EnemyController enemy = null!;
    public Light torch = null!;

    protected override void Update() =>
        torch.enabled = enemy.isActiveAndEnabled && enemy.wakeUp && !enemy.playerCaught && Application.qualityLevel >= MinQuality;
}
