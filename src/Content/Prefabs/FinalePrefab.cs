using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Game;

namespace Content.Prefabs;

/// <summary>
/// What the last chapter's final sequence shows: a camera that looks at a friendly character's door while it
/// opens, rising slowly as it watches, and the guard whose last attack the closing lift shuts out.
/// </summary>
public static class FinalePrefab
{
    public const float EyeHeight = 1.7f;
    public const float Tilt = 8f;
    public const float Rise = 0.35f;
    // From the camera's start to its cut, as the run controller times them.
    public const float WatchSeconds = 6.5f;

    /// <summary>The camera over <paramref name="floorPoint"/> looking <paramref name="yaw"/> degrees from north; it waits, off, for the run controller.</summary>
    public static GameObject Build(World w, GameManager gm, Vector3 floorPoint, float yaw, Door helperDoor, EnemyController finalEnemy)
    {
        var go = new GameObject(w, "HelperCam");
        var at = floorPoint + new Vector3(0f, EyeHeight, 0f);
        go.transform.SetPositionAndRotation(at, Mathf.Euler(Tilt, yaw, 0f));
        var cam = go.AddComponent<Camera>();
        cam.fieldOfView = 60f;
        cam.nearClipPlane = 0.05f;
        cam.depth = 3f;
        var c = new AnimatorController("HelperCam");
        c.AddState("Watch", WatchSeconds).AddTrack("", AnimationTrackProperty.PositionY, new Keyframe(0f, at.Y), new Keyframe(WatchSeconds, at.Y + Rise));
        c.AddState("Held", 1f, loop: true).AddTrack("", AnimationTrackProperty.PositionY, new Keyframe(0f, at.Y + Rise));
        c.states[0].AddTransition(c.states[1]).AtExitTime();
        var anim = go.AddComponent<Animator>();
        anim.runtimeAnimatorController = c;
        anim.enabled = false;
        go.SetActive(false);
        (gm.helperCam, gm.helperCamAnim, gm.helperDoor, gm.finalEnemy) = (go, anim, helperDoor, finalEnemy);
        return go;
    }
}
