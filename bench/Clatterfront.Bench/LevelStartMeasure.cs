using System.Diagnostics;
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Physics;
using Clatterfront.Engine.Rendering;
using Clatterfront.Engine.Rendering.Art;
using Clatterfront.Engine.Time;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Level;
using Clatterfront.Game.Player;
using Clatterfront.Game.Resources;
using Microsoft.Xna.Framework;

namespace Clatterfront.Bench;

/// <summary>
/// The start of a 40 × 40 level on a headless host, the parts that grow with the map: the ground mesh, the
/// fog's 1,600 covers with their neighbours, then three seconds of frames in which the first sight pass lifts
/// the fog around the tank, the covers fade and the ground grows cell by cell, each frame drawn (headless, so
/// the draw list and the mesh's vertex data are built). Prints the set-up steps and the longest frame after
/// them; the goal is no frame over 5 ms. <c>level-start [runs]</c>.
/// </summary>
public static class LevelStartMeasure
{
    private const int Size = 40;
    private const float Grid = 1.09f;
    private const int ObstaclesLayer = 8;

    public static void Run(int runs)
    {
        var rows = Rows();
        Console.WriteLine($"level start, {Size} × {Size} cells, {runs} runs (the first warms up the code):");
        for (var run = 0; run <= runs; run++)
        {
            var (map, fog, longest, frames) = Once(rows);
            if (run > 0)
            {
                Console.WriteLine($"  run {run}: ground mesh {map:F2} ms, fog {fog:F2} ms, longest of {frames} frames {longest:F2} ms (goal: 5 ms)");
            }
        }
    }

    private static (double Map, double Fog, double Longest, int Frames) Once(List<string> rows)
    {
        var host = new Host(new HostOptions { Seed = 4 });
        var art = ArtLibrary.Of(host);
        GameArt.Register(art);
        MaterialCatalogue.Register(MaterialLibrary.Of(host), art);
        var hub = new GameObject("GameplayCommons").AddComponent<GameplayCommons>();
        PhysicsLayers.InitializePhysicsLayers(name => name switch
        {
            "Obstacles" => ObstaclesLayer,
            "DestructableObstacles" => 9,
            _ => -1,
        });
        LayerMasks.InitializeLayerMasks();
        hub.currentLevel = [.. rows];
        var tank = HeldTank(hub, new Vector2(Size / 2 * Grid, Size / 2 * Grid));
        for (var r = 0; r < rows.Count; r++)
        {
            for (var c = 0; c < Size; c++)
            {
                if (rows[r][c] == '9')
                {
                    var wall = new GameObject("Wall") { Layer = ObstaclesLayer };
                    wall.Transform.Position2 = new Vector2(c * Grid, r * Grid);
                    wall.AddComponent<BoxCollider>().Size = new Vector2(Grid, Grid);
                }
            }
        }

        var fog = new GameObject("VisibilityController").AddComponent<VisibilityController>();
        host.StepFrames(1);

        var clock = Stopwatch.StartNew();
        hub.tileMap = new GameObject("TileMap").AddComponent<TileMap>();
        hub.tileMap.InitTileMap(TileMap.TilesType.SummerTiles);
        var mapMs = clock.Elapsed.TotalMilliseconds;

        var covers = new List<Vector3>();
        for (var r = 0; r < rows.Count; r++)
        {
            for (var c = 0; c < Size; c++)
            {
                covers.Add(new Vector3(c * Grid, r * Grid, 0f));
            }
        }

        clock.Restart();
        fog.Initialize(covers, []);
        var fogMs = clock.Elapsed.TotalMilliseconds;

        var longest = 0.0;
        var frames = 0;
        for (; frames < 180; frames++)
        {
            // The tank drives across the map, so the fog keeps lifting.
            tank.Transform.Position2 = new Vector2((4 + (frames * 0.18f)) * Grid, Size / 2 * Grid);
            clock.Restart();
            host.Step(1f / 60f);
            host.Draw();
            longest = Math.Max(longest, clock.Elapsed.TotalMilliseconds);
        }

        return (mapMs, fogMs, longest, frames);
    }

    /// <summary>The player's tank held still, its own work off: the measure moves its body.</summary>
    private static GameObject HeldTank(GameplayCommons hub, Vector2 at)
    {
        var tank = new GameObject("PlayersTank").AddComponent<PlayersTankController>();
        tank.Enabled = false;
        tank.tankBase = new GameObject("PlayerTankBase");
        tank.hitPoints = tank.hitPointsMax = 100f;
        tank.tankBase.Transform.Position2 = at;
        hub.playersTankController = tank;
        return tank.tankBase;
    }

    private static List<string> Rows()
    {
        // Walled round, with scattered walls inside: a campaign-like density.
        var rand = new Rand(3UL);
        var rows = new List<string>();
        for (var r = 0; r < Size; r++)
        {
            var row = new char[Size];
            for (var c = 0; c < Size; c++)
            {
                var edge = r == 0 || c == 0 || r == Size - 1 || c == Size - 1;
                row[c] = edge || rand.Value < 0.12f ? '9' : '0';
            }

            rows.Add(new string(row));
        }

        return rows;
    }
}
