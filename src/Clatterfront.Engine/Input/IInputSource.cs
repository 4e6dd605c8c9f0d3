using Microsoft.Xna.Framework;

namespace Clatterfront.Engine.Input;

/// <summary>What an input source reports for one frame: raw device state, before the input system works out
/// edges and touch phases.</summary>
public sealed class InputSample
{
    public HashSet<Key> HeldKeys { get; } = [];

    /// <summary>Keys pressed and released again since the last sample: not held now, but the frame counts them
    /// as pressed (and released the next).</summary>
    public HashSet<Key> TappedKeys { get; } = [];

    /// <summary>Fingers on a touch screen now, by the device's own id (any int except <see cref="MouseContactId"/>).</summary>
    public List<(int Id, Vector2 Position)> Contacts { get; } = [];

    /// <summary>False where there is no mouse (a phone).</summary>
    public bool HasMouse { get; set; }

    public Vector2 MousePosition { get; set; }

    public bool MouseLeftDown { get; set; }

    /// <summary>Wheel notches since the last sample.</summary>
    public float MouseScroll { get; set; }

    /// <summary>Text typed since the last sample, in order.</summary>
    public List<TextEntry> Text { get; } = [];

    /// <summary>The raw id the mouse's press takes among the contacts where the game reads it as a finger.</summary>
    public const int MouseContactId = int.MinValue;

    public void Clear()
    {
        HeldKeys.Clear();
        TappedKeys.Clear();
        Contacts.Clear();
        HasMouse = false;
        MousePosition = default;
        MouseLeftDown = false;
        MouseScroll = 0f;
        Text.Clear();
    }
}

/// <summary>Where input comes from: the window's devices or a test script. Sampled once per frame, first.</summary>
public interface IInputSource
{
    /// <summary>Whether the device has a touch screen (false on the desktop, where keys drive the tank).</summary>
    bool HasTouchScreen { get; }

    /// <summary>Fills <paramref name="into"/> (already cleared) with the state now.</summary>
    void Sample(InputSample into);
}
