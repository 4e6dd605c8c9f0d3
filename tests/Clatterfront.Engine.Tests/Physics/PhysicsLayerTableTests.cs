/*
 * Checks the table that names physics layers and says which pairs of them collide, and the bit
 * masks used with it. The name tests start from GameTable, which fills nine layers from number 8
 * up, so their expected numbers follow from its array order. The collision test takes a table with
 * no names, because pairs are set by number alone.
 */
using Clatterfront.Engine.Physics;

namespace Clatterfront.Engine.Tests.Physics;

public class PhysicsLayerTableTests
{
    private static PhysicsLayerTable GameTable()
    {
        // Index i becomes layer 8 + i, so "Obstacles" at index 4 is layer 12 and the last name
        // lands on 16.
        var t = new PhysicsLayerTable();
        string[] names = ["PlayersTankBase", "EnemyTankBase", "PlayerBullets", "EnemyBullets", "Obstacles", "DestructableObstacles", "EnemiesSpawner", "HitPlayerOnly", "PlayerBulletsNoSpawners"];
        for (var i = 0; i < names.Length; i++)
        {
            t.SetLayerName(8 + i, names[i]);
        }

        return t;
    }

    [Theory]
    [InlineData("Default", 0)]
    [InlineData("PlayersTankBase", 8)]
    [InlineData("Obstacles", 12)]
    [InlineData("DestructableObstacles", 13)]
    [InlineData("Mines", -1)]
    [InlineData("obstacles", -1)]
    [InlineData("", -1)]
    public void NameToLayer_finds_layers_by_exact_name_and_answers_minus_one_when_absent(string name, int expected) =>
        Assert.Equal(expected, GameTable().NameToLayer(name));

    [Fact]
    public void GetMask_joins_named_layers_and_leaves_out_unknown_names()
    {
        var t = GameTable();
        // "Mines" has no layer and adds no bit, leaving 4096 + 8192 = 12288.
        Assert.Equal(new LayerMask((1u << 12) | (1u << 13)), t.GetMask("Obstacles", "DestructableObstacles", "Mines"));
        Assert.Equal(LayerMask.None, t.GetMask("Mines"));
    }

    [Fact]
    public void Layer_names_are_unique_and_numbers_stay_in_range()
    {
        var t = GameTable();
        Assert.Throws<ArgumentException>(() => t.SetLayerName(20, "Obstacles"));
        Assert.Throws<ArgumentOutOfRangeException>(() => t.SetLayerName(32, "Mines"));
        // This succeeds only if the refused call for layer 32 did not keep the name "Mines", since
        // a name may belong to one layer.
        t.SetLayerName(31, "Mines");
        Assert.Equal(31, t.NameToLayer("Mines"));
        Assert.Equal("Mines", t.LayerToName(31));
        Assert.Null(t.LayerToName(-1));
    }

    [Fact]
    public void SetCollision_is_symmetric_and_reaches_layer_31()
    {
        var t = new PhysicsLayerTable();
        Assert.True(t.GetCollision(10, 31));
        t.SetCollision(31, 10, false);
        Assert.False(t.GetCollision(10, 31));
        Assert.False(t.GetCollision(31, 10));
        Assert.True(t.GetCollision(10, 10));
        Assert.False(t.CollisionMask(31).Contains(10));
        Assert.True(t.CollisionMask(31).Contains(30));
        t.SetCollision(10, 31, true);
        Assert.True(t.GetCollision(31, 10));
    }

    /// <summary>
    /// 3072 is 1024 + 2048, bits 10 and 11, and int.MinValue is bit 31 alone. The value -1 has all
    /// 32 bits set, so its two false rows need a range check: a C# shift by 32 wraps round to a
    /// shift by 0.
    /// </summary>
    [Theory]
    [InlineData(3072, 10, true)]
    [InlineData(3072, 11, true)]
    [InlineData(3072, 12, false)]
    [InlineData(int.MinValue, 31, true)]
    [InlineData(-1, -1, false)]
    [InlineData(-1, 32, false)]
    public void LayerMask_from_game_integers_tests_membership(int bits, int layer, bool expected) =>
        Assert.Equal(expected, ((LayerMask)bits).Contains(layer));
}
