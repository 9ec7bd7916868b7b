/*
 * Runs particle effects in small worlds on simulated time and checks their counts, motion and life
 * cycle. Make builds an effect one unit up with a burst of 5, 10 particles a second and a 2 second
 * lifetime, and most expected counts follow from those numbers. Tests then advance the clock with
 * RunFor and look at the effect between steps.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.Rendering;

public class ParticleEffectTests
{
    /// <summary>
    /// The setup callback runs after the defaults and still inside Build, so its values win and are
    /// in place before the first burst. The result is assigned inside the callback, so this relies
    /// on Build running it before returning.
    /// </summary>
    private static ParticleEffect Make(World world, Action<ParticleEffect>? setup = null)
    {
        ParticleEffect fx = null!;
        world.Build(() =>
        {
            var go = new GameObject(world, "Fx");
            go.transform.position = new Vector3(0f, 1f, 0f);
            fx = go.AddComponent<ParticleEffect>();
            fx.emissionRate = 10f;
            fx.lifetime = 2f;
            fx.burst = 5;
            setup?.Invoke(fx);
        });
        return fx;
    }

    [Fact]
    public void It_bursts_on_play_then_emits_at_its_rate()
    {
        var world = new World();
        var fx = Make(world);
        Assert.True(fx.isPlaying);
        Assert.Equal(5, fx.particleCount);
        world.RunFor(1.0);
        // 5 from the burst plus 10 in one second is 15, or 14 if the last one falls just past the
        // final step; none is old enough to die.
        Assert.InRange(fx.particleCount, 14, 15);
    }

    [Fact]
    public void Particles_die_at_the_end_of_their_lifetime_and_the_count_levels_off()
    {
        var world = new World();
        var fx = Make(world, f => f.burst = 0);
        // Three lifetimes, long enough for births and deaths to balance.
        world.RunFor(6.0);
        // rate 10 a second, 2 s each: about 20 alive.
        Assert.InRange(fx.particleCount, 19, 21);
        foreach (var p in fx.particles) Assert.True(p.age < p.lifetime);
    }

    [Fact]
    public void Stop_ends_emission_but_lets_live_particles_run_out()
    {
        var world = new World();
        var fx = Make(world);
        world.RunFor(0.5);
        fx.Stop();
        int left = fx.particleCount;
        Assert.False(fx.isPlaying);
        Assert.True(fx.isAlive);
        world.RunFor(0.5);
        Assert.True(fx.particleCount <= left);
        // This makes 2.5 s since Stop, longer than the 2 s lifetime, so even the youngest particle
        // is gone.
        world.RunFor(2.0);
        Assert.False(fx.isAlive);
        fx.Play();
        Assert.Equal(5, fx.particleCount);
        fx.Stop(clear: true);
        Assert.Equal(0, fx.particleCount);
    }

    [Fact]
    public void An_effect_that_does_not_loop_ends_after_its_duration_and_its_last_particles()
    {
        var world = new World();
        var fx = Make(world, f => { f.loop = false; f.duration = 1f; });
        // At 1.5 s emission has been over for half a second, but particles are still alive, and
        // that keeps isPlaying true. By 3.5 s the last ones, born by 1 s, have passed their 2 s.
        world.RunFor(1.5);
        Assert.True(fx.isPlaying);
        Assert.False(fx.isEmitting);
        world.RunFor(2.0);
        Assert.False(fx.isPlaying);
        Assert.Equal(0, fx.particleCount);
    }

    [Fact]
    public void Particles_leave_inside_the_cone_around_forward_and_fall_with_gravity()
    {
        var world = new World();
        var fx = Make(world, f => { f.spreadAngle = 20f; f.startSpeed = 2f; f.gravity = new Vector3(0f, -9.81f, 0f); f.burst = 50; });
        // Checked before the clock runs, while gravity has not yet bent the velocities. The object
        // is not turned, so its forward is +z.
        foreach (var p in fx.particles)
        {
            Assert.InRange(Mathf.Angle(Vector3.UnitZ, p.velocity), 0f, 20.01f);
            Assert.Equal(2f, p.velocity.Length(), 3);
        }
        world.RunFor(0.5);
        // At 20 degrees and speed 2 a particle rises at no more than 2 * sin 20 = 0.68, and 0.4 s
        // of gravity takes off 3.92, so each is below -3.24.
        foreach (var p in fx.particles) if (p.age > 0.4f) Assert.True(p.velocity.Y < -3f);
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles_and_a_stopped_clock_holds_them()
    {
        var a = new World();
        var b = new World();
        var fa = Make(a);
        var fb = Make(b);
        a.RunFor(1.0);
        b.RunFor(1.0);
        Assert.Equal(fa.particles.ToArray(), fb.particles.ToArray());
        // RunFor still runs below, but with a time scale of 0 no particle may age, move or be
        // born.
        a.Time.timeScale = 0f;
        var before = fa.particles.ToArray();
        a.RunFor(1.0);
        Assert.Equal(before, fa.particles.ToArray());
    }

    [Fact]
    public void Switching_the_object_off_clears_it_and_on_again_replays_it()
    {
        var world = new World();
        var fx = Make(world);
        world.RunFor(1.0);
        fx.gameObject.SetActive(false);
        // Unlike a plain Stop, switching the object off drops live particles at once.
        Assert.False(fx.isAlive);
        Assert.DoesNotContain(fx, world.GetSystem<RenderWorld>().Particles);
        fx.gameObject.SetActive(true);
        Assert.True(fx.isPlaying);
        Assert.Equal(5, fx.particleCount);
    }

    [Fact]
    public void Size_and_colour_run_from_start_to_end_over_a_life()
    {
        var fx = Make(new World(), f => { f.startSize = 1f; f.endSize = 0f; f.startColor = Color.white; f.endColor = Color.black; });
        // Made by hand, halfway through its life, so size and colour should be midway between
        // start and end.
        var half = new Particle { age = 1f, lifetime = 2f };
        Assert.Equal(0.5f, fx.SizeAt(half), 4);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f), fx.ColorAt(half));
    }
}
