using Engine.Localization;

namespace Game;

/// <summary>The caption line at the bottom of the HUD: shows the world's current caption, hides without one.</summary>
public class CaptionText : Behaviour
{
    public GameObject panel = null!;
    public LocalizeStringEvent text = null!;
    private string? shown;

    protected override void Update()
    {
        string? key = world.GetSystem<Captions>().current;
        if (key == shown) return;
        shown = key;
        panel.SetActive(key != null);
        if (key != null) text.StringReference = new LocalizedString(Captions.Table, key);
    }
}
