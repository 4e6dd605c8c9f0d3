namespace Clatterfront.Engine.Core;

/// <summary>
/// A service the host drives at fixed points of the frame (input, physics, tweens, audio, drawing).
/// Systems run in ascending <see cref="Order"/> within each phase.
/// </summary>
public abstract class EngineSystem
{
    public Host Host { get; internal set; } = null!;

    public virtual int Order => 0;

    /// <summary>First in the frame: read devices or the scripted input source.</summary>
    public virtual void OnInput()
    {
    }

    /// <summary>Inside each fixed step, after the fixed callbacks: advance the simulation by <paramref name="dt"/>.</summary>
    public virtual void OnPhysicsStep(float dt)
    {
    }

    /// <summary>Inside each fixed step, after the simulation: deliver the contacts it buffered.</summary>
    public virtual void OnContactDispatch()
    {
    }

    /// <summary>After the late callbacks: animation (tweens) on both clocks.</summary>
    public virtual void OnAnimate(float scaledDelta, float unscaledDelta)
    {
    }

    /// <summary>After the end-of-frame actions and destroys, before a pending scene load.</summary>
    public virtual void OnFrameEnd()
    {
    }

    /// <summary>A scene was unloaded; drop what belonged to it.</summary>
    public virtual void OnSceneUnloaded(Scene scene)
    {
    }

    /// <summary>Last in the frame; only the window host calls it.</summary>
    public virtual void OnDraw()
    {
    }

    /// <summary>The host is shutting down.</summary>
    public virtual void OnShutdown()
    {
    }

    /// <summary>Adds the lists this system keeps of scene objects to <paramref name="census"/>.</summary>
    internal virtual void TakeCensus(ActorCensus census)
    {
    }
}
