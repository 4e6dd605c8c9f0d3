using Clatterfront.Engine.Core;
using Clatterfront.Engine.Particles;

namespace Clatterfront.Game.Presentation.Effects;

/// <summary>Removes a one-off effect object once none of its particle systems (its own and its active
/// children's) is alive any more.</summary>
public sealed class ParticleEffectManager : Component
{
    public ParticleEmitter[] allParticles = [];

    protected override void OnStart() => allParticles = [.. GameObject.GetComponentsInChildren<ParticleEmitter>()];

    protected override void OnFrame()
    {
        foreach (var ps in allParticles)
        {
            if (ps.IsAlive && ps.IsEmitterAlive)
            {
                return;
            }
        }

        GameObject.Destroy();
    }
}

/// <summary>Removes a one-off effect object once its own particle system is no longer alive.</summary>
public sealed class SimpleParticleEffectManager : Component
{
    public ParticleEmitter? ps;

    protected override void OnStart() => ps = GetComponent<ParticleEmitter>();

    protected override void OnFrame()
    {
        if (ps is not { IsAlive: true, IsEmitterAlive: true })
        {
            GameObject.Destroy();
        }
    }
}
