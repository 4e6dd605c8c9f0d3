using Clatterfront.Engine.Core;

namespace Clatterfront.Game.Presentation.Effects;

/// <summary>Gives a tank's body (or turret) a random starting heading.</summary>
public static class BodyRandomRotationSetter
{
    /// <summary>Turns the object to a uniform random angle in [0, 360] degrees about the view axis; its tilt stays.</summary>
    public static void RandomlyRotate(GameObject target) => target.Transform.Rotation = target.Host.Random.Range(0f, 360f);
}

/// <summary>The shock-wave hook of big explosions. No full-screen wave is drawn: the blast's own shock ring
/// carries the look.</summary>
public static class WaveExploPostProcessing
{
    public static void ShowEffectAt(Microsoft.Xna.Framework.Vector2 screenPoint) => _ = screenPoint;
}
