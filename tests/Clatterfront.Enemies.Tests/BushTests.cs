/*
 * Checks when bushes hide the player, how they grow in and how a blast removes them. Most tests
 * plant bushes through the Bush helper in a PickupLevel, let game time pass, then read the static
 * flag BushController.PlayerHidden; the sight test uses an EnemyWorld and a bare bush component
 * instead. The flag follows the game's clock, since cover must last before it counts, so the
 * lengths of the waits are part of each check. Static state on BushController, such as
 * showFrameOffset, is shared by all bushes, so a test that depends on it sets it first.
 */
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Rendering;
using Clatterfront.Game;
using Clatterfront.Game.Enemies;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Level;
using Clatterfront.Game.Player;
using Microsoft.Xna.Framework;
using State = Clatterfront.Game.Enemies.EnemyState;

namespace Clatterfront.Enemies.Tests;

/// <summary>Bushes: the cover test, the hiding delay and what resets it, growing in, and explosions.</summary>
public class BushTests
{
    /// <summary>
    /// The rows fit an overlap per axis of 1.045 less the offset, held to at most 0.89. At an
    /// offset of 0.6 that leaves 0.445, so one axis gives 0.445 x 0.89 = 0.39605 and both give
    /// 0.445 x 0.445 = 0.198025. At 1.045 the squares only touch and the area is 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0.7921f)]
    [InlineData(0.6f, 0f, 0.39605f)]
    [InlineData(0.6f, 0.6f, 0.198025f)]
    [InlineData(1.045f, 0f, 0f)]
    [InlineData(0f, 0.8f, 0.21805f)]
    public void The_hidden_area_is_the_overlap_of_the_two_squares(float dx, float dy, float area) =>
        Assert.Equal(area, BushController.GetPlayerBushHiddenArea(new Vector2(dx, dy), Vector2.Zero), 3);

    /// <summary>
    /// Bush offsets from the player, and whether they hide him. Against the full 0.7921, one bush
    /// at 0.6 covers half, a pair on either side covers 2 x 0.39605, which is all of him, four at
    /// the corners cover 4 x 0.198025, again all, and two corners on one side cover only half.
    /// </summary>
    public static TheoryData<Vector2[], bool> Covers => new()
    {
        { [Vector2.Zero], true },
        { [new(0.6f, 0f)], false },
        { [new(0.6f, 0f), new(-0.6f, 0f)], true },
        { [new(0.6f, 0.6f), new(-0.6f, 0.6f), new(0.6f, -0.6f), new(-0.6f, -0.6f)], true },
        { [new(0.6f, 0.6f), new(-0.6f, 0.6f)], false },
    };

    [Theory]
    [MemberData(nameof(Covers))]
    public void The_player_hides_where_bushes_cover_85_percent_of_him_for_more_than_three_quarters_of_a_second(Vector2[] bushes, bool hides)
    {
        using var level = new PickupLevel(GlobalCommons.GameplayModes.EditorLevel);
        foreach (var at in bushes)
        {
            Bush(level, level.Start + at);
        }

        // Still short of the three quarters of a second, so even full cover must not hide him yet.
        level.World.StepSeconds(0.6f);
        Assert.False(BushController.PlayerHidden);
        level.World.StepSeconds(0.5f + 0.25f); // the delay, and up to ten frames to the next test
        Assert.Equal(hides, BushController.PlayerHidden);
    }

    [Fact]
    public void Firing_from_a_bush_restarts_the_wait_and_driving_out_ends_the_hiding()
    {
        using var level = new PickupLevel(GlobalCommons.GameplayModes.EditorLevel);
        Bush(level, level.Start);
        level.World.StepSeconds(1.2f);
        Assert.True(BushController.PlayerHidden);

        // He has not moved and is still covered, so only the restarted wait can end the hiding. It
        // is gone within 0.25 s, and after 0.8 s more, 1.05 s in all, the wait has run out again.
        BushController.ResetHiddenTimestamp();
        level.World.StepSeconds(0.25f);
        Assert.False(BushController.PlayerHidden);
        level.World.StepSeconds(0.8f);
        Assert.True(BushController.PlayerHidden);

        // Two cells away the bush no longer overlaps him. The property and the field are both
        // read, so neither may keep the old answer.
        level.World.Tank.TankBase.Transform.Position2 = level.Start + new Vector2(-2f * PickupLevel.Cell, 0f);
        level.World.StepSeconds(0.25f);
        Assert.False(BushController.PlayerHidden);
        Assert.False(BushController.playerHidden);
    }

    [Fact]
    public void A_calm_enemy_does_not_see_the_hidden_player_but_a_searching_one_does()
    {
        using var world = new EnemyWorld();
        var bush = new GameObject("Bush").AddComponent<BushController>();
        bush.GameObject.AddComponent<SpriteRenderer>();
        world.Frames(1);
        // The cover test is called by hand before each frame until the wait has run out. The cap
        // of 400 frames makes a bush that never hides him fail at the assertion below instead of
        // looping for ever.
        for (var i = 0; i < 400 && !BushController.PlayerHidden; i++)
        {
            BushController.CheckPlayerHidden();
            world.Frames(1);
        }

        Assert.True(BushController.PlayerHidden);
        var enemy = world.Spawn(new Vector2(4f, 0f));
        EnemyWorld.Aim(enemy, Vector2.Zero);
        enemy.ProcessSightLogic();
        Assert.False(enemy.SeesPlayer);

        // Place, aim and cover stay as they were and no frame passes, so the state alone turns the
        // answer round.
        enemy.currentState = State.lostPlayer;
        enemy.ProcessSightLogic();
        Assert.True(enemy.SeesPlayer);
    }

    [Fact]
    public void Bushes_shown_by_the_builder_grow_in_one_frame_apart_each_after_its_own_short_delay()
    {
        using var level = new PickupLevel(GlobalCommons.GameplayModes.EditorLevel);
        BushController.showFrameOffset = 1;
        // Planted with show off, because showing one steps the world and would spread the starts.
        // All ten are then shown with no step between them, which leaves the frame offset as the
        // only thing that separates them.
        var bushes = Enumerable.Range(0, 10).Select(i => Bush(level, level.Start + new Vector2(-1f + (0.1f * i), 1f), show: false)).ToList();
        bushes.ForEach(b => b.ShowBush());
        var grownAt = new int[10];
        for (var frame = 1; frame <= 12; frame++)
        {
            level.World.Step();
            for (var i = 0; i < 10; i++)
            {
                // Zero means not seen yet, which works because frames count from 1; only the first
                // frame with the sprite enabled is kept.
                if (grownAt[i] == 0 && bushes[i].bushSR!.Enabled)
                {
                    grownAt[i] = frame;
                }
            }
        }

        Assert.Equal(Enumerable.Range(1, 10), grownAt);
        Assert.All(bushes, b => Assert.True(b.Transform.LocalScale.X < 1f)); // still waiting out 0.1 to 0.5 s
        level.World.StepSeconds(1.3f);
        Assert.All(bushes, b => Assert.Equal((1f, 1f), (b.Transform.LocalScale.X, b.bushSR!.Alpha)));
    }

    [Fact]
    public void An_explosion_tears_away_the_bushes_near_it_once()
    {
        using var level = new PickupLevel(GlobalCommons.GameplayModes.EditorLevel);
        var near = Bush(level, level.Start + new Vector2(-2f, 0f));
        var far = Bush(level, level.Start + new Vector2(-2f, 2.2f));
        var tracker = level.Hub.enemiesTracker!;
        // Each pass strikes the near bush by the blast and by a direct call, then steps. Repeats
        // within one step and in a later one are both covered, and neither may add leaves or fail
        // on a bush that is already destroyed.
        for (var i = 0; i < 2; i++)
        {
            ExplosionProcessor.ProcessExplosion(ExplosionProcessor.ExplosionTrigger.neutral, new Vector3(level.Start + new Vector2(-2f, 0f), 0f), 1f, 1f);
            near.DestroyBush();
            level.World.Step();
        }

        // One fall of 12 to 15 leaves for the two blasts and the extra call.
        Assert.InRange(level.Hub.effectsSpawner!.BushLeaveParticleSystem!.AliveCount, 12, 15);
        Assert.True(near.destroyed);
        Assert.False(near.IsAlive);
        Assert.DoesNotContain(near, tracker.AllBushes);
        Assert.Contains(far, tracker.AllBushes);
        Assert.True(far.IsAlive);
    }

    /// <summary>
    /// Plants a bush from the prefab and steps once before showing it. Each call moves the clock
    /// on, by one step with show off and by three with it on, so a test that counts frames must
    /// plant before it starts counting.
    /// </summary>
    private static BushController Bush(PickupLevel level, Vector2 at, bool show = true)
    {
        var go = level.Host.Templates.Instantiate(Prefabs.BushPrefab!, new Vector3(at, 0f), 0f);
        var bush = go.GetComponent<BushController>()!;
        level.World.Step();
        if (show)
        {
            bush.ShowBush();
            level.World.Step(2);
        }

        return bush;
    }
}
