using Engine.Rendering;

namespace Game;

/// <summary>The controls panel's options: field of view (applied at once to the camera that draws, in a chapter the player's), the two volumes, inverted look, head bob and captions, and the keys' reset.</summary>
public class ControlsSettings : Behaviour
{
    public Slider fieldOfView = null!;
    public Slider masterVolume = null!;
    public Slider musicVolume = null!;
    public Toggle[] invertLook = [];
    public Toggle[] headBob = [];
    public Toggle[] captions = [];
    public KeyRebindButton[] keys = [];

    protected override void OnEnable()
    {
        fieldOfView.value = PlayerOptions.FieldOfView(Prefs);
        masterVolume.value = VolumeSettings.Master(world);
        musicVolume.value = VolumeSettings.Music(world);
        invertLook[PlayerOptions.InvertLook(Prefs) ? 1 : 0].isOn = true;
        headBob[PlayerOptions.HeadBob(Prefs) ? 1 : 0].isOn = true;
        captions[world.GetSystem<Captions>().on ? 1 : 0].isOn = true;
    }

    public void FieldOfView()
    {
        Prefs.SetFloat(PlayerOptions.FieldOfViewKey, fieldOfView.value);
        if (Camera.Current(world) is { } view) view.fieldOfView = PlayerOptions.FieldOfView(Prefs);
    }

    public void MasterVolume() => VolumeSettings.SetMaster(world, masterVolume.value);

    public void MusicVolume() => VolumeSettings.SetMusic(world, musicVolume.value);

    public void InvertLook(int on) => Prefs.SetInt(PlayerOptions.InvertLookKey, on);

    public void HeadBob(int on) => Prefs.SetInt(PlayerOptions.HeadBobKey, on);

    public void Captions(int on) => Prefs.SetInt(Game.Captions.PrefKey, on);

    public void ResetKeys()
    {
        KeyBindings.Reset(Prefs);
        KeyBindings.ApplyAxes(Input, Prefs);
        foreach (var key in keys) key.Show();
    }
}
