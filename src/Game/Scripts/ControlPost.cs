using Engine.Input;

namespace Game;

/// <summary>
/// The security desk: a click hands the view to the first of its cameras, the panel's arrows go from camera to
/// camera, and now and then a scare picture comes up instead of the picture. Leaving gives the player's own
/// camera back. There is no puzzle here, so it never retires.
/// </summary>
public class ControlPost : Behaviour, IClickable
{
    private const int OpenClip = 0;
    private const int CloseClip = 1;
    private const int SwitchClip = 2;
    private const int ScareClip = 3;
    // Out of a thousand rolls, this many show the scare picture.
    private const int ScareChances = 15;
    private const int RollRange = 1000;
    private const string LabelPrefix = "CAM_0";

    public Player player = null!;
    public CameraController cameraController = null!;
    public PlayerController playerController = null!;
    public Outline outline = null!;
    public Camera[] cam = [];
    public GameObject controlPostPanel = null!;
    public Text camNum = null!;
    public Image scream = null!;
    public Sprite[] screamImgs = [];
    public AudioSource audioSource = null!;
    public AudioClip[] audioClips = [];
    public int idCurrentCam;
    public bool click;
    public bool deviceType;

    private readonly StationTrigger zone;

    public ControlPost() => zone = new StationTrigger(this, z => z.Disarm(outline, ref click));

    protected override void Awake() => deviceType = Input.deviceType == DeviceType.Desktop;

    protected override void OnTriggerEnter(Collider other) => zone.Enter(other, outline, ref click);

    protected override void OnTriggerExit(Collider other) => zone.Exit(other, outline, ref click);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!StationTrigger.Accepts(click, eventData, this)) return;
        click = false;
        StationControls.ConfineCursor(this, deviceType);
        StationControls.Hold(cameraController, playerController);
        outline.enabled = false;
        audioSource.PlayOneShot(audioClips[OpenClip]);
        Screamer();
        controlPostPanel.SetActive(true);
        player.CamEnable(true);
        idCurrentCam = 0;
        Show(0);
    }

    public void NextCam() => Switch(idCurrentCam == cam.Length - 1 ? 0 : idCurrentCam + 1);

    public void BackCam() => Switch(idCurrentCam == 0 ? cam.Length - 1 : idCurrentCam - 1);

    /// <summary>The panel's leave button: the player's own camera and controls come back.</summary>
    public void Exit()
    {
        StationControls.LockCursor(this, deviceType);
        StationControls.Release(cameraController, playerController);
        audioSource.PlayOneShot(audioClips[CloseClip]);
        controlPostPanel.SetActive(false);
        player.CamEnable(false);
        cam[idCurrentCam].enabled = false;
        outline.enabled = true;
        // The player still stands at the desk: it opens again only after walking away and back.
        zone.Closed(playerController);
    }

    /// <summary>At a capture: out of the camera view at once; look and movement stay with the capture.</summary>
    public void ResetTrigger()
    {
        StationControls.LockCursor(this, deviceType);
        controlPostPanel.SetActive(false);
        if (player != null) player.CamEnable(false);
        cam[idCurrentCam].enabled = false;
        zone.Disarm(outline, ref click);
    }

    private void Switch(int to)
    {
        audioSource.PlayOneShot(audioClips[SwitchClip]);
        cam[idCurrentCam].enabled = false;
        Screamer();
        idCurrentCam = to;
        Show(to);
    }

    private void Show(int id)
    {
        camNum.text = LabelPrefix + (id + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        cam[id].enabled = true;
    }

    // A shown scare stays until the next roll puts it away.
    private void Screamer()
    {
        int r = Rng.Range(0, RollRange);
        if (r >= ScareChances)
        {
            scream.gameObject.SetActive(false);
            return;
        }
        scream.sprite = screamImgs[Rng.Range(0, screamImgs.Length)];
        scream.gameObject.SetActive(true);
        audioSource.PlayOneShot(audioClips[ScareClip]);
    }
}
