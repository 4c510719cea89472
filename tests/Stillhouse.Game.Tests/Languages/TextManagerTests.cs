/*
 * Checks the prompt line: how it claims its label, how long a text stays and what happens to a
 * second line. MakePromptLine builds a label and a TextManager on one object and steps one frame,
 * so each test begins with a cleared line and TextManager.Instance set. Time is moved by hand
 * through world.Step, and the clock's TimeScale decides how much of it counts as game time.
 */
using Stillhouse.Game.Evenings;
using Stillhouse.Game.Languages;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.UI;

namespace Stillhouse.Game.Tests.Languages;

[Collection("Localization")]
public class TextManagerTests
{
    private static (World World, TextManager Prompt, Stillhouse.Platform.UI.Text Label) MakePromptLine()
    {
        var world = new World();
        var line = new GameObject("Prompt", world);
        var label = line.AddComponent<Stillhouse.Platform.UI.Text>();
        // Some text must be there beforehand, or the check that the label is cleared would prove
        // nothing.
        label.text = "left over from the scene";
        var prompt = line.AddComponent<TextManager>();
        world.Step(0.02f);
        return (world, prompt, label);
    }

    [Fact]
    public void BeforeItsFirstFrameItTakesItsOwnLabelAndClearsIt()
    {
        var (_, prompt, label) = MakePromptLine();
        Assert.Same(label, prompt.editableText);
        Assert.Equal("", label.text);
        Assert.Same(prompt, TextManager.Instance);
    }

    [Fact]
    public void APromptAskedForOnceStaysForATenthOfASecondOfGameTimeThenClears()
    {
        var (world, prompt, label) = MakePromptLine();
        prompt.ChangeText("first");
        prompt.ChangeText("Open");
        Assert.Equal("Open", label.text);

        // 0.1 s in steps of 0.04 s: the checks find 0.06, 0.02, -0.02 and only then clear.
        var seen = new List<string>();
        for (int frame = 0; frame < 5; frame++)
        {
            world.Step(0.04f);
            seen.Add(label.text);
        }
        Assert.Equal(new[] { "Open", "Open", "Open", "", "" }, seen);

        // Asking again after the line was cleared has to start a new 0.1 s, or this text would
        // vanish on the next frame.
        prompt.ChangeText("Close");
        world.Step(0.04f);
        Assert.Equal("Close", label.text);
    }

    [Fact]
    public void WhileGameTimeStandsStillThePromptStays()
    {
        var (world, prompt, label) = MakePromptLine();
        world.Clock.TimeScale = 0f;
        prompt.ChangeText("Read");
        // 60 frames of 0.05 s are 3 s of step time but zero game time.
        for (int frame = 0; frame < 60; frame++) world.Step(0.05f);
        Assert.Equal("Read", label.text);

        world.Clock.TimeScale = 1f;
        for (int frame = 0; frame < 4; frame++) world.Step(0.05f);
        Assert.Equal("", label.text);
    }

    [Fact]
    public void ASecondPromptLineRemovesItsOwnObjectAndTheFirstKeepsWorking()
    {
        var (world, first, label) = MakePromptLine();
        var secondObject = new GameObject("Prompt 2", world);
        secondObject.AddComponent<Stillhouse.Platform.UI.Text>();
        secondObject.AddComponent<TextManager>();
        world.Step(0.02f);

        Assert.True(secondObject.IsDestroyed);
        Assert.Same(first, TextManager.Instance);
        TextManager.Instance!.ChangeText("Consume");
        Assert.Equal("Consume", label.text);
    }
}
