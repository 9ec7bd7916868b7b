using Engine.Input;
using System.Globalization;

namespace Game;

/// <summary>
/// An item lying in the level: a key card, pills, a disguise, the chapter's collectible or a plain pick-up.
/// Clicked from close by, it is handed to the run controller and the loot panel shows what was received. A
/// rewarded item is handed over only once the player has watched a rewarded video for it.
/// </summary>
public class Loot : Behaviour, IClickable
{
    public string type = "";
    public int idLoot;
    public bool oneTime;
    public bool adReward;
    public GameManager gameManager = null!;
    public AdManager adManager = null!;
    public GameObject panel = null!;
    public Image lootImg = null!;
    public Text counterTxt = null!;
    public Sprite[] lootSprites = [];
    public Outline outline = null!;
    [Optional] public GameObject? adIcon;
    public AudioSource audioSource = null!;
    public bool click;
    public bool deviceType;
    public bool reward;

    private readonly StationTrigger zone;

    // Leaving, or being moved away, takes the video sign with it.
    public Loot() => zone = new StationTrigger(this, z =>
    {
        if (adIcon != null) adIcon.SetActive(false);
        z.Disarm(outline, ref click);
    });

    protected override void Awake()
    {
        reward = false;
        deviceType = Input.deviceType == DeviceType.Desktop;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (adReward && adIcon != null && other.CompareTag(StationTrigger.PlayerTag)) adIcon.SetActive(true);
        zone.Enter(other, outline, ref click);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (adIcon != null && other.CompareTag(StationTrigger.PlayerTag)) adIcon.SetActive(false);
        zone.Exit(other, outline, ref click);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!StationTrigger.Accepts(click, eventData, this)) return;
        if (adReward)
        {
            adManager.ShowRewardedAd(RewardMark, RewardAdClose, false);
            return;
        }
        switch (type)
        {
            case "card":
                ShowPanel("");
                break;
            case "pills":
                ShowPanel(PillsCounter());
                break;
            case "disguise":
                audioSource.Play();
                break;
            case "another":
                // A plain pick-up: gone at once, whatever oneTime says, and nothing is handed over.
                audioSource.Play();
                gameObject.SetActive(false);
                return;
        }
        HandOver();
    }

    public void RewardMark(bool value) => reward = value;

    public void RewardAdClose()
    {
        StationControls.LockCursor(this, deviceType);
        if (!reward) return;
        // One granted video buys one hand-over; a later video closed without a reward must buy nothing.
        reward = false;
        ShowPanel(PillsCounter());
        HandOver();
    }

    public void ResetTrigger() => zone.Disarm(outline, ref click);

    public void VisibleObject(bool value) => StationTrigger.XRay(outline, value);

    private void HandOver()
    {
        gameManager.ReceiveLoot(type, idLoot);
        if (oneTime) gameObject.SetActive(false);
    }

    private void ShowPanel(string counter)
    {
        lootImg.sprite = lootSprites[idLoot];
        counterTxt.text = counter;
        panel.SetActive(true);
    }

    // What the count of this pill kind will be once this one is handed over.
    private string PillsCounter() =>
        "x" + (gameManager.pillsCount[idLoot] + 1).ToString(CultureInfo.InvariantCulture);
}
