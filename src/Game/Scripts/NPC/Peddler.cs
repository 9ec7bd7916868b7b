using System.Globalization;
using Engine.Input;

namespace Game;

/// <summary>
/// A trader who asks for a number of items, counts those brought to it from elsewhere, and hands over its own
/// item once the player, having gathered enough, talks to it again.
/// </summary>
public class Peddler : Behaviour, IClickable
{
    public int count;
    public int requiredAmount;

    /// <summary>The counter line on show follows every change of the count.</summary>
    public bool type;

    /// <summary>The trader whose count a "pills" reward of this one raises.</summary>
    [Optional] public Peddler? owner;
    public int lootID;
    public string lootType = "";
    public Sprite lootSprite = null!;
    public GameObject lootPanel = null!;
    public Image lootImg = null!;
    public Text counterTxt = null!;
    public Dialog dialog = null!;
    public GameObject controllPanel = null!;
    public GameObject dialogPanel = null!;
    public GameManager gameManager = null!;
    public BoxCollider trigger = null!;
    public Outline outline = null!;
    public AudioSource audioSource = null!;

    /// <summary>0 open, 1 close.</summary>
    public AudioClip[] audioClips = [];
    public CameraController cameraController = null!;
    public PlayerController playerController = null!;
    public bool click;
    public bool requestSuccess;
    public bool deviceType;
    public Text? counterText;

    private readonly StationTrigger zone;

    public Peddler() => zone = new StationTrigger(this, z => z.Disarm(outline, ref click));

    protected override void Start()
    {
        deviceType = Input.deviceType == DeviceType.Desktop;
        dialog.DialogStart(ClosePanel, GetReward, Counter);
    }

    protected override void OnTriggerEnter(Collider other) => zone.Enter(other, outline, ref click);

    protected override void OnTriggerExit(Collider other) => zone.Exit(other, outline, ref click);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!StationTrigger.Accepts(click, eventData, this)) return;
        click = false;
        audioSource.PlayOneShot(audioClips[0]);
        // The count is compared only here: enough items open the gate at the first talk after.
        if (count >= requiredAmount && !requestSuccess)
        {
            requestSuccess = true;
            dialog.OpenGetReward();
        }
        StationControls.Take(this, deviceType, cameraController, playerController, controllPanel);
        dialogPanel.SetActive(true);
    }

    public void ClosePanel()
    {
        StationControls.Give(this, zone, deviceType, cameraController, playerController, controllPanel);
        audioSource.PlayOneShot(audioClips[1]);
        dialogPanel.SetActive(false);
    }

    public void ResetTrigger()
    {
        StationControls.LockCursor(this, deviceType);
        zone.Disarm(outline, ref click);
        dialogPanel.SetActive(false);
    }

    public void VisibleObject(bool value) => StationTrigger.XRay(outline, value);

    public void ChangeCount()
    {
        count += 1;
        if (type && counterText != null) counterText.text = CountText();
    }

    public void Counter(Text text)
    {
        counterText = text;
        text.text = CountText();
    }

    public void GetReward()
    {
        ResetTrigger();
        ClosePanel();
        gameManager.ReceiveLoot(lootType, lootID);
        trigger.enabled = false;
        lootImg.sprite = lootSprite;
        if (lootType == "pills" && owner != null)
        {
            owner.ChangeCount();
            counterTxt.text = "x" + owner.count.ToString(CultureInfo.InvariantCulture);
        }
        lootPanel.SetActive(true);
    }

    public int GetCount() => count;

    private string CountText() =>
        count.ToString(CultureInfo.InvariantCulture) + "/" + requiredAmount.ToString(CultureInfo.InvariantCulture);
}
