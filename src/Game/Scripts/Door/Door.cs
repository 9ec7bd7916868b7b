using System.Collections;
using System.Globalization;
using Engine.Localization;

namespace Game;

/// <summary>
/// A door (or an elevator's door) that opens or closes after a delay through its animator's "Open". A timer
/// door, one with a localized countdown text, counts the seconds down on screen before it opens.
/// </summary>
public class Door : Behaviour
{
    public const string OpenParameter = "Open";

    public int idDoor;
    public bool closed;
    public bool doorProtected;
    public AudioSource audioSource = null!;
    public AudioClip[] audioClips = [];
    public Animator animator = null!;
    [Optional] public GameObject? timerText;
    // Only a timer door has one; it is what makes the door count down.
    [Optional] public LocalizeStringEvent? textEvent;
    public LocalizedString[] textRef = [];
    public string elevatorTime = "";
    public int time;

    private static readonly WaitForSeconds oneSecond = new(1f);

    public void OpenDoor(float delay)
    {
        if (textEvent != null)
        {
            elevatorTime = Number(delay);
            textEvent.StringReference = textRef[0];
            timerText!.SetActive(true);
            world.GetSystem<Captions>().Say("LiftComing");
        }
        StartCoroutine(DelayDoor(delay, true));
    }

    public void CloseDoor(float delay) => StartCoroutine(DelayDoor(delay, false));

    public void DoorAudio(bool value)
    {
        audioSource.PlayOneShot(audioClips[value ? 1 : 2]);
        if (value && textEvent == null) world.GetSystem<Captions>().SayUnseen("DoorOpens", transform.position + Vector3.UnitY);
    }

    private IEnumerator DelayDoor(float delay, bool value)
    {
        if (textEvent != null)
        {
            // One routine counts the whole wait down, a second at a time.
            do
            {
                yield return oneSecond;
                elevatorTime = Number(delay - time);
                textEvent.StringReference = textRef[0];
                time++;
            }
            while (delay >= time);
            textEvent.StringReference = textRef[1];
            world.GetSystem<Captions>().Say("LiftHere");
        }
        else yield return new WaitForSeconds(delay);
        closed = !value;
        animator.SetBool(OpenParameter, value);
        DoorAudio(value);
    }

    private static string Number(float value) => value.ToString(CultureInfo.InvariantCulture);
}
