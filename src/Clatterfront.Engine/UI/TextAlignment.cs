namespace Clatterfront.Engine.UI;

/// <summary>Where text sits in its rectangle, vertically then horizontally.</summary>
public enum TextAlignment
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}

public enum TextEffect
{
    None,

    /// <summary>One copy offset by the effect distance, under the text.</summary>
    Shadow,

    /// <summary>Eight copies around the text at the effect distance.</summary>
    Outline,
}
