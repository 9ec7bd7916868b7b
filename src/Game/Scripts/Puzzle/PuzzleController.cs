using Engine.Input;

namespace Game;

/// <summary>
/// A key card torn to pieces: dragged into the outline, piece by piece, it is whole again and the player takes
/// it. The scene reset leaves it alone, and closing does nothing while the player is being caught.
/// </summary>
public class PuzzleController : Behaviour, IClickable
{
    private const int CloseClip = 0;
    private const int SolvedClip = 1;
    private const float CloseDelay = 1.5f;
    public const string CardLoot = "card";
    public const int CardId = 0;

    public bool click;
    public bool deviceType;
    public bool success;
    public Outline outline = null!;
    public BoxCollider trigger = null!;
    public GameObject controllPanel = null!;
    public CameraController cameraController = null!;
    public PlayerController playerController = null!;
    public AudioSource audioSource = null!;
    public AudioClip[] audioClips = [];
    public GameObject puzzlePanel = null!;
    public GameObject closeBtn = null!;
    public GameObject[] piecesCard = [];
    public GameObject cardPanel = null!;
    public Image lootImg = null!;
    public Sprite lootSprite = null!;
    public Player player = null!;
    public GameManager gameManager = null!;
    public PuzzlePlace[] puzzlePlaces = [];

    private readonly StationTrigger zone;

    public PuzzleController() => zone = new StationTrigger(this, z => z.Disarm(outline, ref click));

    protected override void Awake() => deviceType = Input.deviceType == DeviceType.Desktop;

    protected override void OnTriggerEnter(Collider other) => zone.Enter(other, outline, ref click);

    protected override void OnTriggerExit(Collider other) => zone.Exit(other, outline, ref click);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!StationTrigger.Accepts(click, eventData, this)) return;
        click = false;
        StationControls.Take(this, deviceType, cameraController, playerController, controllPanel);
        puzzlePanel.SetActive(true);
    }

    public void ClosePanel()
    {
        // The capture's panels own the screen until the reset.
        if (player.playerCaught) return;
        StationControls.Give(this, zone, deviceType, cameraController, playerController, controllPanel);
        CancelInvoke();
        if (!success) audioSource.PlayOneShot(audioClips[CloseClip]);
        puzzlePanel.SetActive(false);
    }

    public void ResetTrigger()
    {
        StationControls.LockCursor(this, deviceType);
        zone.Disarm(outline, ref click);
        puzzlePanel.SetActive(false);
    }

    public void VisibleObject(bool value)
    {
        if (success) return;
        StationTrigger.XRay(outline, value);
    }

    /// <summary>Whole once every place of the outline holds something.</summary>
    public void CheckPuzzle()
    {
        foreach (var place in puzzlePlaces)
            if (place.transform.childCount == 0) return;
        Success();
    }

    public void Loot()
    {
        lootImg.sprite = lootSprite;
        cardPanel.SetActive(true);
        // Closed before the card is handed over: a first card's hint then keeps the controls it takes, which
        // the close would otherwise give straight back under it. The close due now is cancelled with it.
        ClosePanel();
        gameManager.ReceiveLoot(CardLoot, CardId);
    }

    private void Success()
    {
        success = true;
        closeBtn.SetActive(false);
        foreach (var place in puzzlePlaces) place.piece?.RaycastTarget(true);
        foreach (var part in piecesCard) part.SetActive(false);
        audioSource.PlayOneShot(audioClips[SolvedClip]);
        // The card first: closing cancels whatever is still pending.
        Invoke(nameof(Loot), CloseDelay);
        Invoke(nameof(ClosePanel), CloseDelay);
        StationTrigger.Retire(this, trigger, outline);
    }
}
