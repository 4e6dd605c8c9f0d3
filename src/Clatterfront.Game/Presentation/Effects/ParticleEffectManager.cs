using Clatterfront.Engine.Core;
using Clatterfront.Engine.Particles;

namespace Clatterfront.Game.Presentation.Effects;

/// <summary>Removes a one-off effect object once none of its particle systems (its own and its active
/// children's) is alive any more.</summary>
public sealed class ParticleEffectManager : Component
{
#pragma warning disable IDE1006, CA1051 // The field keeps the name the templates use.
    public ParticleEmitter[] allParticles = [];
#pragma warning restore IDE1006, CA1051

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
#pragma warning disable IDE1006, CA1051 // The field keeps the name the templates use.
    public ParticleEmitter? ps;
#pragma warning restore IDE1006, CA1051

    protected override void OnStart() => ps = GetComponent<ParticleEmitter>();

    protected override void OnFrame()
    {
        if (ps is not { IsAlive: true, IsEmitterAlive: true })
        {
            GameObject.Destroy();
        }
    }
}
