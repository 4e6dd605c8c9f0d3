namespace Clatterfront.Engine.Core;

/// <summary>Anything that can die; tweens and routines end silently when their target is no longer alive.</summary>
public interface ILifetime
{
    bool IsAlive { get; }
}
