using Clatterfront.Engine.Core;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Level;

namespace Clatterfront.Level.Tests;

public class SecretRoomTests
{
    // A walled room, row 0 the lowest; the start at (3, 2).
    private static readonly string[] Room = ["9999999", "9000009", "9004009", "9000009", "9999999"];

    /// <summary>The rows with the five-cell margin of outside cells the room step adds before it looks for a wall.</summary>
    private static List<string> Padded(string[] rows)
    {
        var width = rows[0].Length + 10;
        var padded = rows.Select(r => "fffff" + r + "fffff").ToList();
        for (var i = 0; i < 5; i++)
        {
            padded.Insert(0, new string('f', width));
            padded.Add(new string('f', width));
        }

        return padded;
    }

    private static LevelBuilder Builder(ulong seed, List<string> rows)
    {
        _ = new Host(new HostOptions { Seed = seed });
        var builder = new GameObject("LevelBuilder").AddComponent<LevelBuilder>();
        builder.currentLevel = rows;
        return builder;
    }

    [Theory]
    [InlineData(1UL)]
    [InlineData(2UL)]
    [InlineData(3UL)]
    public void ARoomBehindAStraightOuterWallIsWalledOpenOnlyThroughItsCrackAndHoldsPrizeCratesInside(ulong seed)
    {
        // The middle of the lowest wall: floor above it, free space below.
        var builder = Builder(seed, Padded(Room));
        Assert.True(builder.TryAddingSecretRoomAtPoint(new IntVector2(8, 5)));
        var rows = builder.currentLevel;
        var room = builder.secretRoomCoords!;

        // Cropped: the margin is gone, the room widened the level downwards and every cell moved with it.
        Assert.Equal(10, rows.Count);
        Assert.All(rows, r => Assert.Equal(7, r.Length));
        Assert.Equal(new IntVector2(3, 7), builder.GetPlayerPosition());
        Assert.Equal(25, room.Count);
        Assert.Equal('g', rows[5][3]);

        var centre = new IntVector2(3, 2);
        var crates = 0;
        foreach (var cell in room)
        {
            var ch = rows[cell.y][cell.x];
            var border = Math.Abs(cell.x - centre.x) == 2 || Math.Abs(cell.y - centre.y) == 2;
            var opening = cell.y == 4 && Math.Abs(cell.x - 3) <= 1;
            if (border)
            {
                Assert.Equal(opening ? '0' : '9', ch);
            }
            else
            {
                Assert.Contains(ch, "0H");
                crates += ch == 'H' ? 1 : 0;
            }
        }

        Assert.InRange(crates, 3, 4);
        Assert.Equal(crates, string.Concat(rows).Count(c => c == 'H'));

        // The cracked block is the only way in: its neighbours along the wall stay indestructible.
        Assert.Equal(('9', '9'), (rows[5][2], rows[5][4]));
    }

    [Theory]
    [InlineData(5, 5)] // the lower-left corner: the wall turns there
    [InlineData(8, 7)] // the start: not a wall
    public void NoRoomIsAttachedWhereTheWallDoesNotRunStraight(int x, int y)
    {
        var padded = Padded(Room);
        var builder = Builder(1, [.. padded]);
        Assert.False(builder.TryAddingSecretRoomAtPoint(new IntVector2(x, y)));
        Assert.Equal(padded, builder.currentLevel);
        Assert.Null(builder.secretRoomCoords);
    }

    [Fact]
    public void AWallWithNoFreeSpaceBehindItGetsNoRoom()
    {
        // Two rooms side by side: the shared wall has floor on both sides, the outer ones a neighbour in the way.
        string[] twin = ["9999999999999", "9000009000009", "9004009000009", "9000009000009", "9999999999999"];
        var builder = Builder(1, Padded(twin));
        Assert.False(builder.TryAddingSecretRoomAtPoint(new IntVector2(11, 7)));
    }

    [Fact]
    public void WithoutAStartTheLevelCannotBeBuilt()
    {
        var builder = Builder(1, ["999", "909", "999"]);
        var e = Assert.Throws<InvalidOperationException>(() => builder.GetPlayerPosition());
        Assert.Equal("cant find player in level builder", e.Message);
    }
}
