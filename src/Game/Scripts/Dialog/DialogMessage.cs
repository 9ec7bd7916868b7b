namespace Game;

/// <summary>The parts of one message of the dialogue column; a template has only those its kind uses.</summary>
public class DialogMessage : Behaviour
{
    public Text message = null!;
    [Optional] public Text? counter;
    [Optional] public Image? avatar;
    [Optional] public Image? image;
    [Optional] public Button? button;
}
