using Engine.Input;
using Engine.Localization;

namespace Game;

/// <summary>
/// One action's key in the controls panel: clicked, it waits for the next key and binds it, or says why not
/// (another action's key, a key the game keeps); Escape gives up.
/// </summary>
public class KeyRebindButton : Behaviour
{
    public string action = "";
    public Text keyText = null!;
    public LocalizeStringEvent message = null!;
    public bool waiting;
    private int armedFrame;

    protected override void OnEnable() => Show();

    public void Listen()
    {
        waiting = true;
        armedFrame = Time.frameCount;
        keyText.text = "…";
    }

    protected override void Update()
    {
        // The click that armed the button is not the key it waits for.
        if (!waiting || Time.frameCount == armedFrame) return;
        if (Input.GetKeyDown(KeyCode.Escape))
        {
            waiting = false;
            Show();
            return;
        }
        for (var k = KeyCode.None + 1; k < KeyCode.Count; k++)
        {
            if (!Input.GetKeyDown(k)) continue;
            string? refusal = KeyBindings.Rebind(Prefs, action, k);
            message.StringReference = new LocalizedString("UI", refusal ?? "Rebind_Done");
            message.gameObject.SetActive(true);
            waiting = false;
            KeyBindings.ApplyAxes(Input, Prefs);
            Show();
            return;
        }
    }

    public void Show() => keyText.text = InputScript.KeyName(KeyBindings.Key(Prefs, action));
}
