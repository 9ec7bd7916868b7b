namespace Game;

/// <summary>
/// Gives the player's steps the sound of the floor under the body: when the material changes, the steps' loop
/// takes that floor's clip, going on where it was playing. The pace and the mute stay the movement's.
/// </summary>
public class Footsteps : Behaviour
{
    public AudioSource audioSource = null!;

    /// <summary>A clip for each <see cref="FloorMaterial"/>, by its number.</summary>
    public AudioClip[] clips = [];

    public FloorPlan floor = new();

    public FloorMaterial current;

    protected override void LateUpdate()
    {
        var under = floor.MaterialAt(transform.position);
        if (under == current) return;
        current = under;
        audioSource.clip = clips[(int)under];
        if (audioSource.isActiveAndEnabled && audioSource.isPlaying) audioSource.Play();
    }
}
