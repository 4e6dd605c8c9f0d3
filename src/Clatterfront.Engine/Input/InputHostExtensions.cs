using Clatterfront.Engine.Core;

namespace Clatterfront.Engine.Input;

public static class InputHostExtensions
{
    /// <summary>The host's input; made on first use with an idle <see cref="ScriptedInputSource"/> (the window
    /// installs its devices before the game starts).</summary>
    public static InputSystem Input(this Host host) =>
        host.GetSystem<InputSystem>() ?? host.AddSystem(new InputSystem(new ScriptedInputSource()));
}
