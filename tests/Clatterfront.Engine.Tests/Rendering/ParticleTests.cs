/*
 * Checks a particle emitter without drawing anything: tests emit particles, step the host by fixed
 * frames or call Simulate directly, then read the live particles back. Make gives each test its
 * own host and emitter, and the host's seed decides the random draws, so a run can be repeated
 * exactly. Expected ranges are worked out from the emitter's settings and its transform, with a
 * small margin for float rounding. The last test covers the colour gradient and the life curve,
 * which need no host.
 */
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Particles;
using Clatterfront.Engine.Rendering;
using Microsoft.Xna.Framework;

namespace Clatterfront.Engine.Tests.Rendering;

public class ParticleTests
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// Sets a small capacity and known life and speed ranges that the tests' bounds rely on: lives
    /// of 0.5 to 1 s, speeds of 1 to 3, room for 64. Changing them here means changing those
    /// bounds.
    /// </summary>
    private static (Host Host, ParticleEmitter Emitter) Make(ulong seed = 1)
    {
        var host = new Host(new HostOptions { Seed = seed });
        var emitter = new GameObject(host, "Sparks").AddComponent<ParticleEmitter>();
        emitter.Capacity = 64;
        emitter.Life = new FloatRange(0.5f, 1f);
        emitter.Speed = new FloatRange(1f, 3f);
        return (host, emitter);
    }

    [Fact]
    public void EmittedCountLivesWithinTheLifeRangeAndThenDies()
    {
        var (host, emitter) = Make();
        emitter.Emit(new Vector3(5f, 5f, 0f), 20);
        Assert.Equal(20, emitter.AliveCount);
        Assert.True(emitter.IsEmitterAlive);
        foreach (var p in emitter.Particles)
        {
            Assert.InRange(p.Life, 0.5f, 1f);
            Assert.Equal(new Vector2(5f, 5f), p.Position);
            Assert.InRange(p.Velocity.Length(), 1f - 1e-4f, 3f + 1e-4f);
        }

        // 0.49 s is just short of the shortest life, so all 20 remain; with 0.55 s more the total
        // is 1.04 s, past the longest life of 1 s.
        host.StepSeconds(0.49f, Dt);
        Assert.Equal(20, emitter.AliveCount);
        host.StepSeconds(0.55f, Dt);
        Assert.Equal(0, emitter.AliveCount);
        Assert.False(emitter.IsEmitterAlive);
    }

    [Fact]
    public void SameSeedGivesTheSameParticles()
    {
        static Particle[] Run(ulong seed)
        {
            var (host, emitter) = Make(seed);
            emitter.Shape = EmitterShape.Cone;
            emitter.Radius = 0.3f;
            emitter.Emit(Vector3.Zero, 10);
            host.StepFrames(5, Dt);
            // Sorted by life, so the comparison doesn't depend on the order in which the emitter
            // stores its particles.
            return emitter.Particles.ToArray().OrderBy(p => p.Life).ToArray();
        }

        Assert.Equal(Run(3), Run(3));
        Assert.NotEqual(Run(3), Run(4));
    }

    [Fact]
    public void EmitPastCapacityDropsTheRestAndAllocatesNothing()
    {
        var (_, emitter) = Make();
        // A first emit and clear let any one-time set-up allocate before the measuring starts.
        emitter.Emit(Vector3.Zero, 1);
        emitter.Clear();
        var before = GC.GetAllocatedBytesForCurrentThread();
        emitter.Emit(Vector3.Zero, 50);
        emitter.Emit(100);
        emitter.Simulate(Dt);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // 150 were asked for: the first 50 fit, then 14 of the next 100, and the other 86 are
        // dropped. One step of 1/60 s is too short for any to die.
        Assert.Equal(64, emitter.AliveCount);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void ShapesPlaceAndAimParticles()
    {
        var (_, emitter) = Make();
        emitter.Transform.LocalPosition = new Vector3(1f, 1f, 0f);
        emitter.Transform.LocalRotation = -90f; // up axis now points along +x
        emitter.Transform.LocalScale = new Vector3(2f, 2f, 1f);

        emitter.Shape = EmitterShape.Circle;
        emitter.Radius = 0.5f;
        emitter.Emit(30);
        foreach (var p in emitter.Particles)
        {
            var offset = p.Position - new Vector2(1f, 1f);
            // Radius 0.5 times the scale of 2 gives 1.
            Assert.True(offset.Length() <= 1f + 1e-4f, "circle radius is scaled by the emitter");
            // A particle almost at the centre has no reliable outward direction, so it is left out
            // of the check.
            if (offset.Length() > 1e-3f)
            {
                Assert.True(Vector2.Dot(Vector2.Normalize(offset), Vector2.Normalize(p.Velocity)) > 0.999f, "circle particles move outward");
            }
        }

        emitter.Clear();
        emitter.Shape = EmitterShape.Cone;
        // The angle is the full opening of the cone: 40° means 20° to either side of the up axis,
        // which here points along +x.
        emitter.ConeAngle = 40f;
        emitter.Emit(30);
        foreach (var p in emitter.Particles)
        {
            var angle = MathHelper.ToDegrees(MathF.Atan2(p.Velocity.Y, p.Velocity.X));
            Assert.InRange(angle, -20.01f, 20.01f);
        }

        emitter.Clear();
        emitter.Shape = EmitterShape.Box;
        emitter.BoxSize = new Vector2(4f, 1f);
        emitter.Emit(30);
        foreach (var p in emitter.Particles)
        {
            // A 4 × 1 box scaled by 2 and turned a quarter: 2 wide in x, 8 tall in y around (1, 1).
            Assert.InRange(p.Position.X, 0f - 1e-4f, 2f + 1e-4f);
            Assert.InRange(p.Position.Y, -3f - 1e-4f, 5f + 1e-4f);
            // Box particles all fly along the up axis instead of outward, so their speed lies
            // wholly in x.
            Assert.True(p.Velocity.X > 0f && MathF.Abs(p.Velocity.Y) < 1e-3f);
        }
    }

    [Fact]
    public void GravityDragAndRateMoveAndFeedParticles()
    {
        var (host, emitter) = Make();
        // Long enough to outlast the whole test, so the counts further down show what was emitted
        // and not what has died.
        emitter.Life = 10f;
        emitter.Speed = 0f;
        emitter.Gravity = new Vector2(0f, -10f);
        emitter.Emit(Vector3.Zero, 1);
        host.StepSeconds(1f, Dt);
        var p = emitter.Particles[0];
        Assert.Equal(-10f, p.Velocity.Y, 2);
        // The exact fall is 10 / 2 = 5. Stepping at 60 frames a second lands about 0.08 to one
        // side, depending on whether speed or position is moved first, and the range admits both.
        Assert.InRange(p.Position.Y, -5.2f, -4.9f);

        emitter.Clear();
        emitter.Gravity = Vector2.Zero;
        emitter.RateOverTime = 30f;
        host.StepSeconds(2f, Dt);
        // 30 a second for 2 s makes 60; 59 is allowed because adding up frame times can leave the
        // last one just short of due.
        Assert.InRange(emitter.AliveCount, 59, 60);
        emitter.Stop();
        host.StepSeconds(1f, Dt);
        // Stop ends the feed but leaves the living particles alone.
        Assert.InRange(emitter.AliveCount, 59, 60);
    }

    [Fact]
    public void ScaledTimeFreezesAtTimeScaleZeroUnlessUnscaledAndDeactivatingClears()
    {
        var (host, emitter) = Make();
        var ui = new GameObject(host, "OverUi").AddComponent<ParticleEmitter>();
        ui.UseUnscaledTime = true;
        ui.Life = 0.5f;
        emitter.Life = 0.5f;
        emitter.Emit(Vector3.Zero, 5);
        ui.Emit(Vector3.Zero, 5);

        host.Clock.TimeScale = 0f;
        // One second of real time is twice the 0.5 s life, so the unscaled emitter empties while
        // the scaled one doesn't age at all.
        host.StepSeconds(1f, Dt);
        Assert.Equal(5, emitter.AliveCount);
        Assert.Equal(0, ui.AliveCount);

        emitter.GameObject.SetActive(false);
        Assert.Equal(0, emitter.AliveCount);
        emitter.GameObject.SetActive(true);
        emitter.Emit(3);
        // Three, not eight: the five cleared by deactivating don't come back.
        Assert.Equal(3, emitter.AliveCount);
        emitter.Enabled = false;
        emitter.Emit(3);
        // Disabling removes the three, and an emit while disabled adds none.
        Assert.Equal(0, emitter.AliveCount);
    }

    [Fact]
    public void ColourAndSizeOverLifeEvaluateBetweenKeys()
    {
        var g = new ColorGradient((0f, Color.White), (0.5f, new Color(255, 0, 0, 255)), (1f, new Color(255, 0, 0, 0)));
        Assert.Equal(Vector4.One, g.Evaluate(-1f));
        // Halfway from white to red, green has fallen from 1 to 0.5. Times outside 0 to 1 take the
        // nearest end key.
        Assert.Equal(0.5f, g.Evaluate(0.25f).Y, 3);
        Assert.Equal(0.5f, g.Evaluate(0.75f).W, 3);
        Assert.Equal(0f, g.Evaluate(2f).W, 3);

        // Keys given out of order are taken by time; of two keys at one time the first given comes first, so the
        // colour steps from it to the second there.
        var shuffled = new ColorGradient((1f, Color.Black), (0.5f, new Color(255, 0, 0, 255)), (0f, Color.White), (0.5f, new Color(0, 0, 255, 255)));
        Assert.Equal(Vector4.One, shuffled.Evaluate(0f));
        Assert.Equal(new Vector4(1f, 0.5f, 0.5f, 1f), shuffled.Evaluate(0.25f));
        // From 0.5 on the second key, blue, counts: halfway from it to black leaves 0.5 of blue
        // and no red.
        Assert.Equal(new Vector4(0f, 0f, 0.5f, 1f), shuffled.Evaluate(0.75f));
        Assert.Equal(new Vector4(0f, 0f, 0f, 1f), shuffled.Evaluate(1f));
        var c = LifeCurve.Linear(1f, 3f);
        Assert.Equal(2f, c.Evaluate(0.5f), 4);
        Assert.Equal(3f, c.Evaluate(9f), 4);
    }
}
