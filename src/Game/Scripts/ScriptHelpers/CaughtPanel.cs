namespace Game;

/// <summary>The "caught" image after the last life: when its animation ends, the revival countdown begins.</summary>
public class CaughtPanel : Behaviour
{
    public GameObject panel = null!;
    public GameManager gameManager = null!;

    public void PanelEnable()
    {
        panel.SetActive(false);
        gameManager.StartCoroutine(gameManager.RevivalTimer());
    }
}
