using Clatterfront.Engine.Core;
using Clatterfront.Engine.Rendering;

namespace Clatterfront.Game.Foundation;

/// <summary>The four materials code assigns at run time, looked up once at start-up by resource path.</summary>
public static class Materials
{
    /// <summary>Interface images that flash white carry it; "_FlashAmount" runs from 0 (as drawn) to 1 (all white).</summary>
    public static Material? FlashWhiteMaterial;
    public static Material? GroundMaterialSummer;
    public static Material? GroundMaterialDesert;
    public static Material? GroundMaterialWinter;

    public static readonly IReadOnlyList<string> Paths =
    [
        "Materials/FlashWhiteMaterial",
        "Materials/GroundMaterialSummer",
        "Materials/GroundMaterialDesert",
        "Materials/GroundMaterialWinter",
    ];

    static Materials() => StaticState.Register(static () =>
        FlashWhiteMaterial = GroundMaterialSummer = GroundMaterialDesert = GroundMaterialWinter = null);

    public static void InitializeMaterials()
    {
        var library = MaterialLibrary.Of(Host.Current);
        FlashWhiteMaterial = library.Get(Paths[0]);
        GroundMaterialSummer = library.Get(Paths[1]);
        GroundMaterialDesert = library.Get(Paths[2]);
        GroundMaterialWinter = library.Get(Paths[3]);
    }
}
