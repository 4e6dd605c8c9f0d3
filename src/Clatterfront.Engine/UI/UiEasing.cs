namespace Clatterfront.Engine.UI;

/// <summary>The interface's easing where nothing else is named: out-quad, fast then settling.</summary>
public static class UiEasing
{
    /// <summary>Out-quad of a progress t in [0, 1].</summary>
    public static float OutQuad(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return 1f - (1f - t) * (1f - t);
    }

    /// <summary>The default interface ease.</summary>
    public static float Default(float t) => OutQuad(t);
}
