namespace Game;

/// <summary>
/// What the music states sound like. The music animator (the player's <c>audioAnim</c>) calls these at the start
/// of each state: the calm hum, the chase beat, silence, and the hum with a chime once a chapter is passed.
/// Only mutes change, so a pause's softer volumes (<see cref="Player.PauseAudio"/>) stay as they are.
/// </summary>
public class BackgroundMusic : Behaviour
{
    public AudioSource calm = null!;
    public AudioSource chase = null!;
    public AudioClip passedChime = null!;

    public void MusicCalm() => Play(calmOn: true, chaseOn: false);

    public void MusicChase() => Play(calmOn: false, chaseOn: true);

    public void MusicTurnOff() => Play(calmOn: false, chaseOn: false);

    public void MusicChapterPassed()
    {
        Play(calmOn: true, chaseOn: false);
        if (calm.isActiveAndEnabled) calm.PlayOneShot(passedChime);
    }

    private void Play(bool calmOn, bool chaseOn)
    {
        calm.mute = !calmOn;
        chase.mute = !chaseOn;
    }
}
