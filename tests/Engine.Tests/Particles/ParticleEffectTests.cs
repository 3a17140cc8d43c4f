/*
 * Checks when a ParticleEffect plays, how many particles live and how they move, by stepping a
 * Harness and then reading the effect's state. Effect builds a small one with a cycle of 0.5
 * seconds, a particle life of 0.4 and a burst of 10, and the times in the tests follow from these
 * numbers. Particles brings the effect up to date when it is read, so the last two tests vary
 * when, and how often, it is read.
 */
using System.Numerics;
using Academy.Engine;

namespace Academy.Tests.Engine.Particles;

public class ParticleEffectTests
{
    /// <summary>
    /// Returns the effect idle. PlayOnEnable has to be false before EndBuild lets the enable
    /// callbacks run, or the effect would already be playing.
    /// </summary>
    static ParticleEffect Effect(Harness h, bool loop)
    {
        h.World.BeginBuild(); // as a template would: fields first, enable callbacks after
        var node = h.World.CreateNode("grad");
        node.Position = new Vector3(2, 1, 3);
        var fx = node.AddComponent<ParticleEffect>();
        fx.PlayOnEnable = false;
        fx.Loop = loop;
        fx.Duration = 0.5f;
        fx.Lifetime = 0.4f;
        fx.BurstCount = 10;
        h.World.EndBuild();
        Assert.False(fx.IsAlive);
        return fx;
    }

    [Fact]
    public void A_burst_plays_once_for_its_duration_and_its_particles_die_out()
    {
        using var h = new Harness();
        var fx = Effect(h, loop: false);
        fx.Play();
        Assert.True(fx.IsPlaying);
        Assert.Equal(10, fx.Particles.Length);
        Assert.Equal(new Vector3(2, 1, 3), fx.Particles[0].Position);
        h.Seconds(0.2f);
        Assert.True(fx.Particles[0].Position.Y > 1f); // sprays upward
        // Now 0.55 seconds in: the burst died at 0.4 and the cycle ended at 0.5, so nothing plays
        // and nothing lives.
        h.Seconds(0.35f);
        Assert.False(fx.IsPlaying);
        Assert.False(fx.IsAlive);
        Assert.Equal(0, fx.Particles.Length);
    }

    [Fact]
    public void An_effect_that_died_out_plays_again_as_new()
    {
        using var h = new Harness();
        var fx = Effect(h, loop: false);
        fx.Play();
        h.Seconds(1f);
        Assert.False(fx.IsAlive);
        h.Seconds(1f); // idle: it rests
        fx.Play();
        h.Seconds(0.2f);
        Assert.Equal(10, fx.Particles.Length);
        Assert.True(fx.Particles[0].Position.Y > 1f);
        // 0.6 seconds after the second Play; the new run is timed from that call and not from the
        // first.
        h.Seconds(0.4f);
        Assert.False(fx.IsAlive);
    }

    [Fact]
    public void A_looping_effect_bursts_every_cycle_until_stopped()
    {
        using var h = new Harness();
        var fx = Effect(h, loop: true);
        fx.Play();
        // The second burst left at 0.5 and is 0.05 seconds old here.
        h.Seconds(0.55f);
        Assert.True(fx.IsPlaying);
        Assert.Equal(10, fx.Particles.Length); // the first burst died, the second lives
        fx.Stop();
        // At 1.05 seconds the second burst has been dead since 0.9. Had Stop not worked, a third
        // burst from 1.0 would still be alive.
        h.Seconds(0.5f);
        Assert.False(fx.IsAlive);
    }

    [Fact]
    public void The_pool_caps_live_particles_and_hiding_the_node_clears_them()
    {
        using var h = new Harness();
        var fx = Effect(h, loop: true);
        fx.Capacity = 16;
        // In 0.2 seconds this asks for some 200 particles besides the burst of 10, none old enough
        // to die, so the count read below is the capacity itself.
        fx.Rate = 1000;
        fx.Play();
        h.Seconds(0.2f);
        Assert.Equal(16, fx.Particles.Length);
        fx.Node.SetActive(false);
        // No frame runs after hiding the node: the particles must be gone at once.
        Assert.False(fx.IsAlive);
        fx.PlayOnEnable = true;
        fx.Node.SetActive(true);
        Assert.True(fx.IsPlaying);
    }

    // Particles are aimed only when first shown: each must still fly as the effect was set when it left.
    [Fact]
    public void Particles_keep_the_speed_and_spread_they_left_with_when_the_effect_is_changed_before_anyone_looks()
    {
        using var h = new Harness();
        var fx = Effect(h, loop: false);
        // Without gravity a particle keeps its launch velocity, so the velocity can be compared
        // directly.
        fx.Gravity = 0f;
        (fx.StartSpeed, fx.SpreadAngle) = (2f, 0f);
        fx.Play();
        (fx.StartSpeed, fx.SpreadAngle) = (5f, 90f);
        fx.Play();
        (fx.StartSpeed, fx.SpreadAngle) = (9f, 0f);
        // The first read, after two bursts and a third setting that was never played. The first
        // ten must show speed 2 and the next ten speed 5; a 9 would mean the aim was taken from
        // the current fields.
        var shown = fx.Particles;
        Assert.Equal(20, shown.Length);
        for (int i = 0; i < 10; i++) Assert.Equal(new Vector3(0, 2, 0), shown[i].Velocity);
        for (int i = 10; i < 20; i++)
        {
            Assert.Equal(5f, shown[i].Velocity.Length(), 4);
            // A spread of 90 degrees reaches from straight up to level, so no particle may head
            // downwards beyond rounding.
            Assert.True(shown[i].Velocity.Y >= -1e-5f);
        }
        // At speed 5 a Y below 4 means more than about 37 degrees off the vertical.
        Assert.Contains(shown[10..].ToArray(), p => p.Velocity.Y < 4f); // spread out, not all straight up
    }

    // Nothing steps an effect per frame: it catches up when read, so reading it every frame or once must agree.
    [Theory]
    [InlineData(0.7f)]
    [InlineData(3600f)] // an hour nobody looked: only the cycles whose particles still live are caught up
    public void A_stream_reads_the_same_whether_watched_every_frame_or_once(float seconds)
    {
        using var watched = new Harness();
        using var unwatched = new Harness();
        var a = Effect(watched, loop: true);
        var b = Effect(unwatched, loop: true);
        // About 12 streamed particles and one burst of 10 live at a time, well under 64, so the
        // capacity never drops one and blurs the comparison.
        foreach (var fx in new[] { a, b }) { fx.Rate = 30; fx.Capacity = 64; fx.Play(); }
        int frames = (int)MathF.Round(seconds * 60);
        // At 0.7 seconds all 42 frames are watched. At 3600 there are 216000, of which the first
        // 120 are watched and the rest run in one go.
        for (int i = 0; i < Math.Min(frames, 120); i++) { watched.Frames(1); _ = a.Particles; }
        watched.Frames(frames - Math.Min(frames, 120));
        unwatched.Frames(frames);
        var seen = a.Particles.ToArray();
        var late = b.Particles.ToArray();
        Assert.True(seen.Length > 10);
        Assert.Equal(seen.Length, late.Length);
        for (int i = 0; i < seen.Length; i++)
        {
            Assert.Equal(seen[i].Age, late[i].Age, 3);
            Assert.True(seen[i].Age < a.Lifetime);
            Assert.True(seen[i].Color.A < a.StartColor.A + 1e-4f);
        }
        if (frames <= 120) Assert.Equal(seen[^1].Position, late[^1].Position);
    }
}
