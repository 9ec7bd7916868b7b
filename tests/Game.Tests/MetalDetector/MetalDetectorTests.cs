/*
 * Exercises a metal detector, the sleeping guard linked to it and the button that switches it off,
 * in a small simulated world. Gate builds the scene and hands back its parts; the tests that need
 * the player teleport him and then step the rig, so that physics can report trigger entries before
 * the assertions read the result. The detector's collider is the state that ties the tests
 * together: an alarm or the button disables it, a game reset leaves it disabled, and the guard
 * going back to sleep enables it.
 */
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Game;
using Game.Tests.Enemy;

namespace Game.Tests.MetalDetectors;

public class MetalDetectorTests
{
    private static (Rig rig, EnemyController guard, MetalDetector detector, MetalDetectorButton button) Gate()
    {
        EnemyController guard = null!;
        MetalDetector detector = null!;
        MetalDetectorButton button = null!;
        // The locals are filled inside this callback, so Rig.Make has to run it before returning;
        // the guard is used right afterwards.
        var rig = Rig.Make(extra: (w, r) =>
        {
            guard = EnemyRig.Add(w, r, EnemyController.SleepingGuard, new Vector3(0f, 0f, 10f), 180f);
            detector = EnemyRig.Detector(w, r, guard, new Vector3(0f, 1f, 5f));
            var go = new GameObject(w, "MetalDetectorButton");
            go.transform.position = new Vector3(2f, 1f, 3f);
            var trigger = go.AddComponent<BoxCollider>();
            trigger.isTrigger = true;
            // Centred on (2, 1, 3), the box spans x 1 to 3 and z 2 to 4, so (2, 1.1, 3) is inside
            // it and the walkway at x 0 is not.
            trigger.size = new Vector3(2f, 2f, 2f);
            button = go.AddComponent<MetalDetectorButton>();
            button.outline = go.AddComponent<Outline>();
            button.outline.enabled = false;
            button.trigger = trigger;
            button.audioSource = go.AddComponent<AudioSource>();
            button.sounds = [EnemyRig.Beep];
            button.metalDetector = detector;
        });
        rig.Step(5);
        // GuardSleep enables the linked detector's collider, as the switch-off test asserts, so a
        // scene starts with a live detector.
        guard.GuardSleep();
        guard.PlayerEscaped();
        return (rig, guard, detector, button);
    }

    /// <summary>
    /// Calls the handler directly, with no raycast, so a test can claim that the pointer hit any
    /// object it likes.
    /// </summary>
    private static void Click(MetalDetectorButton button, GameObject on) =>
        button.OnPointerClick(new PointerEventData(button.world.GetSystem<EventSystem>()) { pointerClick = on });

    [Fact]
    public void Walking_through_sounds_the_alarm_once_and_wakes_the_guard()
    {
        var (rig, guard, detector, _) = Gate();
        EnemyRig.Teleport(rig, new Vector3(0f, 1.1f, 5f));
        rig.Step(3);
        Assert.True(detector.caught);
        Assert.True(detector.audioSource.isPlaying);
        Assert.False(detector.boxCollider.enabled);
        Assert.True(guard.animator.GetBool("WakeUp"));
        Assert.True(guard.attack);
        Assert.True(guard.detectionSound.isPlaying);
    }

    [Fact]
    public void A_detector_switched_off_by_its_button_stays_silent_until_its_guard_lies_down_again()
    {
        var (rig, guard, detector, button) = Gate();
        // The player is still outside the button's box, so this click must do nothing.
        Click(button, button.gameObject);
        Assert.False(button.success);

        EnemyRig.Teleport(rig, new Vector3(2f, 1.1f, 3f));
        rig.Step(3);
        Assert.True(button.click);
        Assert.True(button.outline.enabled);
        // The button is armed now, but the pointer target is another object: the click is ignored
        // and the button stays armed.
        Click(button, detector.gameObject);
        Assert.True(button.click);
        Click(button, button.gameObject);
        Assert.True(button.success);
        Assert.False(button.click);
        Assert.False(button.trigger.enabled);
        Assert.False(button.outline.enabled);
        Assert.False(detector.boxCollider.enabled);
        // A used button must not answer x-ray any more.
        button.VisibleObject(true);
        Assert.False(button.outline.enabled);

        EnemyRig.Teleport(rig, new Vector3(0f, 1.1f, 5f));
        rig.Step(3);
        Assert.False(detector.caught);
        Assert.False(guard.animator.GetBool("WakeUp"));
        Assert.False(guard.attack);

        guard.GuardSleep();
        Assert.True(detector.boxCollider.enabled);
        // The player already stands at the detector, so he steps out and back in to give the
        // enabled collider a fresh entry.
        EnemyRig.Teleport(rig, new Vector3(0f, 1.1f, 3f));
        rig.Step(3);
        EnemyRig.Teleport(rig, new Vector3(0f, 1.1f, 5f));
        rig.Step(3);
        Assert.True(detector.caught);
    }

    [Fact]
    public void X_ray_draws_an_unspent_button_through_walls_and_back()
    {
        var (_, _, _, button) = Gate();
        button.VisibleObject(true);
        Assert.True(button.outline.enabled);
        Assert.Equal(OutlineMode.Always, button.outline.outlineMode);
        button.VisibleObject(false);
        Assert.False(button.outline.enabled);
        Assert.Equal(OutlineMode.VisibleOnly, button.outline.outlineMode);
    }

    [Fact]
    public void The_run_reset_clears_a_fired_detector_but_does_not_switch_it_on()
    {
        var (rig, _, detector, _) = Gate();
        EnemyRig.Teleport(rig, new Vector3(0f, 1.1f, 5f));
        rig.Step(3);
        // Reset clears the caught flag only; the collider that the alarm disabled stays off.
        rig.gm.ResetGame();
        Assert.False(detector.caught);
        Assert.False(detector.boxCollider.enabled);
    }
}
