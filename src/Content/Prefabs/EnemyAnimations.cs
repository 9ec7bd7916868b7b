using Engine.Animation;
using Engine.Rendering;

namespace Content.Prefabs;

/// <summary>
/// An enemy's animator controller and the matching poses. The six flags of the enemy controller choose the
/// state; footfalls, kicks, the end of a wake-up and the moment a guard has lain down call the controller.
/// A guard's wake-up always plays to its end before it runs, so its chase starts from the animation.
/// </summary>
public static class EnemyAnimations
{
    public const string Walk = "Walk";
    public const string Run = "Run";
    public const string Attack = "Attack";
    public const string Idle = "Idle";
    public const string GoSleep = "GoSleep";
    public const string WakeUp = "WakeUp";

    public const float WalkLength = 1.1f;
    public const float RunLength = 0.6f;
    public const float AttackLength = 0.8f;
    public const float KickTime = 0.4f;
    public const float GoSleepLength = 2f;
    public const float WakeUpLength = 1.6f;

    public static AnimatorController Controller()
    {
        var c = new AnimatorController("Enemy");
        foreach (var flag in new[] { Walk, Run, Attack, Idle, GoSleep, WakeUp }) c.AddBool(flag);

        var walk = c.AddState(Walk, WalkLength, loop: true)
            .AddEvent(0.02f, nameof(Game.EnemyController.StepSoundEffect))
            .AddEvent(WalkLength / 2f, nameof(Game.EnemyController.StepSoundEffect));
        var idle = c.AddState(Idle, 3f, loop: true);
        var run = c.AddState(Run, RunLength, loop: true)
            .AddEvent(0.02f, nameof(Game.EnemyController.StepSoundEffect))
            .AddEvent(RunLength / 2f, nameof(Game.EnemyController.StepSoundEffect));
        var attack = c.AddState(Attack, AttackLength, loop: true)
            .AddEvent(KickTime, nameof(Game.EnemyController.KickSoundEffect));
        var goSleep = c.AddState(GoSleep, GoSleepLength)
            .AddEvent(GoSleepLength, nameof(Game.EnemyController.GuardSleep));
        var wakeUp = c.AddState(WakeUp, WakeUpLength)
            .AddEvent(WakeUpLength, nameof(Game.EnemyController.GuardWakeUp));

        // Tried in order: a capture, a chase, a guard's alarm, lying down, a patroller's wait.
        walk.AddTransition(attack).When(Attack);
        walk.AddTransition(run).When(Run);
        walk.AddTransition(wakeUp).When(WakeUp);
        walk.AddTransition(goSleep).When(GoSleep);
        walk.AddTransition(idle).When(Idle);
        idle.AddTransition(attack).When(Attack);
        idle.AddTransition(run).When(Run);
        idle.AddTransition(walk).When(Idle, false);
        run.AddTransition(attack).When(Attack);
        run.AddTransition(walk).When(Run, false);
        attack.AddTransition(walk).When(Attack, false);
        goSleep.AddTransition(wakeUp).When(WakeUp);
        goSleep.AddTransition(walk).When(GoSleep, false);
        // A reset during the wake-up lays the guard down again; otherwise it gets up and runs or walks.
        wakeUp.AddTransition(goSleep).When(WakeUp, false).When(GoSleep);
        wakeUp.AddTransition(run).When(Run).AtExitTime();
        wakeUp.AddTransition(walk).AtExitTime();
        return c;
    }

    /// <summary>Adds the poses of every state to a figure made by <see cref="HumanoidFigure"/> with a "Body" joint at its feet.</summary>
    public static void AddPoses(PoseRig rig)
    {
        rig.AddClip(Walk, HumanoidFigure.Walk());
        rig.AddClip(Idle, HumanoidFigure.Idle());
        rig.AddClip(Run, RunPose());
        rig.AddClip(Attack, AttackPose());
        rig.AddClip(GoSleep, LieDown());
        rig.AddClip(WakeUp, GetUp());
    }

    // Longer strides, arms pumping, leaning into it.
    private static PoseClip RunPose() => new PoseClip(1f)
        .Joint("Body", new(8f, 0f, 0f), new(8f, 0f, 0f))
        .Joint("LeftHip", new(-45f, 0f, 0f), new(35f, 0f, 0f))
        .Joint("RightHip", new(35f, 0f, 0f), new(-45f, 0f, 0f))
        .Joint("LeftKnee", new(15f, 0f, 0f), new(80f, 0f, 0f))
        .Joint("RightKnee", new(80f, 0f, 0f), new(15f, 0f, 0f))
        .Joint("LeftShoulder", new(35f, 0f, 0f), new(-40f, 0f, 0f))
        .Joint("RightShoulder", new(-40f, 0f, 0f), new(35f, 0f, 0f))
        .Joint("LeftElbow", new(-70f, 0f, 0f), new(-90f, 0f, 0f))
        .Joint("RightElbow", new(-90f, 0f, 0f), new(-70f, 0f, 0f));

    // The baton goes up behind the head and comes down in front at the kick's moment.
    private static PoseClip AttackPose() => new PoseClip(1f)
        .Joint("RightShoulder", new(-60f, 0f, 0f), new(-165f, 0f, 10f), new(-150f, 0f, 10f), new(-20f, 0f, 0f), new(-40f, 0f, 0f))
        .Joint("RightElbow", new(-40f, 0f, 0f), new(-70f, 0f, 0f), new(-60f, 0f, 0f), new(-5f, 0f, 0f), new(-20f, 0f, 0f))
        .Joint("LeftShoulder", new(-30f, 0f, -10f), new(-30f, 0f, -10f))
        .Joint("Body", new(0f, 0f, 0f), new(-4f, 0f, 0f), new(-4f, 0f, 0f), new(10f, 0f, 0f), new(4f, 0f, 0f))
        .Joint("LeftHip", new(-20f, 0f, 0f), new(-20f, 0f, 0f))
        .Joint("LeftKnee", new(20f, 0f, 0f), new(20f, 0f, 0f))
        .Joint("RightHip", new(15f, 0f, 0f), new(15f, 0f, 0f));

    // Down on the back from the feet, knees bending on the way, and still at the end.
    private static PoseClip LieDown() => new PoseClip(1f, loop: false)
        .Joint("Body", new(0f, 0f, 0f), new(-12f, 0f, 0f), new(-45f, 0f, 0f), new(-80f, 0f, 0f), new(-90f, 0f, 0f))
        .Joint("LeftHip", new(0f, 0f, 0f), new(-55f, 0f, 0f), new(-40f, 0f, 0f), new(-10f, 0f, 0f), new(0f, 0f, 0f))
        .Joint("RightHip", new(0f, 0f, 0f), new(-55f, 0f, 0f), new(-40f, 0f, 0f), new(-10f, 0f, 0f), new(-5f, 0f, 0f))
        .Joint("LeftKnee", new(0f, 0f, 0f), new(70f, 0f, 0f), new(50f, 0f, 0f), new(10f, 0f, 0f), new(0f, 0f, 0f))
        .Joint("RightKnee", new(0f, 0f, 0f), new(70f, 0f, 0f), new(50f, 0f, 0f), new(15f, 0f, 0f), new(12f, 0f, 0f))
        .Joint("LeftShoulder", new(0f, 0f, 0f), new(-20f, 0f, 0f), new(-10f, 0f, 10f), new(0f, 0f, 15f))
        .Joint("RightShoulder", new(0f, 0f, 0f), new(-20f, 0f, 0f), new(-10f, 0f, -10f), new(-150f, 0f, -10f))
        .Joint("RightElbow", new(0f, 0f, 0f), new(-10f, 0f, 0f), new(-30f, 0f, 0f), new(-60f, 0f, 0f))
        .Joint("Neck", new(0f, 0f, 0f), new(5f, 0f, 0f), new(10f, 0f, 0f), new(0f, 0f, 20f));

    // The lying pose played back: up onto the feet, shaking the head at the end.
    private static PoseClip GetUp() => new PoseClip(1f, loop: false)
        .Joint("Body", new(-90f, 0f, 0f), new(-70f, 0f, 0f), new(-40f, 0f, 0f), new(-10f, 0f, 0f), new(0f, 0f, 0f))
        .Joint("LeftHip", new(0f, 0f, 0f), new(-20f, 0f, 0f), new(-50f, 0f, 0f), new(-20f, 0f, 0f), new(0f, 0f, 0f))
        .Joint("RightHip", new(-5f, 0f, 0f), new(-20f, 0f, 0f), new(-50f, 0f, 0f), new(-20f, 0f, 0f), new(0f, 0f, 0f))
        .Joint("LeftKnee", new(0f, 0f, 0f), new(30f, 0f, 0f), new(70f, 0f, 0f), new(25f, 0f, 0f), new(0f, 0f, 0f))
        .Joint("RightKnee", new(12f, 0f, 0f), new(30f, 0f, 0f), new(70f, 0f, 0f), new(25f, 0f, 0f), new(0f, 0f, 0f))
        .Joint("RightShoulder", new(-150f, 0f, -10f), new(-40f, 0f, 0f), new(-20f, 0f, 0f), new(0f, 0f, 0f))
        .Joint("Neck", new(0f, 0f, 20f), new(0f, 0f, 0f), new(0f, 15f, 0f), new(0f, -15f, 0f), new(0f, 0f, 0f));
}
