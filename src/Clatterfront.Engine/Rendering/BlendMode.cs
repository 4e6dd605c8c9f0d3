using Microsoft.Xna.Framework.Graphics;

namespace Clatterfront.Engine.Rendering;

/// <summary>How a renderer's premultiplied colours meet the frame: ordinary "over", or added light (beams, flares, sparks).</summary>
public enum BlendMode
{
    Alpha,
    Additive,
}

/// <summary>The engine's blend states. Everything we paint or load is premultiplied, so both start from "One".</summary>
public static class BlendStates
{
    /// <summary>result = src + dst × (1 − src.a).</summary>
    public static readonly BlendState Premultiplied = BlendState.AlphaBlend;

    /// <summary>result = src + dst; a premultiplied colour's alpha scales how much light it adds.</summary>
    public static readonly BlendState Additive = CreateAdditive();

    // A blend state binds to the first device that uses it, so every further device (a second window in the
    // same process) gets its own copy of the additive state.
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<GraphicsDevice, BlendState> AdditiveByDevice = new();

    public static BlendState For(BlendMode mode) => mode == BlendMode.Additive ? Additive : Premultiplied;

    /// <summary>The state for <paramref name="mode"/> that <paramref name="device"/> may bind.</summary>
    public static BlendState For(BlendMode mode, GraphicsDevice device) =>
        mode == BlendMode.Additive ? AdditiveByDevice.GetValue(device, static _ => CreateAdditive()) : Premultiplied;

    private static BlendState CreateAdditive() => new()
    {
        Name = "PremultipliedAdditive",
        ColorSourceBlend = Blend.One,
        AlphaSourceBlend = Blend.One,
        ColorDestinationBlend = Blend.One,
        AlphaDestinationBlend = Blend.One,
    };
}
