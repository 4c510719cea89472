/*
 * Checks that comfort settings change how the game behaves while it runs: crouch and run held or
 * toggled, and text size raised and put back. Each test writes to the static
 * SettingsStore.Current, steps a player rig or a small world, and reads the result from the
 * objects themselves. Because that store is shared, the class belongs to the menu settings
 * collection, whose tests do not overlap, and disposes its MenuGlobals after each test.
 */
using Stillhouse.Game.Accessibility;
using Stillhouse.Game.Evenings;
using Stillhouse.Game.Narrative;
using Stillhouse.Game.Tests.FirstPerson;
using Stillhouse.Game.Tests.Menus;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Storage;
using Stillhouse.Platform.UI;

namespace Stillhouse.Game.Tests.Accessibility;

[Collection(MenuSettingsCollection.Name)]
public sealed class ComfortControlsTests : IDisposable
{
    private readonly MenuGlobals globals = new();

    public void Dispose() => globals.Dispose();

    /// <summary>
    /// The crouch and run buttons (and the keys that hold them) as a player presses them: "d" down,
    /// "u" up; after each, whether the player crouches (or runs).
    /// </summary>
    [Theory]
    [InlineData("crouch", false, "du", "+-")]
    [InlineData("crouch", true, "dudu", "++--")]
    [InlineData("run", false, "du", "+-")]
    [InlineData("run", true, "dudu", "++--")]
    public void CrouchAndRunAreHeldOrToggledAsChosen(string what, bool toggles, string presses, string expected)
    {
        // Set before the rig is built, so the player has the chosen mode from its first step.
        SettingsStore.Current.SetInt(what == "crouch" ? ComfortSettings.CrouchToggleKey : ComfortSettings.RunToggleKey, toggles ? 1 : 0);
        var rig = new PlayerRig();
        rig.Step(3);
        var seen = new System.Text.StringBuilder();
        foreach (char press in presses)
        {
            if (what == "crouch")
            {
                if (press == 'd') rig.Player.OnCrouchButtonDown();
                else rig.Player.OnCrouchButtonUp();
            }
            else if (press == 'd') rig.Player.OnSprintButtonDown();
            else rig.Player.OnSprintButtonUp();
            rig.Step(2);
            // Read after presses and releases alike. Held, "du" gives "+-". Toggled, the first
            // release changes nothing and the second press turns it off, so "dudu" gives "++--".
            bool on = what == "crouch" ? rig.Player.isCrouched : rig.Player.sprintHeldMobile;
            seen.Append(on ? '+' : '-');
        }
        Assert.Equal(expected, seen.ToString());
    }

    [Fact]
    public void LargeTextGrowsWhatIsReadInPlayAndGoesBack()
    {
        var world = new World();
        // Makes a text under the given parent, since LargeText is tested on labels that belong to
        // particular objects.
        Platform.UI.Text Label(GameObject parent, float size)
        {
            var holder = new GameObject("Label", world);
            holder.Transform.SetParent(parent.Transform, false);
            var text = holder.AddComponent<Platform.UI.Text>();
            text.fontSize = size;
            return text;
        }
        var story = new GameObject("Dialogue", world).AddComponent<StoryManager>();
        story.name = Label(story.GameObject, 24f);
        story.description = Label(story.GameObject, 24f);
        var goals = new GameObject("Goals", world).AddComponent<GoalList>();
        goals.currentLabel = Label(goals.GameObject, 22f);
        var prompt = new GameObject("Door Button", world).AddComponent<OnScreenButton>();
        var promptLabel = Label(prompt.GameObject, 20f);
        var jump = new GameObject("Jump Button", world).AddComponent<OnScreenButton>();
        // This action is what sets the button apart from the door's: its label is expected to stay
        // at 28 while the door's grows.
        jump.action = "jump";
        var jumpLabel = Label(jump.GameObject, 28f);
        LargeText.CreatePersistent(world);
        // One step with the setting still off must leave the sizes alone.
        world.Step(0.02f);
        Assert.Equal(24f, story.description.fontSize);

        SettingsStore.Current.SetInt(ComfortSettings.TextSizeKey, 1);
        world.Step(0.02f);
        float large = ComfortSettings.LargeTextScale;
        // In order: name, description, goal and door prompt scaled, then the jump label unchanged.
        Assert.Equal(new[] { 24f * large, 24f * large, 22f * large, 20f * large, 28f },
            new[] { story.name.fontSize, story.description.fontSize, goals.currentLabel.fontSize, promptLabel.fontSize, jumpLabel.fontSize });

        SettingsStore.Current.SetInt(ComfortSettings.TextSizeKey, 0);
        world.Step(0.02f);
        // The exact starting sizes must come back, so scaling may not build on a size that was
        // already scaled.
        Assert.Equal(new[] { 24f, 22f, 20f }, new[] { story.description.fontSize, goals.currentLabel.fontSize, promptLabel.fontSize });
    }
}
