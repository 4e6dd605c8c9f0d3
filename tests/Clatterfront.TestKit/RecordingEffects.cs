using Clatterfront.Engine.Particles;
using Clatterfront.Game.Presentation.Effects;
using Microsoft.Xna.Framework;

namespace Clatterfront.TestKit;

/// <summary>Every burst the service asks for, by the template name of the emitter.</summary>
public sealed class RecordingEffects : IEffectsRecorder
{
    public List<(string Name, Vector3 Point, int Count)> Bursts { get; } = [];

    public void Emitted(ParticleEmitter emitter, Vector3 point, int count) => Bursts.Add((emitter.GameObject.Name, point, count));

    public int CountOf(string name) => Bursts.Where(b => b.Name == name).Sum(b => b.Count);
}
