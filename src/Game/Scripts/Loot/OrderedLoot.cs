namespace Game;

/// <summary>
/// An item somebody has asked for. A station that needs it claims it when the station is created, and picking
/// it up then calls that station back; an unclaimed one is meant for a trader's request.
/// </summary>
public class OrderedLoot : Behaviour, IClickable
{
    public GameObject panel = null!;
    public Image lootImg = null!;
    [Optional] public Text? counterTxt;
    public Sprite lootSprite = null!;
    public BoxCollider trigger = null!;
    public Outline outline = null!;

    /// <summary>The trader the item counts for, while no station has claimed it.</summary>
    [Optional] public Peddler? peddler;
    public bool click;
    public bool peddlerTask = true;
    public Action? act;

    private readonly StationTrigger zone;

    public OrderedLoot() => zone = new StationTrigger(this, z => z.Disarm(outline, ref click));

    /// <summary>A station claims the item: picking it up calls <paramref name="act"/> instead of counting for a trader.</summary>
    public void OwnerIdent(Action act)
    {
        this.act = act;
        peddlerTask = false;
    }

    protected override void OnTriggerEnter(Collider other) => zone.Enter(other, outline, ref click);

    protected override void OnTriggerExit(Collider other) => zone.Exit(other, outline, ref click);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!StationTrigger.Accepts(click, eventData, this)) return;
        lootImg.sprite = lootSprite;
        // The panel is shared with the other loot: it shows how many the trader has now, or nothing.
        if (counterTxt != null) counterTxt.text = "";
        panel.SetActive(true);
        if (peddlerTask && peddler != null)
        {
            peddler.ChangeCount();
            if (counterTxt != null) counterTxt.text = "x" + peddler.count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        else if (!peddlerTask) act?.Invoke();
        gameObject.SetActive(false);
    }

    public void TriggerState(bool value) => trigger.enabled = value;

    public void ResetTrigger() => zone.Disarm(outline, ref click);

    public void VisibleObject(bool value) => StationTrigger.XRay(outline, value);
}
