/*
 * Holds the colour sets that the ground and wall art is painted from, one immutable instance per
 * season. Painters receive a palette as an argument and read its colours by role, so one drawing
 * routine serves all three sets: WallPainter, for example, takes its stone, brick and mortar
 * colours here and darkens or lightens them itself. The three shared instances are built once,
 * when the type is first initialised, and a colour can be set only while an instance is being
 * created.
 */
using Clatterfront.Engine.Rendering;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Resources;

/// <summary>The colours of one tile set (season): ground, its decorations, stone and brick walls.</summary>
public sealed record TilePalette
{
    /// <summary>
    /// The required members make the compiler reject a palette that leaves one out, so a new colour
    /// role has to be added to all three sets before the code builds.
    /// </summary>
    public required string Name { get; init; }

    public required Color GroundLight { get; init; }

    public required Color GroundDark { get; init; }

    /// <summary>Larger patches of a second ground colour (dirt in summer, packed snow in winter, darker sand).</summary>
    public required Color Patch { get; init; }

    /// <summary>Small decorations: tufts, twigs, cracks.</summary>
    public required Color DecorDark { get; init; }

    public required Color DecorLight { get; init; }

    /// <summary>Blossoms, ice glints, sun-bleached shells: the sparse bright accents.</summary>
    public required Color Accent { get; init; }

    public required Color Pebble { get; init; }

    public required Color Stone { get; init; }

    public required Color StoneDark { get; init; }

    public required Color Brick { get; init; }

    public required Color BrickDark { get; init; }

    public required Color Mortar { get; init; }

    /// <summary>Snow caps on walls in winter; null elsewhere.</summary>
    public Color? Cap { get; init; }

    public static readonly TilePalette Summer = new()
    {
        Name = "Summer",
        GroundLight = ColorUtil.Hex(0x8CC152),
        GroundDark = ColorUtil.Hex(0x5E9A36),
        Patch = ColorUtil.Hex(0xA68A5B),
        DecorDark = ColorUtil.Hex(0x3F7A2A),
        DecorLight = ColorUtil.Hex(0xB5DE6E),
        Accent = ColorUtil.Hex(0xFFF3A8),
        Pebble = ColorUtil.Hex(0xA9A79E),
        Stone = ColorUtil.Hex(0x9AA3AD),
        StoneDark = ColorUtil.Hex(0x5F6872),
        Brick = ColorUtil.Hex(0xC0603F),
        BrickDark = ColorUtil.Hex(0x8A3B27),
        Mortar = ColorUtil.Hex(0x6B5346),
    };

    /// <summary>
    /// Sets Cap as well as the required colours, which makes it the one palette here where that
    /// value is not null.
    /// </summary>
    public static readonly TilePalette Winter = new()
    {
        Name = "Winter",
        GroundLight = ColorUtil.Hex(0xF2F7FC),
        GroundDark = ColorUtil.Hex(0xC9DAEB),
        Patch = ColorUtil.Hex(0xB1CBE3),
        DecorDark = ColorUtil.Hex(0x7F97B0),
        DecorLight = ColorUtil.Hex(0xFFFFFF),
        Accent = ColorUtil.Hex(0xBFEFFF),
        Pebble = ColorUtil.Hex(0x8D949E),
        Stone = ColorUtil.Hex(0x93A4B8),
        StoneDark = ColorUtil.Hex(0x56667A),
        Brick = ColorUtil.Hex(0xA9594A),
        BrickDark = ColorUtil.Hex(0x733A32),
        Mortar = ColorUtil.Hex(0x5E5560),
        Cap = ColorUtil.Hex(0xF7FBFF),
    };

    public static readonly TilePalette Desert = new()
    {
        Name = "Desert",
        GroundLight = ColorUtil.Hex(0xF0D08A),
        GroundDark = ColorUtil.Hex(0xD9AE62),
        Patch = ColorUtil.Hex(0xE6BC74),
        DecorDark = ColorUtil.Hex(0xA77B3E),
        DecorLight = ColorUtil.Hex(0xFBE6B0),
        Accent = ColorUtil.Hex(0xFFF6DC),
        Pebble = ColorUtil.Hex(0xB59A78),
        Stone = ColorUtil.Hex(0xD2A36A),
        StoneDark = ColorUtil.Hex(0x9A6B3A),
        Brick = ColorUtil.Hex(0xD0844E),
        BrickDark = ColorUtil.Hex(0x975630),
        Mortar = ColorUtil.Hex(0x8C6A48),
    };
}
