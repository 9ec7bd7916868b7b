namespace Game;

/// <summary>The run's time on the HUD, in the result's format, rewritten only when a second has passed.</summary>
public class RunTimerText : Behaviour
{
    public GameManager gameManager = null!;
    public Text text = null!;
    private int shown = -1;

    protected override void Update()
    {
        if (gameManager.time == shown) return;
        shown = gameManager.time;
        text.text = TimeText.MinutesSeconds(shown);
    }
}
