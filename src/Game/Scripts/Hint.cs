using Engine.Input;
using Engine.Localization;

namespace Game;

/// <summary>
/// The hint panel: one localized explanation chosen by hint id, shown while the game runs at a twentieth of its
/// speed. Stations open it over their own panel; first meetings with an item or a danger open it while walking.
/// </summary>
public class Hint : Behaviour
{
    private const float SlowTime = 0.05f;

    public GameObject panel = null!;
    public LocalizeStringEvent hintTxt = null!;
    public LocalizedString[] hintRef = [];
    public AudioSource audioSource = null!;
    public AudioClip[] audioClips = [];
    public CameraController cameraController = null!;
    public PlayerController playerController = null!;
    public bool loot;
    public bool deviceType;

    protected override void Awake() => deviceType = Input.deviceType == DeviceType.Desktop;

    /// <summary>From a station's hint button: the station already holds the controls.</summary>
    public void HintOpen(int id)
    {
        StationControls.ConfineCursor(this, deviceType);
        loot = false;
        Open(id);
    }

    /// <summary>A first-time hint while walking: on desktop it takes look and movement itself.</summary>
    public void HintOpenRealTime(int id)
    {
        if (deviceType)
        {
            StationControls.ConfineCursor(this, deviceType);
            StationControls.Hold(cameraController, playerController);
        }
        loot = true;
        Open(id);
    }

    public void HintClose()
    {
        if (loot && deviceType)
        {
            StationControls.LockCursor(this, deviceType);
            loot = false;
            StationControls.Release(cameraController, playerController);
        }
        Time.timeScale = 1f;
        panel.SetActive(false);
    }

    private void Open(int id)
    {
        Time.timeScale = SlowTime;
        hintTxt.StringReference = hintRef[id];
        panel.SetActive(true);
        audioSource.PlayOneShot(audioClips[0]);
    }
}
