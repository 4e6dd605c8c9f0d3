/*
 * Registers factories, not finished materials: one for the white flash, which starts with no
 * flash, and one per ground path, whose art is loaded through the ArtLibrary under that same path.
 */
using Clatterfront.Engine.Rendering;
using Clatterfront.Engine.Rendering.Art;

namespace Clatterfront.Game.Resources;

/// <summary>The game's materials: the white-flash material and one ground material per tile set over its atlas.</summary>
public static class MaterialCatalogue
{
    public const string FlashAmount = Material.FlashAmountProperty;

    public static void Register(MaterialLibrary materials, ArtLibrary art)
    {
        materials.Register("Materials/FlashWhiteMaterial", static () =>
        {
            var m = new Material("FlashWhiteMaterial");
            m.SetFloat(FlashAmount, 0f);
            return m;
        });
        foreach (var path in new[] { GameArt.GroundSummer, GameArt.GroundDesert, GameArt.GroundWinter })
        {
            // The name is the text after the last slash; without a slash, LastIndexOf gives -1 and
            // the whole path is used.
            materials.Register(path, () => new Material(path[(path.LastIndexOf('/') + 1)..], () => art.Load(path)));
        }
    }
}
