using Clatterfront.Engine.Core;
using Clatterfront.Engine.Time;

namespace Clatterfront.Game.Foundation;

/// <summary>A whole-number range; <see cref="Random"/> draws from [m_Min, m_Max), the upper bound excluded.</summary>
public sealed class IntRange(int min, int max)
{
    public int m_Min = min;
    public int m_Max = max;

    /// <summary>Drawn from the run's generator; m_Min when the two bounds are equal.</summary>
    public int Random => Draw(Host.Current.Random);

    public int Draw(Rand random) => random.Range(m_Min, m_Max);
}
