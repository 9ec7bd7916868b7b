namespace Game;

/// <summary>
/// The generator's body at work: once started it shakes (its animator's "Running") and drones. It only reads
/// the generator's state.
/// </summary>
public class GeneratorEngine : Behaviour
{
    public const string RunningParameter = "Running";

    public CrankGenerator generator = null!;
    public Animator animator = null!;
    public AudioSource hum = null!;

    protected override void Update()
    {
        if (!generator.success || animator.GetBool(RunningParameter)) return;
        animator.SetBool(RunningParameter, true);
        hum.Play();
    }
}
