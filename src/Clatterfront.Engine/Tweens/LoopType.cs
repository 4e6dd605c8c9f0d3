namespace Clatterfront.Engine.Tweens;

/// <summary>How a looping tween begins its next loop.</summary>
public enum LoopType
{
    /// <summary>Every loop runs from the start value to the end value.</summary>
    Restart,

    /// <summary>Odd loops run backwards, from the end value to the start value.</summary>
    Yoyo,

    /// <summary>Every loop starts where the last one ended and moves by the same change again
    /// (float and vector tweens; other values loop as <see cref="Restart"/>).</summary>
    Incremental,
}
