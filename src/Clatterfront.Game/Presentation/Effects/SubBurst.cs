using Clatterfront.Engine.Core;

namespace Clatterfront.Game.Presentation.Effects;

/// <summary>Marks a child emitter of an effect that fires <see cref="Count"/> particles whenever its root emits
/// (the shock ring and fire of a blast ride on its flash).</summary>
public sealed class SubBurst : Component
{
    public int Count { get; set; } = 1;
}
