using Microsoft.Xna.Framework;

namespace Clatterfront.Engine.Particles;

/// <summary>One live particle, in world space (it stays where it was emitted when the emitter moves on).</summary>
public struct Particle
{
    public Vector2 Position;
    public Vector2 Velocity;
    public float Z;
    public float Age;
    public float Life;
    public float Size;
    public float Rotation;
    public float Spin;
    public Color Color;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float NormalizedAge => Life <= 0f ? 1f : Age / Life;
}
