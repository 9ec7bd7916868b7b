using System.Numerics;
using Engine.UI;

namespace Engine.Rendering;

/// <summary>
/// Emits camera-facing particles from the object's position into a cone around its forward (+z).
/// Simulated on game time, so a paused game holds its sparks still. Stopping ends the emission and lets the
/// live particles run out; <see cref="isAlive"/> stays true until they have.
/// </summary>
public sealed class ParticleEffect : Behaviour
{
    private Particle[] buffer = Array.Empty<Particle>();
    private int count;
    private float elapsed;
    private float emitDebt;
    private Rng? rng;

    public bool playOnAwake = true;
    public bool loop = true;

    /// <summary>Seconds of emission of one cycle; a looping effect starts a new cycle at once.</summary>
    public float duration = 5f;
    public float emissionRate = 10f;
    public int burst;
    public int maxParticles = 100;
    public float lifetime = 1.5f;
    public float startSpeed = 1f;

    /// <summary>Half-angle of the emission cone, in degrees.</summary>
    public float spreadAngle = 25f;
    public Vector3 gravity;
    public float startSize = 0.1f;
    public float endSize = 0.05f;
    public Color startColor = Color.white;
    public Color endColor = new(1f, 1f, 1f, 0f);

    /// <summary>Seed of the effect's own random numbers, so effects leave the game's sequence alone.</summary>
    public ulong seed = 1;

    public bool isPlaying { get; private set; }
    public bool isEmitting => isPlaying && (loop || elapsed < duration);
    public bool isAlive => isPlaying || count > 0;
    public int particleCount => count;
    public ReadOnlySpan<Particle> particles => buffer.AsSpan(0, count);

    public float SizeAt(in Particle p) => startSize + (endSize - startSize) * p.progress;
    public Color ColorAt(in Particle p) => Color.Lerp(startColor, endColor, p.progress);

    /// <summary>Starts emitting; a burst comes out at once. Playing an effect that plays changes nothing.</summary>
    public void Play()
    {
        if (isPlaying) return;
        isPlaying = true;
        elapsed = 0f;
        emitDebt = 0f;
        Emit(burst);
    }

    public void Stop(bool clear = false)
    {
        isPlaying = false;
        if (clear) Clear();
    }

    public void Clear() => count = 0;

    internal void Simulate(float dt)
    {
        if (dt <= 0f) return;
        for (int i = count - 1; i >= 0; i--)
        {
            ref var p = ref buffer[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                buffer[i] = buffer[--count];
                continue;
            }
            p.velocity += gravity * dt;
            p.position += p.velocity * dt;
        }
        if (!isPlaying) return;

        float emitting = loop ? dt : MathF.Max(0f, MathF.Min(dt, duration - elapsed));
        elapsed += dt;
        if (loop && elapsed >= duration && duration > 0f)
        {
            elapsed %= duration;
            Emit(burst);
        }
        emitDebt += emissionRate * emitting;
        int n = (int)emitDebt;
        emitDebt -= n;
        Emit(n);
        if (!loop && elapsed >= duration && count == 0) isPlaying = false;
    }

    private void Emit(int n)
    {
        if (n <= 0 || maxParticles <= 0) return;
        if (buffer.Length < maxParticles) Array.Resize(ref buffer, maxParticles);
        rng ??= new Rng(seed);
        var origin = transform.position;
        var rotation = transform.rotation;
        float cosSpread = MathF.Cos(Mathf.Clamp(spreadAngle, 0f, 180f) * Mathf.Deg2Rad);
        for (int i = 0; i < n && count < maxParticles; i++)
        {
            float cosTheta = rng.Range(cosSpread, 1f);
            float sinTheta = MathF.Sqrt(MathF.Max(0f, 1f - cosTheta * cosTheta));
            float phi = rng.Range(0f, MathF.Tau);
            var local = new Vector3(sinTheta * MathF.Cos(phi), sinTheta * MathF.Sin(phi), cosTheta);
            buffer[count++] = new Particle
            {
                position = origin,
                velocity = Vector3.Transform(local, rotation) * startSpeed,
                lifetime = lifetime,
            };
        }
    }

    protected internal override void OnEnable()
    {
        world.GetSystem<RenderWorld>().particles.Add(this);
        if (playOnAwake) Play();
    }

    protected internal override void OnDisable()
    {
        world.GetSystem<RenderWorld>().particles.Remove(this);
        Stop(clear: true);
    }
}
