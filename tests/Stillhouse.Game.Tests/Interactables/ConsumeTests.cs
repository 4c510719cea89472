/*
 * Checks eating: one press starts it, time in view carries it on, and finishing fires onConsumed
 * once. MakeSoup sets a dish with its progress display and sound before the player, and the tests
 * then turn the player away and back or stop the clock between steps to see what halts and what
 * resumes.
 */
using Stillhouse.Game.Interactables;
using Stillhouse.Game.Narrative;
using Stillhouse.Platform.Audio;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.UI;

namespace Stillhouse.Game.Tests.Interactables;

[Collection("Localization")]
public class ConsumeTests
{
    private static Consume MakeSoup(InteractableRoom room, float seconds)
    {
        var soup = room.InFront<Consume>("Soup", configure: c =>
        {
            // The display and the sound are attached while the soup is being configured, before
            // the first step, so the soup has its canvas and slider by the time a test reads them.
            var display = new GameObject("Progress", c.World);
            display.Transform.SetParent(c.Transform, false);
            display.AddComponent<Canvas>();
            display.AddComponent<Slider>();
            c.consumeTimer = seconds;
            c.consumeSound = c.GameObject.AddComponent<AudioSource>();
            c.consumeSound.clip = new AudioClip("slurp", new float[1000], 100);
            c.consumeSound.playOnAwake = false;
        });
        room.Step();
        return soup;
    }

    [Fact]
    public void OnePressIsEnoughAndProgressPausesWhileLookingAwayOrWhenTimeStandsStill()
    {
        var room = new InteractableRoom();
        var soup = MakeSoup(room, 1f);
        int consumed = 0;
        soup.onConsumed.AddListener(() => consumed++);

        // Pressed once and not held; the 0.4 s that follow must count by themselves.
        soup.OnConsumeButtonPressed();
        room.Rig.StepSeconds(0.4f);
        float reached = soup.time;
        Assert.InRange(reached, 0.35f, 0.45f);
        Assert.True(soup.canvas!.Enabled);
        Assert.True(soup.consumeSound!.isPlaying);

        room.LookAway();
        room.Rig.StepSeconds(0.5f);
        // Exactly equal, so looking away pauses the progress and neither resets it nor lets it
        // creep on.
        Assert.Equal(reached, soup.time);
        Assert.False(soup.canvas.Enabled);
        Assert.False(soup.consumeSound.isPlaying);

        room.LookBack();
        room.World.Clock.TimeScale = 0f;
        room.Step(30);
        Assert.Equal(reached, soup.time);

        room.World.Clock.TimeScale = 1f;
        // About 0.4 s were already eaten, so a full second more passes the 1 s needed. The ten
        // steps after it would show a second onConsumed.
        room.Rig.StepSeconds(1f);
        Assert.True(soup.consumed);
        Assert.Equal(1f, soup.slider!.maxValue);
        room.Step(10);
        Assert.Equal(1, consumed);
        Assert.False(soup.consumeSound.isPlaying);
        Assert.False(soup.canvas.Enabled);
    }

    [Fact]
    public void TheButtonShowsOnlyInReachAndNotWhileEating()
    {
        var room = new InteractableRoom();
        var button = new GameObject("Eat Button", room.World);
        var soup = MakeSoup(room, 1f);
        soup.consumeButton = button;
        var shown = new List<bool>();
        // Records the button after one step, since the soup updates it during the frame and not at
        // the press.
        void Frame() { room.Step(); shown.Add(button.ActiveSelf); }

        Frame();                         // in reach
        room.LookAway();
        Frame();                         // out of reach
        room.LookBack();
        Frame();
        soup.OnConsumeButtonPressed();
        Frame();                         // eating
        room.LookAway();
        Frame();                         // eating, looking away
        Assert.Equal(new[] { true, false, true, false, false }, shown);
    }
}
