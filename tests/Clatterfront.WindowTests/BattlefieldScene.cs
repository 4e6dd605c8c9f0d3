/*
 * Supplies the building blocks for a battlefield made directly from engine objects, without the
 * game's level code. Camera names the sorting layers that the other helpers refer to, and Art
 * registers the game's pictures before sprites are loaded from the library. Ground turns a
 * cell-picking callback into one textured mesh, while Sprite, Tank, Emitter and Line add objects
 * over it. Callers scale cell coordinates by Grid themselves, since the helpers take world
 * positions.
 */
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Particles;
using Clatterfront.Engine.Rendering;
using Clatterfront.Engine.Rendering.Art;
using Clatterfront.Game.Resources;
using Microsoft.Xna.Framework;

namespace Clatterfront.WindowTests;

/// <summary>A small battlefield built straight on the engine: ground mesh from an atlas, walls, tanks, props,
/// beams and effects. Used by the screenshot test and the frame-rate measure.</summary>
internal static class BattlefieldScene
{
    /// <summary>
    /// Side of one ground cell in world units; cell (2, 3) is centred at (2.18, 3.27).
    /// </summary>
    public const float Grid = 1.09f;

    public static ArtLibrary Art(Host host)
    {
        var art = ArtLibrary.Of(host);
        GameArt.Register(art);
        return art;
    }

    public static Camera Camera(Host host, Vector2 at, float size)
    {
        var render = RenderSystem.Of(host);
        // The names run from back to front, so renaming or reordering one changes what covers what
        // in the helpers below.
        render.SortingLayers.Set("Ground", "Decals", "Default", "Actors", "Effects", "Interface");
        var camera = new GameObject(host, "Main Camera").AddComponent<Camera>();
        // The camera sits at z -10, in front of sprites at z 0 and the ground at z 100.
        camera.Transform.LocalPosition = new Vector3(at, -10f);
        camera.OrthographicSize = size;
        camera.BackgroundColor = new Color(20, 24, 30);
        return camera;
    }

    /// <summary>Four texture coordinates of the atlas cell whose top-left pixel is (px, py): top-left, top-right,
    /// bottom-right, bottom-left, v upward.</summary>
    public static Vector2[] CellUVs(int px, int py) =>
    [
        new(px / 512f, (512f - py) / 512f),
        new((px + 80f) / 512f, (512f - py) / 512f),
        new((px + 80f) / 512f, (512f - py - 80f) / 512f),
        new(px / 512f, (512f - py - 80f) / 512f),
    ];

    /// <summary>A ground mesh of columns × rows cells; <paramref name="cellAt"/> picks each cell's atlas corner.</summary>
    public static MeshRenderer Ground(Host host, TextureData atlas, int columns, int rows, Func<int, int, (int Px, int Py)> cellAt)
    {
        // One mesh holds the whole map, so the ground needs a single renderer and a single atlas
        // texture.
        var renderer = new GameObject(host, "TileMap").AddComponent<MeshRenderer>();
        renderer.SortingLayerName = "Ground";
        renderer.Texture = atlas;
        renderer.Mesh = new Mesh();
        // Shifting by half a cell puts the centre of cell (x, y) at (x * Grid, y * Grid), which
        // lets sprites use the same cell coordinates.
        renderer.Transform.LocalPosition = new Vector3(-Grid / 2f, -Grid / 2f, 100f);
        for (var y = 0; y < rows; y++)
        {
            for (var x = 0; x < columns; x++)
            {
                // Called once per cell, left to right and from the bottom row up; a callback that
                // draws random numbers depends on this order.
                var (px, py) = cellAt(x, y);
                // Pixel rows count downward but v runs upward, hence the 512 - py. Corner (2, 338)
                // gives u from 2/512 to 82/512 and v from 174/512 at the top to 94/512 at the
                // bottom.
                var uv = CellUVs(px, py);
                // Corners in picture order: top-left, top-right, bottom-right, bottom-left.
                renderer.Mesh.AddQuad(
                    new Vector3(x * Grid, (y + 1) * Grid, 0f),
                    new Vector3((x + 1) * Grid, (y + 1) * Grid, 0f),
                    new Vector3((x + 1) * Grid, y * Grid, 0f),
                    new Vector3(x * Grid, y * Grid, 0f),
                    uv[0],
                    uv[1],
                    uv[2],
                    uv[3]);
            }
        }

        return renderer;
    }

    public static SpriteRenderer Sprite(Host host, ArtLibrary art, string path, Vector2 at, float rotation = 0f, string layer = "Actors", int order = 0, Transform? parent = null)
    {
        var go = new GameObject(host, path);
        if (parent is not null)
        {
            // Parenting comes before the position and rotation are set, so both are read in the
            // parent's space.
            go.Transform.SetParent(parent, false);
        }

        go.Transform.LocalPosition = new Vector3(at, 0f);
        go.Transform.LocalRotation = rotation;
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = art.LoadSprite(path);
        r.SortingLayerName = layer;
        r.SortingOrder = order;
        return r;
    }

    /// <summary>A tank: hull with its turret as a child, the turret drawn above.</summary>
    public static (SpriteRenderer Hull, SpriteRenderer Turret) Tank(Host host, ArtLibrary art, string hullPath, string turretPath, Vector2 at, float hullAngle, float turretAngle)
    {
        var hull = Sprite(host, art, hullPath, at, hullAngle, order: 0);
        // The turret inherits the hull's rotation, so the hull angle is subtracted to keep
        // turretAngle a world angle: hull -20 and turret -55 give a local -35. Its zero position
        // places it on the hull's centre.
        var turret = Sprite(host, art, turretPath, Vector2.Zero, turretAngle - hullAngle, order: 1, parent: hull.Transform);
        return (hull, turret);
    }

    public static ParticleEmitter Emitter(Host host, ArtLibrary art, string? picture, int capacity)
    {
        var e = new GameObject(host, "Emitter " + picture).AddComponent<ParticleEmitter>();
        e.Capacity = capacity;
        // A null picture leaves the emitter without a sprite instead of asking the art library for
        // one.
        e.Sprite = picture is null ? null : art.LoadSprite(picture);
        e.SortingLayerName = "Effects";
        return e;
    }

    public static LineRenderer Line(Host host, Vector3[] points, float startWidth, float endWidth, Color start, Color end, BlendMode blend)
    {
        var line = new GameObject(host, "Line").AddComponent<LineRenderer>();
        line.SetPositions(points);
        line.StartWidth = startWidth;
        line.EndWidth = endWidth;
        line.StartColor = start;
        line.EndColor = end;
        line.Blend = blend;
        line.SortingLayerName = "Effects";
        return line;
    }
}
