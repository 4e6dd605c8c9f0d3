/*
 * Checks the small dialog pieces: the loading spinner, standalone notices, the tap-away notice and
 * the child names inside the window templates. Each test works in its own DialogWorld, which
 * registers the templates, supplies a canvas and counts button clicks. Time moves only through
 * StepSeconds or Frames, so fades, spins and text set-up are observed at chosen moments. Showing
 * and hiding the spinner are therefore checked both at once and after the fade has had time to
 * end.
 */
using Clatterfront.Engine.Core;
using Clatterfront.Engine.UI;
using Clatterfront.Game.Foundation;

namespace Clatterfront.Foundation.Tests;

public class DialogWidgetsTests
{
    [Fact]
    public void ASpinnerStartsHiddenShowsSpinsClockwiseAndHides()
    {
        using var world = new DialogWorld();
        var parent = new GameObject("LevelsPanel", new RectTransform());
        parent.Transform.SetParent(world.Canvas.Transform, worldPositionStays: false);
        var spinner = LoadingSpinnerController.InstantiateNewSpinner(parent.Transform);

        Assert.Same(parent.Transform, spinner.Transform.Parent);
        Assert.False(spinner.GameObject.ActiveSelf);
        Assert.Equal(0f, spinner.CanvasGroup!.Alpha);
        Assert.Equal(0f, ((RectTransform)spinner.Transform).AnchoredPosition.X);

        // The object becomes active at once, while its alpha still has to fade in. A null text is
        // shown as an empty string.
        spinner.Show(null);
        Assert.True(spinner.GameObject.ActiveSelf);
        Assert.Equal("", spinner.LoadingText!.Value);
        spinner.Show("Loading\nhardest levels");
        world.Host.StepSeconds(0.5f);
        Assert.Equal(1f, spinner.CanvasGroup.Alpha);
        Assert.Equal("Loading\nhardest levels", spinner.LoadingText.Value);

        var before = spinner.SpinnerImage!.Transform.LocalRotation;
        world.Host.StepSeconds(0.25f);
        // Adding 720 before the remainder keeps the angle from going negative. A clockwise quarter
        // turn is -90, and (-90 + 720) % 360 = 270, so the image makes one full turn per second.
        var turned = (spinner.SpinnerImage.Transform.LocalRotation - before + 720f) % 360f;
        Assert.Equal(270f, turned, 0);

        spinner.Hide();
        world.Host.StepSeconds(0.5f);
        // The object goes inactive as part of hiding, so by now both the flag and the alpha must
        // be back at their starting state.
        Assert.False(spinner.GameObject.ActiveSelf);
        Assert.Equal(0f, spinner.CanvasGroup.Alpha);
    }

    [Fact]
    public void ASpinnerShownWhileFadingOutEndsFullyVisible()
    {
        using var world = new DialogWorld();
        var spinner = LoadingSpinnerController.InstantiateNewSpinner(world.Canvas.Transform);
        spinner.Show("Loading");
        world.Host.StepSeconds(0.5f);
        spinner.Hide();
        // 0.15 seconds lands in the middle of the fade-out, and the range check confirms that. The
        // later Show must override this fade, or its end would switch the object off again.
        world.Host.StepSeconds(0.15f);
        Assert.InRange(spinner.CanvasGroup!.Alpha, 0.01f, 0.99f);

        spinner.Show("Loading");
        world.Host.StepSeconds(0.5f);
        Assert.True(spinner.GameObject.ActiveSelf);
        Assert.Equal(1f, spinner.CanvasGroup.Alpha);
    }

    [Theory]
    [InlineData("Prefabs/UI/Messages/ArenaModeLockedMessage", "ArenaLockedMessage")]
    [InlineData("Prefabs/UI/Messages/SurvivalModeUnlockedMessage", "SurvivalUnlockedDescr")]
    [InlineData("Prefabs/UI/Messages/PurchaseFailedMessage", "PurchaseFailedText")]
    public void AStandaloneNoticeClosesOnOk(string path, string phraseKey)
    {
        using var world = new DialogWorld();
        var offersClosed = 0;
        // This callback is static, so the test puts in its own counter before the notice can
        // close.
        SimpleMessageController.ResultsPanelOfferClosed = () => offersClosed++;
        var notice = world.Host.Templates.Instantiate(path, world.Canvas.Transform);
        // A frame runs before the text is compared, which gives the notice's components time to
        // start.
        world.Frames();
        Assert.Equal(LocalizationManager.Instance.GetLocalizedText(phraseKey), notice.Transform.FindDeep("MessageText")!.GameObject.GetComponent<Text>()!.Value);

        world.Tap("OKButton");
        // Tap steps two frames, and by their end the notice must be destroyed, having run the
        // callback and the click sound hook once each.
        Assert.False(notice.IsAlive);
        Assert.Equal(1, offersClosed);
        Assert.Equal(1, world.Clicks);
    }

    [Fact]
    public void ATapAwayNoticeBringsTheCustomLevelButtonToTheFront()
    {
        using var world = new DialogWorld();
        var button = new GameObject("CustomLevelButton", new RectTransform());
        button.Transform.SetParent(world.Canvas.Transform, worldPositionStays: false);
        var notice = new GameObject("Notice", new RectTransform());
        notice.Transform.SetParent(world.Canvas.Transform, worldPositionStays: false);
        notice.AddComponent<SimpleTapAwayNotification>();
        // The notice was added last and so is the last child, which is drawn on top. Adding the
        // component changes nothing yet; the button moves to the end only when a frame runs.
        Assert.NotSame(button.Transform, world.Canvas.Transform.Children[^1]);

        world.Frames();
        Assert.Same(button.Transform, world.Canvas.Transform.Children[^1]);
    }

    [Fact]
    public void TheWindowTemplatesCarryTheNamedChildren()
    {
        using var world = new DialogWorld();
        var question = world.Host.Templates.Instantiate(Prefabs.ConfirmationWindow!);
        // Names and nesting are the contract here. A missing child makes Find return null and the
        // test stops with a null reference, while a missing component fails the assertion.
        var container = question.Transform.Find("ControlsContainer")!;
        Assert.NotNull(container.Find("HeaderText")!.GameObject.GetComponent<Text>());
        Assert.NotNull(container.Find("YesButton")!.GameObject.GetComponent<Button>());
        Assert.NotNull(container.Find("NoButton")!.GameObject.GetComponent<Button>());

        var message = world.Host.Templates.Instantiate(Prefabs.SimpleUIMessage!);
        // The slash path goes down through the container, so moving the text out of it fails even
        // if its name stays the same.
        Assert.NotNull(message.Transform.Find("ControlsContainer/MessageText")!.GameObject.GetComponent<Text>());
        Assert.NotNull(message.Transform.Find("ControlsContainer/OKButton")!.GameObject.GetComponent<Button>());

        var spinner = world.Host.Templates.Instantiate(Prefabs.LoadingSpinnerPrefab!);
        Assert.NotNull(spinner.Transform.Find("SpinnerImage")!.GameObject.GetComponent<Image>());
        Assert.NotNull(spinner.Transform.Find("LoadingText")!.GameObject.GetComponent<Text>());
    }
}
