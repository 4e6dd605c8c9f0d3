using Clatterfront.Engine.Rendering;
using Clatterfront.Engine.Time;
using Microsoft.Xna.Framework;

namespace Clatterfront.Engine.Particles;

/// <summary>
/// A pooled particle system: one per kind of effect in a scene, moved to a spot and told to <see cref="Emit(int)"/>
/// a count, or left running at <see cref="RateOverTime"/> (rain, snow). Particles live in world space and are
/// advanced by the render system in the animation phase of each frame, on the scaled clock or, with
/// <see cref="UseUnscaledTime"/>, the unscaled one. The pool is allocated when <see cref="Capacity"/> is set;
/// emitting and simulating allocate nothing, and an emit past the capacity drops the extra particles.
/// Randomness comes from the host's generator. Disabling the emitter (or its object) clears its particles.
/// </summary>
public sealed class ParticleEmitter : Renderer
{
    private Particle[] _particles = new Particle[256];
    private int _count;
    private float _rateDebt;

    /// <summary>The most particles alive at once; setting it clears the live ones and reallocates the pool.</summary>
    public int Capacity
    {
        get => _particles.Length;
        set
        {
            _particles = new Particle[Math.Max(1, value)];
            _count = 0;
        }
    }

    /// <summary>The particle's picture; null draws the render system's soft round dot.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Seconds each particle lives.</summary>
    public FloatRange Life { get; set; } = 1f;

    /// <summary>Start speed, world units per second.</summary>
    public FloatRange Speed { get; set; } = 1f;

    /// <summary>Start size (the picture's longer side), world units; times the emitter's x scale.</summary>
    public FloatRange Size { get; set; } = 0.2f;

    /// <summary>Start rotation, degrees.</summary>
    public FloatRange StartRotation { get; set; } = 0f;

    /// <summary>Spin, degrees per second.</summary>
    public FloatRange Spin { get; set; } = 0f;

    /// <summary>Start colour (straight alpha); the fireworks pick one per burst.</summary>
    public Color StartColor { get; set; } = Color.White;

    /// <summary>A second start colour: each particle takes a random blend of the two. Null uses <see cref="StartColor"/> only.</summary>
    public Color? StartColorAlt { get; set; }

    /// <summary>Multiplies the start colour over the life; null keeps it.</summary>
    public ColorGradient? ColorOverLife { get; set; }

    /// <summary>Multiplies the start size over the life; null keeps it.</summary>
    public LifeCurve? SizeOverLife { get; set; }

    public EmitterShape Shape { get; set; } = EmitterShape.Point;

    /// <summary>Radius of the circle and cone shapes, world units, before scaling.</summary>
    public float Radius { get; set; }

    /// <summary>Full opening of the cone, degrees.</summary>
    public float ConeAngle { get; set; } = 30f;

    /// <summary>Size of the box shape, world units, before scaling.</summary>
    public Vector2 BoxSize { get; set; } = Vector2.One;

    /// <summary>An extra scale of the shape on top of the emitter's own (the weather is widened to the camera).</summary>
    public Vector3 ShapeScale { get; set; } = Vector3.One;

    /// <summary>Acceleration, world units per second squared.</summary>
    public Vector2 Gravity { get; set; }

    /// <summary>Fraction of the velocity lost per second.</summary>
    public float Drag { get; set; }

    /// <summary>Turn each particle to face its direction of travel (rain streaks, sparks).</summary>
    public bool AlignToVelocity { get; set; }

    /// <summary>Width over height of the drawn particle; streaks use more than 1.</summary>
    public float Stretch { get; set; } = 1f;

    public BlendMode Blend { get; set; } = BlendMode.Alpha;

    public bool UseUnscaledTime { get; set; }

    /// <summary>Particles per second emitted while <see cref="IsPlaying"/>; 0 emits only on request.</summary>
    public float RateOverTime { get; set; }

    /// <summary>Whether the rate emission runs.</summary>
    public bool IsPlaying { get; private set; } = true;

    public int AliveCount => _count;

    /// <summary>True while any particle lives or the rate emission runs.</summary>
    public bool IsEmitterAlive => _count > 0 || (IsPlaying && RateOverTime > 0f && IsActiveAndEnabled);

    /// <summary>The live particles, for tests and custom drawing.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    public override bool IsVisible => _count > 0;

    public override TextureData? BatchTexture => Sprite?.Texture;

    public void Play() => IsPlaying = true;

    /// <summary>Stops the rate emission; live particles run out their lives.</summary>
    public void Stop()
    {
        IsPlaying = false;
        _rateDebt = 0f;
    }

    /// <summary>Moves the emitter to <paramref name="position"/>, then emits.</summary>
    public void Emit(Vector3 position, int count)
    {
        Transform.Position = position;
        Emit(count);
    }

    /// <summary>Emits <paramref name="count"/> particles at once from the emitter's current place.</summary>
    public void Emit(int count)
    {
        if (!IsActiveAndEnabled || count <= 0)
        {
            return;
        }

        var random = Host.Random;
        var origin = Transform.Position;
        var scale = Transform.LossyScale;
        var shapeScale = new Vector2(scale.X * ShapeScale.X, scale.Y * ShapeScale.Y);
        var sizeScale = MathF.Abs(scale.X);
        var up = Transform.Up;
        var rotation = MathHelper.ToRadians(Transform.Rotation);
        for (var n = 0; n < count && _count < _particles.Length; n++)
        {
            ref var p = ref _particles[_count++];
            Vector2 offset;
            Vector2 direction;
            switch (Shape)
            {
                case EmitterShape.Circle:
                    {
                        var inside = random.InsideUnitCircle();
                        offset = inside * Radius * shapeScale;
                        direction = inside.LengthSquared() > 1e-8f ? Vector2.Normalize(inside) : random.OnUnitCircle();
                        break;
                    }

                case EmitterShape.Cone:
                    {
                        offset = random.InsideUnitCircle() * Radius * shapeScale;
                        var half = MathHelper.ToRadians(ConeAngle * 0.5f);
                        var a = random.Range(-half, half);
                        var c = MathF.Cos(a);
                        var s = MathF.Sin(a);
                        direction = new Vector2(up.X * c - up.Y * s, up.X * s + up.Y * c);
                        break;
                    }

                case EmitterShape.Box:
                    {
                        var local = new Vector2(random.Range(-0.5f, 0.5f) * BoxSize.X * shapeScale.X, random.Range(-0.5f, 0.5f) * BoxSize.Y * shapeScale.Y);
                        var c = MathF.Cos(rotation);
                        var s = MathF.Sin(rotation);
                        offset = new Vector2(local.X * c - local.Y * s, local.X * s + local.Y * c);
                        direction = up;
                        break;
                    }

                default:
                    offset = Vector2.Zero;
                    direction = random.OnUnitCircle();
                    break;
            }

            p.Position = new Vector2(origin.X + offset.X, origin.Y + offset.Y);
            p.Z = origin.Z;
            p.Velocity = direction * Speed.Sample(random);
            p.Age = 0f;
            p.Life = MathF.Max(1e-4f, Life.Sample(random));
            p.Size = Size.Sample(random) * sizeScale;
            p.Rotation = StartRotation.Sample(random);
            p.Spin = Spin.Sample(random);
            p.Color = StartColorAlt is { } alt ? Color.Lerp(StartColor, alt, random.Value) : StartColor;
        }

    }

    /// <summary>Removes every live particle at once.</summary>
    public void Clear()
    {
        _count = 0;
        _rateDebt = 0f;
    }

    /// <summary>Advances the particles by <paramref name="dt"/> seconds; the render system calls it each frame.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f)
        {
            return;
        }

        var gravity = Gravity * dt;
        var keep = MathF.Max(0f, 1f - Drag * dt);
        var i = 0;
        while (i < _count)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                // Swap-remove keeps the live ones packed at the front of the pool.
                _particles[i] = _particles[--_count];
                continue;
            }

            p.Velocity = (p.Velocity + gravity) * keep;
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
            i++;
        }

        if (IsPlaying && RateOverTime > 0f)
        {
            _rateDebt += RateOverTime * dt;
            var due = (int)_rateDebt;
            if (due > 0)
            {
                _rateDebt -= due;
                Emit(due);
            }
        }
    }

    protected override void OnRendererDisabled() => Clear();

    protected internal override void Draw(RenderContext context)
    {
        var system = RenderSystem.Of(Host);
        var texture = Sprite?.Texture ?? system.DefaultParticleTexture;
        var region = Sprite?.Region ?? new Rectangle(0, 0, texture.Width, texture.Height);
        var uvTl = new Vector2(region.X / (float)texture.Width, region.Y / (float)texture.Height);
        var uvBr = new Vector2(region.Right / (float)texture.Width, region.Bottom / (float)texture.Height);
        var aspect = region.Height == 0 ? 1f : region.Width / (float)region.Height;
        var stretch = Stretch * aspect;
        for (var i = 0; i < _count; i++)
        {
            ref readonly var p = ref _particles[i];
            var t = p.NormalizedAge;
            var size = SizeOverLife is null ? p.Size : p.Size * SizeOverLife.Evaluate(t);
            var c = p.Color.ToVector4();
            if (ColorOverLife is not null)
            {
                c *= ColorOverLife.Evaluate(t);
            }

            var premul = new Color(c.X * c.W, c.Y * c.W, c.Z * c.W, c.W);
            var angle = AlignToVelocity && p.Velocity.LengthSquared() > 1e-8f
                ? MathF.Atan2(p.Velocity.Y, p.Velocity.X)
                : MathHelper.ToRadians(p.Rotation);
            float hw, hh;
            if (stretch >= 1f)
            {
                hw = size * 0.5f;
                hh = hw / stretch;
            }
            else
            {
                hh = size * 0.5f;
                hw = hh * stretch;
            }

            var cos = MathF.Cos(angle);
            var sin = MathF.Sin(angle);
            var ax = new Vector2(cos * hw, sin * hw);
            var ay = new Vector2(-sin * hh, cos * hh);
            var o = p.Position;
            context.DrawQuad(
                texture,
                new Vector3(o - ax + ay, p.Z),
                new Vector3(o + ax + ay, p.Z),
                new Vector3(o + ax - ay, p.Z),
                new Vector3(o - ax - ay, p.Z),
                uvTl,
                uvBr,
                premul,
                Blend);
        }
    }
}
