using Content.Prefabs.Music;
using Engine;
using Engine.Audio;

namespace Content.Prefabs;

/// <summary>
/// The sound of the building at rest, placed in its rooms: the hum of the ventilation, the buzz of a fluorescent
/// lamp, traffic beyond a window. Each is a loop from the sequencer, whose notes wrap round its end, so the loop
/// crossfades into itself; each sounds from where it stands, on the room-tone bus.
/// </summary>
public static class RoomTone
{
    public const string Hum = "hum";
    public const string Buzz = "buzz";
    public const string Traffic = "traffic";

    public static readonly string[] Types = [Hum, Buzz, Traffic];

    // Height above the floor, level, and the distances it is whole within and heard to.
    private static readonly Dictionary<string, (float height, float volume, float min, float max)> Placing = new()
    {
        [Hum] = (1.5f, 0.12f, 4f, 14f),
        [Buzz] = (2.7f, 0.05f, 1f, 7f),
        [Traffic] = (1.5f, 0.1f, 2f, 12f),
    };

    public static AudioSource Build(World world, string name, string type, System.Numerics.Vector3 floorPoint, float? volume, float? range)
    {
        var (height, level, min, max) = Placing[type];
        var go = new GameObject(world, name);
        go.transform.position = floorPoint + new System.Numerics.Vector3(0f, height, 0f);
        var source = go.AddComponent<AudioSource>();
        source.clip = world.GetSystem<AudioWorld>().Clip("tone:" + type, () => Score(type).ToClip("RoomTone_" + type));
        source.loop = true;
        source.volume = volume ?? level;
        source.spatialBlend = 1f;
        source.maxDistance = range ?? max;
        source.minDistance = MathF.Min(min, source.maxDistance * 0.5f);
        source.outputAudioMixerGroup = SoundMix.RoomTone(world);
        return source;
    }

    public static Score Score(string type) => type switch
    {
        Hum => Ventilation(),
        Buzz => Fluorescent(),
        _ => DistantTraffic(),
    };

    // Air in a duct: low rushing noise and the fan's note, one long note wrapped round into itself.
    private static Score Ventilation()
    {
        var score = new Score(60f, 8) { master = 1f };
        int air = score.Add(new Instrument { name = "Air", waveform = Waveform.Noise, lowPassHz = 260f, highPassHz = 40f, attack = 2f, decay = 0f, sustain = 1f, release = 2f, gain = 1.1f });
        int fan = score.Add(new Instrument { name = "Fan", waveform = Waveform.Triangle, lowPassHz = 300f, attack = 2f, decay = 0f, sustain = 1f, release = 2f, gain = 0.25f });
        score.Add(0f, 6f, 0, 1f, air);
        score.Add(0f, 6f, 34, 1f, fan);
        return score;
    }

    // The mains buzz of a tube, twice the mains' frequency, with its harsh overtones.
    private static Score Fluorescent()
    {
        var score = new Score(60f, 8) { master = 1f };
        int tube = score.Add(new Instrument { name = "Tube", waveform = Waveform.Saw, noise = 0.1f, lowPassHz = 1600f, highPassHz = 90f, attack = 2f, decay = 0f, sustain = 1f, release = 2f, gain = 0.5f });
        score.Add(0f, 6f, 43, 1f, tube);
        return score;
    }

    // A low rumble with cars swelling past now and then.
    private static Score DistantTraffic()
    {
        var score = new Score(60f, 24) { master = 1f };
        int rumble = score.Add(new Instrument { name = "Rumble", waveform = Waveform.Noise, lowPassHz = 180f, attack = 4f, decay = 0f, sustain = 1f, release = 4f, gain = 0.8f });
        int car = score.Add(new Instrument { name = "Car", waveform = Waveform.Noise, lowPassHz = 500f, highPassHz = 60f, attack = 2.5f, decay = 0.5f, sustain = 0.8f, release = 3f, gain = 0.7f });
        score.Add(0f, 20f, 0, 1f, rumble);
        foreach (var (at, beats, velocity) in new[] { (2f, 1.5f, 0.8f), (9f, 2f, 1f), (13.5f, 1f, 0.6f), (19f, 2.5f, 0.9f) })
            score.Add(at, beats, 0, velocity, car);
        return score;
    }
}
