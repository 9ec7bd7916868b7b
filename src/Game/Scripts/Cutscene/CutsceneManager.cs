using Engine.Audio;

namespace Game;

/// <summary>
/// The steps of the ending cutscene, called by its animations at their marked moments; at the end it marks
/// the final note for the menu and returns there.
/// </summary>
public class CutsceneManager : Behaviour
{
    public const string MenuScene = "MainMenu";

    public Animator player_animator = null!;
    public Animator light_animator = null!;
    public Animator handAnim = null!;
    public Door elevatorDoor = null!;
    public AudioSource audioSource = null!;
    public AudioClip[] audioClips = [];
    public GameObject finalPanel = null!;

    protected override void Start()
    {
        Cursor.lockState = CursorLockMode.Locked;
        audioSource.Play();
    }

    public void OpenElevator()
    {
        audioSource.PlayOneShot(audioClips[0]);
        Invoke(nameof(FlashSound), 1f);
        light_animator.gameObject.SetActive(true);
        elevatorDoor.OpenDoor(0f);
    }

    public void FlashSound() => audioSource.PlayOneShot(audioClips[1]);

    public void StartPlayerMove()
    {
        player_animator.enabled = true;
        light_animator.enabled = true;
    }

    public void StartHandAnim() => handAnim.enabled = true;

    public void StartLookAround() => player_animator.SetBool("LookAround", true);

    public void FinalPanel()
    {
        finalPanel.SetActive(true);
        Invoke(nameof(MainMenu), 2f);
    }

    public void MainMenu()
    {
        Cursor.lockState = CursorLockMode.Confined;
        Prefs.SetInt("FinalNote", 1);
        SceneManager.LoadScene(MenuScene);
    }
}
