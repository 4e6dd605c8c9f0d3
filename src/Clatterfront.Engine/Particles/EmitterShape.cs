namespace Clatterfront.Engine.Particles;

/// <summary>Where particles start and which way they go.</summary>
public enum EmitterShape
{
    /// <summary>At the emitter, in a random direction.</summary>
    Point,

    /// <summary>Inside a circle of the emitter's radius, moving away from its centre.</summary>
    Circle,

    /// <summary>Inside a circle of the emitter's radius, moving within the cone's angle around the emitter's up axis.</summary>
    Cone,

    /// <summary>Inside a box of the emitter's box size (turned with the emitter), moving along its up axis.</summary>
    Box,
}
