using Engine.Rendering;

namespace Game;

/// <summary>
/// Captions for the sounds that carry meaning (a guard's alarm, a guard waking, a chaser's steps, a door out of
/// view, the lift), on the "Captions" setting (on unless set to 0). The sounds' owners say what was heard; the
/// HUD's <see cref="CaptionText"/> shows the newest for its time.
/// </summary>
public sealed class Captions : WorldSystem
{
    public const string PrefKey = "Captions";
    public const string Table = "Captions";
    public const float Seconds = 2.5f;

    /// <summary>The key of the caption shown now, or null.</summary>
    public string? current { get; private set; }
    private double until;

    public bool on => world.Prefs.GetInt(PrefKey, 1) != 0;

    public void Say(string key)
    {
        if (!on) return;
        current = key;
        until = world.Time.unscaledTimeAsDouble + Seconds;
    }

    /// <summary>A sound from a place: captioned only when the place is off the player's screen.</summary>
    public void SayUnseen(string key, Vector3 from)
    {
        var camera = Camera.Current(world);
        if (camera != null)
        {
            var v = camera.WorldToViewportPoint(from);
            if (v.Z > 0f && v.X is >= 0f and <= 1f && v.Y is >= 0f and <= 1f) return;
        }
        Say(key);
    }

    protected override void EndOfFrame()
    {
        if (current != null && world.Time.unscaledTimeAsDouble >= until) current = null;
    }
}
