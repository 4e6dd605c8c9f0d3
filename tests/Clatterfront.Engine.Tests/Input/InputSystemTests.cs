/*
 * Drives the input system from a scripted device and checks what game code would read in each
 * frame. The script changes device state between steps, a host step samples it, and the test then
 * reads keys, touches, pointer or typed text. Down, up, began and ended last a single frame, so
 * the tests either step one frame at a time or collect the state of each frame through a probe. A
 * component that reads keys checks that sampling comes before the components run.
 */
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Input;
using Microsoft.Xna.Framework;

namespace Clatterfront.Engine.Tests.Input;

public class InputSystemTests
{
    private static (Host Host, InputSystem Input, ScriptedInputSource Script) Make(bool touchScreen = false)
    {
        var host = new Host(new HostOptions { Seed = 1 });
        var script = new ScriptedInputSource { HasTouchScreen = touchScreen };
        var input = host.AddSystem(new InputSystem(script));
        return (host, input, script);
    }

    [Fact]
    public void KeysReportDownOnTheFirstFrameHeldWhileHeldAndUpOnTheFrameAfterRelease()
    {
        var (host, input, script) = Make();
        var seen = new List<(bool Down, bool Held, bool Up)>();
        // StepFrames runs several frames in one call, so the state has to be noted inside each of
        // them.
        host.AddSystem(new Probe(() => seen.Add((input.GetKeyDown(Key.W), input.GetKey(Key.W), input.GetKeyUp(Key.W)))));

        // Held for three of the five frames: down shows in the first only, and up in the fourth,
        // when the key is no longer held.
        script.Hold(Key.W, 3);
        host.StepFrames(5);

        Assert.Equal(
            [(true, true, false), (false, true, false), (false, true, false), (false, false, true), (false, false, false)],
            seen);
    }

    /// <summary>A key pressed and released between two frames, as a quick tap on a loaded machine is: the next frame
    /// sees it go down and held, the one after sees it go up. A key pressed again inside the frame is held on.</summary>
    [Theory]
    [InlineData("tap", "down held|up|-")]
    [InlineData("press", "down held|held|held")]
    [InlineData("held, released and pressed again", "held|held|held")]
    [InlineData("released", "up|-|-")]
    public void APressShorterThanAFrameIsStillSeenForOneFrame(string inFrame, string frames)
    {
        var (host, input, script) = Make();
        var seen = new List<string>();
        string State()
        {
            // Unset states become empty words and are filtered out, so a first frame reads "down
            // held" and an idle one "-".
            string[] words = [input.GetKeyDown(Key.Escape) ? "down" : "", input.GetKey(Key.Escape) ? "held" : "", input.GetKeyUp(Key.Escape) ? "up" : ""];
            var said = string.Join(' ', words.Where(static w => w.Length > 0));
            return said.Length > 0 ? said : "-";
        }

        host.AddSystem(new Probe(() => seen.Add(State())));
        // These two cases need a key that the last sample already saw as held. The frame that saw
        // it go down is cleared, so the list starts with the change under test.
        if (inFrame is "held, released and pressed again" or "released")
        {
            script.Press(Key.Escape);
            host.Step(1f / 60f);
            seen.Clear();
        }

        switch (inFrame)
        {
            case "tap":
                // Both calls come before the next step. Comparing the key's state at two samples
                // would find it up both times and miss the tap.
                script.Press(Key.Escape);
                script.Release(Key.Escape);
                break;
            case "press":
                script.Press(Key.Escape);
                break;
            case "held, released and pressed again":
                // The key is down at the samples on both sides of this, so it reads as held
                // throughout, with no up or down between.
                script.Release(Key.Escape);
                script.Press(Key.Escape);
                break;
            case "released":
                script.Release(Key.Escape);
                break;
        }

        host.StepFrames(3);
        Assert.Equal(frames, string.Join('|', seen));
    }

    [Fact]
    public void KeyEventsCountOnlyAPressThatBeganAndEndedSinceTheLastSample()
    {
        var taps = new KeyTaps();
        var into = new HashSet<Key>();
        // A goes down and up between samples and counts. B is still down, and C comes up without a
        // press, so neither does.
        taps.Down(Key.A);
        taps.Up(Key.A);
        taps.Down(Key.B);
        taps.Up(Key.C);
        taps.TakeInto(into);
        Assert.Equal([Key.A], into);

        // B went down before that sample: its release now is an ordinary one, the poll's to see.
        into.Clear();
        taps.Up(Key.B);
        taps.TakeInto(into);
        Assert.Empty(into);
    }

    [Fact]
    public void TapIsSeenForExactlyOneFrameAndEscapeIsTheBackKey()
    {
        var (host, input, script) = Make();
        script.Tap(Key.Escape);
        // One step sees the tap go down and the next sees it go up, with no release call from the
        // test.
        host.Step(1f / 60f);
        Assert.True(input.BackPressed);
        Assert.True(input.GetKey(Key.Escape));
        host.Step(1f / 60f);
        Assert.False(input.BackPressed);
        Assert.True(input.GetKeyUp(Key.Escape));
    }

    [Fact]
    public void TouchesGoThroughTheirPhasesAndFingerIdsAreReused()
    {
        var (host, input, script) = Make(touchScreen: true);
        Assert.True(input.HasTouchScreen);
        // The device's id 70 becomes finger 0: fingers take the lowest free number, whatever ids
        // the device hands out.
        script.TouchDown(70, new Vector2(10, 20));
        host.Step(1f / 60f);
        Assert.Equal([new Touch(0, new Vector2(10, 20), Vector2.Zero, TouchPhase.Began)], input.Touches);

        script.TouchDown(71, new Vector2(500, 20));
        host.Step(1f / 60f);
        Assert.Equal([TouchPhase.Stationary, TouchPhase.Began], input.Touches.Select(t => t.Phase));
        Assert.Equal([0, 1], input.Touches.Select(t => t.FingerId));

        script.TouchMove(70, new Vector2(15, 25));
        script.TouchUp(71);
        host.Step(1f / 60f);
        // The delta is the move since the last frame: (15, 25) less (10, 20) is (5, 5).
        Assert.Equal(new Touch(0, new Vector2(15, 25), new Vector2(5, 5), TouchPhase.Moved), input.Touches[0]);
        // A lifted finger stays listed for one more frame, at its last position, so that its end
        // can be seen.
        Assert.Equal(new Touch(1, new Vector2(500, 20), Vector2.Zero, TouchPhase.Ended), input.Touches[1]);

        host.Step(1f / 60f);
        Assert.Equal(TouchPhase.Stationary, Assert.Single(input.Touches).Phase);

        script.TouchUp(70);
        script.TouchDown(5, new Vector2(1, 1));
        host.Step(1f / 60f);
        // Finger 0 ends; the new touch takes 1, so no frame lists one id twice. 0 is free again next frame.
        Assert.Equal([(0, TouchPhase.Ended), (1, TouchPhase.Began)], input.Touches.Select(t => (t.FingerId, t.Phase)));
        // Finger 0 drops off the list in this step and its number becomes free.
        host.Step(1f / 60f);
        script.TouchDown(6, new Vector2(2, 2));
        host.Step(1f / 60f);
        // The list runs by finger id, not by age: the new touch took 0 and stands before the older
        // finger 1.
        Assert.Equal([(0, TouchPhase.Began), (1, TouchPhase.Stationary)], input.Touches.Select(t => (t.FingerId, t.Phase)));
    }

    [Fact]
    public void FocusLossCancelsTouchesReleasesKeysAndIgnoresWhatIsStillHeldOnReturn()
    {
        var (host, input, script) = Make(touchScreen: true);
        script.TouchDown(1, new Vector2(50, 50));
        script.Press(Key.J);
        host.StepFrames(2);

        host.SetFocus(false);
        host.Step(1f / 60f);
        // The script still holds both the finger and the key. Losing focus alone cancels the touch
        // and lets the key up.
        Assert.Equal(new Touch(0, new Vector2(50, 50), Vector2.Zero, TouchPhase.Canceled), Assert.Single(input.Touches));
        Assert.True(input.GetKeyUp(Key.J));
        Assert.False(input.GetKey(Key.J));
        host.Step(1f / 60f);
        Assert.Empty(input.Touches);

        host.SetFocus(true);
        host.Step(1f / 60f);
        // The two differ on return: a finger that stayed down is ignored until it is lifted, while
        // a key that stayed down counts as a new press.
        Assert.Empty(input.Touches);
        Assert.True(input.GetKeyDown(Key.J));

        script.TouchUp(1);
        // This step lets the system see the finger gone. Only then does the same device id start a
        // new touch.
        host.Step(1f / 60f);
        script.TouchDown(1, new Vector2(60, 60));
        host.Step(1f / 60f);
        Assert.Equal(TouchPhase.Began, Assert.Single(input.Touches).Phase);
    }

    [Fact]
    public void WithoutATouchScreenTheMouseIsThePointerAndFingerZero()
    {
        var (host, input, script) = Make();
        Assert.False(input.HasTouchScreen);
        script.MoveMouse(new Vector2(300, 200));
        host.Step(1f / 60f);
        Assert.Equal(new PointerState(new Vector2(300, 200), false, false, false, false, 0f), input.Pointer);
        // A mouse that moves with no button down is a pointer but not a touch.
        Assert.Empty(input.Touches);

        // A click spans two frames: down in the first step, up in the second.
        script.Click(new Vector2(320, 210));
        host.Step(1f / 60f);
        Assert.True(input.Pointer.WentDown && input.Pointer.IsDown);
        Assert.Equal(new Touch(0, new Vector2(320, 210), Vector2.Zero, TouchPhase.Began), Assert.Single(input.Touches));
        host.Step(1f / 60f);
        Assert.True(input.Pointer.WentUp);
        Assert.False(input.Pointer.IsDown);
        Assert.Equal(TouchPhase.Ended, Assert.Single(input.Touches).Phase);
    }

    [Fact]
    public void APressLostWithFocusIsCanceledNotClicked()
    {
        var (host, input, script) = Make();
        script.PressMouse(new Vector2(5, 5));
        host.Step(1f / 60f);
        host.SetFocus(false);
        host.Step(1f / 60f);
        Assert.True(input.Pointer.Canceled);
        // The loss is reported as Canceled and not as WentUp, so code that acts on the release
        // does not take it for a click.
        Assert.False(input.Pointer.WentUp);
        Assert.Equal(TouchPhase.Canceled, Assert.Single(input.Touches).Phase);

        host.SetFocus(true);
        host.Step(1f / 60f);
        // The script's button is still pressed here. The old press is not taken up again, and so
        // its release below is not reported either.
        Assert.False(input.Pointer.IsDown);
        script.ReleaseMouse();
        host.Step(1f / 60f);
        Assert.False(input.Pointer.WentUp);
    }

    [Fact]
    public void TouchScreenWithoutMouseUsesTheLowestFingerAsPointer()
    {
        var (host, input, script) = Make(touchScreen: true);
        // With the mouse gone, the pointer has to come from the finger.
        script.HasMouse = false;
        script.TouchDown(9, new Vector2(40, 40));
        host.Step(1f / 60f);
        Assert.Equal((new Vector2(40, 40), true, true), (input.Pointer.Position, input.Pointer.IsDown, input.Pointer.WentDown));
        script.TouchUp(9);
        host.Step(1f / 60f);
        // The pointer keeps the finger's last position in the frame of the release, so a tap still
        // has a place.
        Assert.Equal((new Vector2(40, 40), false, true), (input.Pointer.Position, input.Pointer.IsDown, input.Pointer.WentUp));
    }

    [Fact]
    public void TypedTextAndScrollArriveOnceInOrder()
    {
        var (host, input, script) = Make();
        script.Type("Hé\bЖ\n");
        script.Scroll(2);
        host.Step(1f / 60f);
        // Backspace and Enter arrive as entries of their own, in their place among the letters. A
        // consumer must apply them in order for the text to come out right.
        Assert.Equal([TextEntry.Char('H'), TextEntry.Char('é'), TextEntry.Backspace, TextEntry.Char('Ж'), TextEntry.Enter], input.TypedText);
        Assert.Equal(2f, input.Pointer.Scroll);
        host.Step(1f / 60f);
        Assert.Empty(input.TypedText);
        Assert.Equal(0f, input.Pointer.Scroll);
    }

    [Fact]
    public void InputIsSampledBeforeComponentsRunInTheFrame()
    {
        var host = new Host(new HostOptions { Seed = 1 });
        // The script comes from the host's own input system, the same one the component asks
        // through its host.
        var script = host.Input().Scripted;
        var reader = new GameObject("Reader").AddComponent<KeyReader>();
        script.Tap(Key.Space);
        // The tap reads as down in one frame only and a single step is run, so sampling after the
        // components would leave SawDown false.
        host.Step(1f / 60f);
        Assert.True(reader.SawDown);
    }

    private sealed class KeyReader : Component
    {
        public bool SawDown { get; private set; }

        /// <summary>
        /// Once seen, the press stays recorded, as later frames read false again.
        /// </summary>
        protected internal override void OnFrame() => SawDown |= Host.Input().GetKeyDown(Key.Space);
    }

    private sealed class Probe(Action onFrame) : EngineSystem
    {
        /// <summary>
        /// Runs at the end of the frame, when input for that frame has been sampled.
        /// </summary>
        public override void OnFrameEnd() => onFrame();
    }
}
