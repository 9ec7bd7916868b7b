using System.Collections;

namespace Game;

/// <summary>
/// The panel that covers the screen after a capture. Its animation calls <see cref="GameManager()"/> once the
/// screen is covered, and <see cref="PanelDisable"/> when it has faded out again.
/// </summary>
public class GameEndPanel : Behaviour
{
    private static readonly WaitForSeconds beforeCover = new(1.5f);

    public GameManager gameManager = null!;
    public Animator animator = null!;

    public void GameManager() => gameManager.GameEnd();

    public void GameEndPanelAnim(bool value)
    {
        animator.SetBool("GameEnd", value);
        // The cover comes in game time, after the turn; the fade back goes by the clock: the player has the controls
        // again while it fades, and a pause then must not hold it over the pause panel.
        animator.unscaledTime = !value;
    }

    /// <summary>Run by the run controller: the player first turns to face the enemy, then the panel comes.</summary>
    public IEnumerator PanelEnable()
    {
        GameEndPanelAnim(true);
        yield return beforeCover;
        gameObject.SetActive(true);
    }

    public void PanelDisable() => gameObject.SetActive(false);
}
