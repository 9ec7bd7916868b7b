namespace Game;

/// <summary>
/// A radio on a shelf: each click by it turns its music off or on again, as often as the player likes while
/// standing there.
/// </summary>
public class Radio : Behaviour, IClickable
{
    private const int Music = 0;
    private const int ClickSound = 1;

    public bool play;
    public AudioSource[] audioSources = [];
    public Outline outline = null!;
    public bool click;

    private readonly StationTrigger zone;

    public Radio() => zone = new StationTrigger(this, z => z.Disarm(outline, ref click));

    protected override void Start()
    {
        // Started and paused, so a later click resumes the music where it would be.
        audioSources[Music].Play();
        if (!play) audioSources[Music].Pause();
    }

    protected override void OnTriggerEnter(Collider other) => zone.Enter(other, outline, ref click);

    protected override void OnTriggerExit(Collider other) => zone.Exit(other, outline, ref click);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!StationTrigger.Accepts(click, eventData, this)) return;
        audioSources[ClickSound].Play();
        play = !play;
        if (play) audioSources[Music].UnPause();
        else audioSources[Music].Pause();
    }

    /// <summary>In the scene reset: disarmed; the music keeps playing or keeps quiet.</summary>
    public void ResetTrigger() => zone.Disarm(outline, ref click);
}
