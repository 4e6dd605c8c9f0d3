/*
 * Checks which renderers a draw puts in the world list and which in the overlay list, and in what
 * order. One scene is drawn twice, with a few properties changed in between, so the second half
 * depends on the state the first leaves.
 */
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Particles;
using Clatterfront.Engine.Rendering;
using Clatterfront.Engine.UI;
using Microsoft.Xna.Framework;

namespace Clatterfront.Engine.Tests.Rendering;

public class DrawPassTests
{
    [Fact]
    public void WorldLabelsSortWithTheWorldAndOverlayRenderersDrawInTheirOwnPass()
    {
        var host = new Host(new HostOptions { Seed = 1, CaptureLog = true });
        var render = RenderSystem.Of(host);
        render.SortingLayers.Set("Ground", "Default", "Fog");
        var tex = new TextureData(4, 4);

        // The fog is made before the label and the ground but expected last, so creation order
        // alone cannot give the right list.
        var fog = new GameObject(host, "fog").AddComponent<SpriteRenderer>();
        fog.Sprite = new Sprite(tex);
        fog.SortingLayerName = "Fog";
        // Names no layer, and is expected between Ground and Fog, where Default sits.
        var label = new GameObject(host, "label").AddComponent<WorldText>();
        label.Value = "Shoot the crates";
        var ground = new GameObject(host, "ground").AddComponent<SpriteRenderer>();
        ground.Sprite = new Sprite(tex);
        ground.SortingLayerName = "Ground";
        var flyoff = new GameObject(host, "flyoff").AddComponent<ParticleEmitter>();
        flyoff.DrawOverInterface = true;
        flyoff.SortingLayerName = "Ground";
        // Without particles the emitter would have nothing to draw and would be missing from the
        // overlay list.
        flyoff.Emit(Vector3.Zero, 3);
        var empty = new GameObject(host, "empty label").AddComponent<WorldText>();

        host.Draw();
        Assert.Equal(["ground", "label", "fog"], render.DrawList.Select(r => r.Name));
        Assert.Equal(["flyoff"], render.OverlayDrawList.Select(r => r.Name));

        // Moving between passes takes effect at the next draw; a label with no text draws nothing.
        flyoff.DrawOverInterface = false;
        empty.Value = "hint";
        empty.SortingLayerName = "Fog";
        // Shares the Fog layer with the fog sprite, whose order is left unset, so 1 places the
        // label after it.
        empty.SortingOrder = 1;
        host.Draw();
        Assert.Equal(["flyoff", "ground", "label", "fog", "empty label"], render.DrawList.Select(r => r.Name));
        Assert.Empty(render.OverlayDrawList);
    }
}
