using Clatterfront.Engine.Core;

namespace Clatterfront.Engine.Audio;

public static class AudioHostExtensions
{
    /// <summary>The host's audio system; made on first use (silent when headless, the device in a window).</summary>
    public static AudioSystem Audio(this Host host) =>
        host.GetSystem<AudioSystem>() ?? host.AddSystem(AudioSystem.CreateFor(host));
}
