using Engine;
using Engine.Rendering;
using Game;

namespace Content.Prefabs.Items;

/// <summary>
/// The locker's two leaves swing open and shut again when the player climbs in and when the player comes out.
/// The locker itself knows nothing of its leaves; this watches whether it is occupied.
/// </summary>
public sealed class LockerDoors : Behaviour
{
    public const string Shut = "Shut";
    public const string SwingIn = "SwingIn";
    public const string SwingOut = "SwingOut";

    public Locker locker = null!;
    public PoseRig rig = null!;

    private bool occupied;

    protected override void LateUpdate()
    {
        if (locker.active == occupied) return;
        occupied = locker.active;
        rig.Play(occupied ? SwingIn : SwingOut);
    }
}
