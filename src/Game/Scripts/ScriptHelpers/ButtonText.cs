namespace Game;

/// <summary>One button of a sequence task's row: its current value, its label and the button itself.</summary>
public class ButtonText : Behaviour
{
    public int id;
    public Text text = null!;
    public Button button = null!;

    public int Id
    {
        get => id;
        set => id = value;
    }

    public void SetText(string value) => text.text = value;

    public void ButtonEnable(bool value) => button.interactable = value;
}
