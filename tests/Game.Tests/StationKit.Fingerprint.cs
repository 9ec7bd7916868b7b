/*
 * Builds a fingerprint scanner, a sleeping guard and a valve for tests, each from a TaskBody whose
 * hidden panel is filled with parts that are then handed to the game component's fields. The order
 * of calls follows the arguments: a door before the scanner, the scanner before the guard, a
 * helper before the valve. The scanner's Animator runs ScannerAnimation, whose events name methods
 * of the FingerprintAnim relay beside it, and that relay holds the scanner. The kit's hint is
 * copied into the scanner and the guard as they are built, so it has to be set before either call.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Game.Tests.Enemy;

namespace Game.Tests;

/// <summary>The fingerprint scanner, the sleeping guard whose print it wants, and a valve, wired as a level wires them.</summary>
public sealed partial class StationKit
{
    /// <summary>
    /// Serves both as the length of the Scan state and as the time of its event, so
    /// ScanningComplete is due at the very end of the scan, at 2. Changing it moves both together.
    /// </summary>
    public const float ScanLength = 2f;
    /// <summary>
    /// Ties the Refused state's length to its event in the same way, so ScanningFailed is due at 1,
    /// when the refusal has played out.
    /// </summary>
    public const float RefusalLength = 1f;

    /// <summary>The scanner's flags and states: a scan that ends with its event, a refusal that ends with its own.</summary>
    public static AnimatorController ScannerAnimation()
    {
        var c = new AnimatorController("Scanner");
        foreach (var flag in new[] { FingerprintController.ScanningFlag, FingerprintController.ScanningFailedFlag, FingerprintController.SuccessFlag })
            c.AddBool(flag);
        var idle = c.AddState("Idle", 1f, loop: true);
        var scan = c.AddState("Scan", ScanLength).AddEvent(ScanLength, nameof(FingerprintAnim.ScanningComplete));
        var refused = c.AddState("Refused", RefusalLength).AddEvent(RefusalLength, nameof(FingerprintAnim.ScanningFailed));
        // Has no transition out, so a scanner that reaches it stays there.
        var accepted = c.AddState("Accepted", 1f, loop: true);
        // A scan runs Idle to Scan once ScanningFlag is true. From Scan, SuccessFlag leads to
        // Accepted and ScanningFailedFlag to Refused, while clearing ScanningFlag leads back to
        // Idle.
        idle.AddTransition(scan).When(FingerprintController.ScanningFlag);
        scan.AddTransition(accepted).When(FingerprintController.SuccessFlag);
        scan.AddTransition(refused).When(FingerprintController.ScanningFailedFlag);
        scan.AddTransition(idle).When(FingerprintController.ScanningFlag, false);
        // Refused is left only when the failed flag is cleared, so the flag must be reset before
        // another scan can start from Idle.
        refused.AddTransition(idle).When(FingerprintController.ScanningFailedFlag, false);
        return c;
    }

    public FingerprintController Scanner(string name, float x, Door door, float delay = 1f)
    {
        var (go, outline, panel) = TaskBody(name, x);
        var s = go.AddComponent<FingerprintController>();
        s.fingerprintPanel = panel;
        s.scannerBtn = UiBuilder.Button(panel.transform, "ScanButton", "", new Vector2(200, 200), Color.white);
        // A lambda is needed because the click hands over no argument, while FingerprintScanning
        // takes one.
        s.scannerBtn.onClick.AddListener(() => s.FingerprintScanning(true));
        s.closeBtn = UiBuilder.Button(panel.transform, "CloseButton", "", new Vector2(60, 60), Color.white);
        var screen = UiBuilder.Element(panel.transform, "Screen", new Vector2(300, 300));
        s.fingerprintAnim = screen.gameObject.AddComponent<Animator>();
        s.fingerprintAnim.runtimeAnimatorController = ScannerAnimation();
        // The screen sits under the panel, which is switched off when closed; without this the
        // animator would lose its state each time.
        s.fingerprintAnim.keepAnimatorStateOnDisable = true;
        // Shares the Animator's object, because the clip events are named after this component's
        // methods; it reaches the scanner through fingerprintController.
        var relay = screen.gameObject.AddComponent<FingerprintAnim>();
        relay.fingerprintController = s;
        relay.anim = s.fingerprintAnim;
        s.door = door;
        s.timeDelay = delay;
        s.trigger = go.GetComponents<BoxCollider>().Single(c => c.isTrigger);
        s.controllPanel = controlPanel;
        s.cameraController = rig.look;
        s.playerController = rig.controller;
        s.hint = hint;
        s.outline = outline;
        s.audioSource = Source(go);
        s.audioClips = Clips("scanner", 4);
        return s;
    }

    /// <summary>The guard asleep at x, its awake form a route walker that gets up 6 m behind the player's start.</summary>
    public FingerprintEnemy FingerprintGuard(string name, float x, FingerprintController scanner)
    {
        var (go, outline, panel) = TaskBody(name, x);
        var s = go.AddComponent<FingerprintEnemy>();
        s.fingerprintPanel = panel;
        s.closeBtn = UiBuilder.Button(panel.transform, "CloseButton", "", new Vector2(60, 60), Color.white);
        var tape = UiBuilder.Image(panel.transform, "Tape", new Vector2(300, 100), Color.white);
        s.eventTrigger = tape.gameObject.AddComponent<EventTrigger>();
        // Pressing and releasing the tape are separate events, so a test can hold it for as long
        // as it steps the rig between the two.
        s.eventTrigger.onPointerDown.AddListener(_ => s.ScotchRetention());
        s.eventTrigger.onPointerUp.AddListener(_ => s.RemoveTape());
        s.holdTimeTxt = UiBuilder.Text(panel.transform, "Progress", "0%", 40, new Vector2(200, 60));
        s.holdTimeImg = UiBuilder.Image(panel.transform, "Fill", new Vector2(400, 40), Color.white);
        // fillAmount only shows on an image of the Filled type.
        s.holdTimeImg.type = ImageType.Filled;
        s.holdTimeImg.fillAmount = 0f;
        s.timeRowSlider = UiBuilder.Element(panel.transform, "Danger", new Vector2(400, 40)).gameObject.AddComponent<Slider>();
        // Takes its top from the guard's own constant, so a full slider and the danger limit are
        // the same value.
        s.timeRowSlider.maxValue = FingerprintEnemy.DangerLimit;
        s.adManager = rig.adManager;
        s.fingerprintController = scanner;
        // Starts at z = -6 and has route points at -6 and -10, so it walks away from the stations,
        // which stand at z = 4.
        s.enemyController = EnemyRig.Add(w, rig, EnemyController.RouteWalker, new Vector3(x, 0f, -6f), 0f, new Vector3(x, 0f, -6f), new Vector3(x, 0f, -10f));
        s.sleepSanitar = new GameObject(w, name + "Asleep", go.transform);
        s.particleSystem = s.sleepSanitar.AddComponent<ParticleEffect>();
        s.trigger = go.GetComponents<BoxCollider>().Single(c => c.isTrigger);
        s.controllPanel = controlPanel;
        s.cameraController = rig.look;
        s.playerController = rig.controller;
        s.hint = hint;
        s.outline = outline;
        s.audioSource = Source(go);
        s.audioClips = Clips("print", 5);
        // The game manager holds a single guard, so a second call in the same rig replaces the
        // first one here.
        rig.gm.fingerprintEnemy = s;
        return s;
    }

    /// <summary>A valve whose turn brings <paramref name="helper"/> into its room.</summary>
    public Valve Valve(string name, float x, Helper helper, int room = 1)
    {
        var (go, outline, panel) = TaskBody(name, x);
        var s = go.AddComponent<Valve>();
        s.idRoom = room;
        var ctl = new AnimatorController(name);
        ctl.AddState("Spin", 1f, loop: true);
        s.animator = go.AddComponent<Animator>();
        s.animator.runtimeAnimatorController = ctl;
        // Spin is the only state and it loops, with no flag to hold it, so disabling the Animator
        // is what keeps the wheel still at the start.
        s.animator.enabled = false;
        s.taskPanel = panel;
        s.closeBtn = UiBuilder.Button(panel.transform, "CloseButton", "", new Vector2(60, 60), Color.white);
        s.closeBtn.onClick.AddListener(s.ClosePanel);
        s.valveBtn = UiBuilder.Button(panel.transform, "Wheel", "", new Vector2(300, 300), Color.white);
        s.helper = helper;
        s.controllPanel = controlPanel;
        s.trigger = go.GetComponents<BoxCollider>().Single(c => c.isTrigger);
        s.cameraController = rig.look;
        s.playerController = rig.controller;
        s.outline = outline;
        s.audioSource = Source(go);
        s.audioClips = Clips("valve", 3);
        return s;
    }
}
