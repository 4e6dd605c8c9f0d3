/*
 * Drives the prize scene inside a running game and checks punch pay, the combo, touch handling,
 * the results and the slowed physics step. InPrizeScene goes by way of the main menu, so a test
 * can prepare the profile before the prize scene is entered. The tests then act through scripted
 * input and read the scene's controller, its text widgets and the profile. The physics step
 * belongs to the host clock and outlives the scene, so two tests also check that leaving puts it
 * back. The pay formula is tested on its own, without a world.
 */
using Clatterfront.Engine.Input;
using Clatterfront.Engine.Rendering;
using Clatterfront.Engine.UI;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Meta;

namespace Clatterfront.Game.Tests.Meta;

public class PrizeSceneTests
{
    private static GameWorld InPrizeScene(Action<GlobalGameStats>? profile = null)
    {
        var world = new GameWorld().Start();
        world.SettleIn(Scenes.scene_mainmenu);
        profile?.Invoke(world.Commons.globalGameStats);
        world.Fader.ChangeSceneTo(Scenes.scene_prize, immediate: true);
        world.SettleIn(Scenes.scene_prize);
        return world;
    }

    /// <summary>
    /// Single throws unless exactly one controller is loaded, so a missing or doubled scene fails
    /// here at once.
    /// </summary>
    private static PrizeSceneController Controller(GameWorld world) => world.Host.Scenes.FindAllOfType<PrizeSceneController>().Single();

    private static string TextOf(GameWorld world, string name) => world.Host.Scenes.Find(name)!.GetComponent<Text>()!.Value;

    private static string Phrase(string key) => LocalizationManager.Instance.GetLocalizedText(key);

    /// <summary>
    /// At income 0 a punch pays 5, so seven pay 35, and one unbroken combo adds 18 to make 53. At
    /// income 1000 a punch pays 333, so seven pay 2331, and the combo adds 1002.
    /// </summary>
    [Theory]
    [InlineData(0, true, 53)] // every punch in one combo
    [InlineData(13, false, 35)] // the box lands after each punch: base pay only
    [InlineData(1000, true, 3333)]
    [InlineData(1000, false, 2331)]
    public void SevenPunchesPayTheBasePlusTheComboBonus(int maxLevelIncome, bool oneCombo, int total)
    {
        var coins = PrizeSceneController.PunchCoinsFor(maxLevelIncome, 7);
        // The first punch of a combo has combo value 0 and earns no bonus. Passing 0 for all seven
        // stands for a box that lands between punches.
        var paid = Enumerable.Range(0, 7).Sum(combo => PrizeSceneController.PunchPay(coins, 7, oneCombo ? combo : 0));
        Assert.Equal(total, paid);
    }

    [Theory]
    [InlineData(false, 53)]
    [InlineData(true, 106)]
    public void APerfectBoxCountsUpAndBackBooksThePrizeAndRestartsTheTimer(bool doubleCoins, int pay)
    {
        using var world = InPrizeScene(p => p.DoubleCoinsPurchased = doubleCoins);
        var profile = world.Commons.globalGameStats;
        var step = Controller(world).initialFixedDeltaTime;
        // The scene runs physics at a fifth of the normal step, and the controller keeps the
        // normal one in initialFixedDeltaTime.
        Assert.Equal(step * 0.2f, world.Host.Clock.FixedDeltaTime, 6);
        Assert.False(Controller(world).ResultsBlock!.GameObject.ActiveSelf);

        // Taps a few hundredths of a second apart: the box never gets back to the floor.
        world.PunchPrizeBoxOpen();
        world.WaitUntilClickable("BackButton");
        Assert.Equal(pay.ToString(System.Globalization.CultureInfo.InvariantCulture), TextOf(world, "ProfitText"));
        Assert.Equal(Phrase("PrizePerfectUnboxing"), TextOf(world, "ResultsClatterText"));
        // The results show the pay before it is booked: until Back is clicked, Money stays 0 and
        // the prize still counts as due.
        Assert.Equal(0, profile.Money);
        Assert.True(GlobalBalance.GetTimeLeftForPrize(profile, world.WallClock.Now, false) <= TimeSpan.Zero);

        // Moving the clock between the opening and the click tells the two moments apart, since
        // LastTimeGotPrize must hold the time of the click.
        world.WallClock.Advance(TimeSpan.FromMinutes(3));
        world.Click("BackButton");
        // The second click must not book the prize again: Money stays at one pay and PrizeLevel at
        // 1.
        world.Click("BackButton");
        world.SettleIn(Scenes.scene_upgrades);
        Assert.Equal(pay, profile.Money);
        Assert.Equal(1, profile.PrizeLevel);
        Assert.Equal(world.WallClock.Now, profile.LastTimeGotPrize);
        Assert.Equal(step, world.Host.Clock.FixedDeltaTime, 6);
        // PrizeLevel is now 1, so the next wait is entry 1 of the intervals.
        Assert.Equal(TimeSpan.FromSeconds(GlobalBalance.PrizeIntervalsSeconds[1]), GlobalBalance.GetTimeLeftForPrize(profile, world.WallClock.Now, false));
    }

    [Fact]
    public void ALandingBreaksTheComboAndSaysOuch()
    {
        using var world = InPrizeScene();
        var controller = Controller(world);
        var input = world.Host.Input().Scripted;
        input.Tap(Key.Space);
        world.Frames(3);
        Assert.Equal(1, controller.currentComboValue);
        Assert.Equal(5, controller.coinsGot);

        // No more punches are sent, so the box falls back and its landing resets the combo to 0.
        world.Host.StepUntil(() => controller.currentComboValue == 0, 2000, GameWorld.Dt);
        Assert.Equal(Phrase("PrizeOuch"), TextOf(world, "CountdownText"));

        world.PunchPrizeBoxOpen();
        world.WaitUntilClickable("BackButton");
        Assert.Equal(Phrase("PrizeAwesome"), TextOf(world, "ResultsClatterText"));
        // A broken combo still earns the base pay of 35 but must stay below the 53 of a perfect
        // opening.
        Assert.InRange(controller.coinsGot, 35, 52);
    }

    [Fact]
    public void ATapPunchesOnlyNearTheBoxAndOnlyOncePerFrame()
    {
        using var world = InPrizeScene();
        var controller = Controller(world);
        var input = world.Host.Input().Scripted;
        var camera = Camera.Main!;
        var box = world.Host.Scenes.Find(PrizeSceneController.PrizeName)!;
        // The box has to be nearly at rest first, or the screen points worked out below would no
        // longer match its place when the touches arrive.
        world.Host.StepUntil(() => box.GetComponent<Engine.Physics.Body>()!.Velocity.LengthSquared() < 0.01f, 2000, GameWorld.Dt);

        var far = camera.WorldToScreenPoint(box.Transform.Position2 + new Microsoft.Xna.Framework.Vector2(5f, 0f));
        input.TapTouch(1, far);
        world.Frames(3);
        Assert.Equal(7, controller.prizeHP);

        var near = camera.WorldToScreenPoint(box.Transform.Position2);
        input.TapTouch(1, near);
        // Two fingers land on the box in the same frame, yet its hit points drop by one, from 7 to
        // 6.
        input.TapTouch(2, near);
        world.Frames(3);
        Assert.Equal(6, controller.prizeHP);
        Assert.Equal(1, controller.currentComboValue);
    }

    [Fact]
    public void ArrivalSavesTheProfileAndLeavingAnyWayRestoresThePhysicsStep()
    {
        using var world = new GameWorld().Start();
        world.SettleIn(Scenes.scene_mainmenu);
        world.Commons.globalGameStats.IncreaseMoney(77);
        // No save exists yet, so the file found after the scene change was written by the arrival.
        Assert.False(File.Exists(world.Commons.SaveDataPath));
        var step = world.Host.Clock.FixedDeltaTime;
        world.Fader.ChangeSceneTo(Scenes.scene_prize, immediate: true);
        world.SettleIn(Scenes.scene_prize);

        Assert.True(File.Exists(world.Commons.SaveDataPath));
        Assert.Equal(step * 0.2f, world.Host.Clock.FixedDeltaTime, 6);

        // Not through Back: the box is still whole and nothing is booked.
        world.Fader.ChangeSceneTo(Scenes.scene_upgrades, immediate: true);
        world.SettleIn(Scenes.scene_upgrades);
        Assert.Equal(step, world.Host.Clock.FixedDeltaTime, 6);
        Assert.Equal(0, world.Commons.globalGameStats.PrizeLevel);
    }
}
