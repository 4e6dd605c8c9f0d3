namespace Clatterfront.Game.Foundation;

public static class FMath
{
    /// <summary>Moves <paramref name="current"/> toward <paramref name="target"/> by <paramref name="step"/> without passing it.</summary>
    public static float MoveFloatStepClamp(float current, float target, float step) =>
        current < target ? MathF.Min(current + step, target) : MathF.Max(current - step, target);
}
