namespace Game;

/// <summary>The scanner's animation events: the end of a scan, and the end of a refusal, after which it can scan again.</summary>
public class FingerprintAnim : Behaviour
{
    public FingerprintController fingerprintController = null!;
    public Animator anim = null!;

    public void ScanningComplete() => fingerprintController.ScanningComplete();

    public void ScanningFailed()
    {
        anim.SetBool(FingerprintController.ScanningFlag, false);
        anim.SetBool(FingerprintController.ScanningFailedFlag, false);
    }
}
