namespace Game;

/// <summary>
/// The lamp on a scanner's face, which only reads the scanner's animation flags: amber while it scans, red while it
/// refuses, green once it has accepted, dim otherwise. It tells the player at the door what the panel said.
/// </summary>
public class ScannerLamp : Behaviour
{
    public Animator anim = null!;
    public ShapeRenderer lamp = null!;
    public Color idle;
    public Color scanning;
    public Color refused;
    public Color accepted;

    protected override void LateUpdate()
    {
        lamp.color = anim.GetBool(FingerprintController.SuccessFlag) ? accepted
            : anim.GetBool(FingerprintController.ScanningFailedFlag) ? refused
            : anim.GetBool(FingerprintController.ScanningFlag) ? scanning
            : idle;
    }
}
