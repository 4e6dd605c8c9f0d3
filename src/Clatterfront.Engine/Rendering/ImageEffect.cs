using Microsoft.Xna.Framework.Graphics;

namespace Clatterfront.Engine.Rendering;

/// <summary>
/// A full-screen pass over the drawn world. While any effect in <see cref="RenderSystem.ImageEffects"/> is
/// enabled the world is drawn into an offscreen target first, and each effect reads the previous picture and
/// writes the next; the last one writes to the frame (window or screenshot).
/// </summary>
public abstract class ImageEffect
{
    public bool Enabled { get; set; } = true;

    /// <summary>Runs once per drawn frame after the world is drawn. <paramref name="destination"/> is already bound
    /// (null means the window's back buffer); draw <paramref name="source"/> into it, changed as the effect likes.</summary>
    public abstract void Render(GraphicsDevice device, SpriteBatch batch, Texture2D source, RenderTarget2D? destination);
}

/// <summary>The plainest effect: copies the picture tinted by a premultiplied colour (a flash or a fade of the world).</summary>
public sealed class TintImageEffect : ImageEffect
{
    public Microsoft.Xna.Framework.Color Tint { get; set; } = Microsoft.Xna.Framework.Color.White;

    public override void Render(GraphicsDevice device, SpriteBatch batch, Texture2D source, RenderTarget2D? destination)
    {
        batch.Begin(SpriteSortMode.Immediate, BlendState.Opaque, SamplerState.PointClamp, DepthStencilState.None, RasterizerState.CullNone);
        batch.Draw(source, device.Viewport.Bounds, Tint);
        batch.End();
    }
}
