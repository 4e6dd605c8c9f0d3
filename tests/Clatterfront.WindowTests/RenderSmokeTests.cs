/*
 * Draws one small scene holding a sprite, a tilted and flashing sprite, a line, a textured mesh
 * and additive particles, to show that these renderers run together without throwing. The scene is
 * built in the Run callback, drawn for five frames and saved as a picture. The test checks only
 * that the picture file exists, not what it shows.
 */
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Particles;
using Clatterfront.Engine.Rendering;
using Microsoft.Xna.Framework;

namespace Clatterfront.WindowTests;

public class RenderSmokeTests
{
    [Fact]
    public void Smoke()
    {
        var (path, _) = WindowRunner.Run(
            host =>
            {
                var cam = new GameObject(host, "Camera").AddComponent<Camera>();
                cam.BackgroundColor = Color.DarkSlateBlue;
                var tex = new TextureData(64, 64);
                for (var y = 0; y < 64; y++)
                {
                    for (var x = 0; x < 64; x++)
                    {
                        // Three colours in unequal areas make a flipped or turned texture easy to
                        // spot in the picture: columns 0 to 31 are red, the rest lime in rows 0 to
                        // 31 and yellow below that.
                        tex[x, y] = x < 32 ? Color.Red : (y < 32 ? Color.Lime : Color.Yellow);
                    }
                }

                // Marked after the last pixel is written, so the texture is known to have changed
                // before it is drawn.
                tex.MarkDirty();
                var s = new GameObject(host, "S").AddComponent<SpriteRenderer>();
                // At 32 pixels per unit, the 64-pixel texture gives a sprite 2 units wide and
                // high.
                s.Sprite = new Sprite(tex, pixelsPerUnit: 32);
                s.Transform.LocalPosition = new Vector3(-3, 1, 0);
                var t = new GameObject(host, "T").AddComponent<SpriteRenderer>();
                t.Sprite = new Sprite(tex, pixelsPerUnit: 32);
                t.Transform.LocalPosition = new Vector3(3, 1, 0);
                t.Transform.Tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1f);
                t.FlashAmount = 0.5f;
                var line = new GameObject(host, "L").AddComponent<LineRenderer>();
                line.SetPositions([new Vector3(-6, -3, 0), new Vector3(0, -2, 0), new Vector3(4, -4, 0)]);
                line.StartColor = Color.Cyan;
                line.EndColor = Color.Magenta;
                line.StartWidth = 0.3f;
                line.EndWidth = 0.05f;
                var mr = new GameObject(host, "M").AddComponent<MeshRenderer>();
                mr.Mesh = new Mesh();
                mr.Texture = tex;
                mr.Transform.LocalPosition = new Vector3(-8, -5, 10);
                // The texture coordinates run from 0 to 1 on both axes, so the quad shows the
                // whole texture once.
                mr.Mesh.AddQuad(new Vector3(0, 0, 0), new Vector3(2, 0, 0), new Vector3(2, 2, 0), new Vector3(0, 2, 0), new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1));
                var pe = new GameObject(host, "P").AddComponent<ParticleEmitter>();
                pe.Shape = EmitterShape.Circle;
                pe.Radius = 0.5f;
                // Ten seconds of life keeps the particles alive through the five frames.
                pe.Life = 10f;
                pe.Blend = BlendMode.Additive;
                pe.StartColor = Color.Orange;
                pe.Size = 0.5f;
                pe.Emit(new Vector3(0, 3, 0), 50);
            },
            frames: 5,
            pngName: "render-smoke.png");
        // Runs the finalizers of objects left over from the window now, so that a finalizer that
        // throws does so during this test and not in some later one.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        Assert.True(File.Exists(path));
    }
}
