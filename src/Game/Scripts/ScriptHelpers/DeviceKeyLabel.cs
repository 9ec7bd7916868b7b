using Engine.Input;

namespace Game;

/// <summary>An on-screen key label that names the bound key, or the pad's button once the pad was used last.</summary>
public class DeviceKeyLabel : Behaviour
{
    public Text text = null!;
    public string action = "";
    public PadButton padButton;
    private InputDevice shownDevice = (InputDevice)(-1);
    private KeyCode shownKey;

    protected override void Update()
    {
        var device = Input.lastDevice;
        var key = KeyBindings.Key(Prefs, action);
        if (device == shownDevice && key == shownKey) return;
        (shownDevice, shownKey) = (device, key);
        text.text = device == InputDevice.Gamepad ? padButton.ToString() : InputScript.KeyName(key);
    }
}
