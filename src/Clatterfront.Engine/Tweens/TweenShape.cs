namespace Clatterfront.Engine.Tweens;

/// <summary>How a tweener turns eased progress into a value.</summary>
internal enum TweenShape
{
    /// <summary>From the start value to the end value.</summary>
    Value,

    /// <summary>An angle in degrees, the short way round to the end.</summary>
    ShortestAngle,

    /// <summary>Out by the punch and swinging back to the start.</summary>
    Punch,

    /// <summary>Random swings around the start, back to it at the end.</summary>
    Shake,
}
