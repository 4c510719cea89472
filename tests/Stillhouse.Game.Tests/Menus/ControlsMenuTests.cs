/*
 * Drives the controls tab of the shipped main menu through button clicks, scripted keys and
 * gamepad presses, then checks cell labels, prompts and stored settings. OpenControlsTab loads the
 * scene and comes first in each test, because the menu it returns is what the rest works on. Cells
 * are addressed by action and slot: 0 and 1 hold keys, 2 the gamepad. Scripted input takes effect
 * as frames are stepped, so Tap steps two after a press.
 */
using Stillhouse.Game.Accessibility;
using Stillhouse.Game.FirstPerson;
using Stillhouse.Game.Menus;
using Stillhouse.Game.Mobile;
using Stillhouse.Game.Tests.Interactables;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Input;
using Stillhouse.Platform.Localization;
using Stillhouse.Platform.UI;

namespace Stillhouse.Game.Tests.Menus;

/// <summary>The options screen's controls tab in the shipped menu scene, driven by keys and clicks.</summary>
[Collection(MenuSettingsCollection.Name)]
public sealed class ControlsMenuTests : IDisposable
{
    private readonly MenuGlobals globals = new();
    private readonly World world = new();

    public ControlsMenuTests()
    {
        LocalizationSettings.Reset();
        PlayroomVisit.UseSilentClips();
        GameStartup.Prepare(world, new StartupOptions { Headless = true });
    }

    public void Dispose()
    {
        LocalizationSettings.Reset();
        globals.Dispose();
    }

    private void Frames(int count)
    {
        for (int i = 0; i < count; i++) world.Step(1f / 60f);
    }

    private ControlsMenu OpenControlsTab()
    {
        Assert.True(world.Scenes.LoadSceneNow("MainMenu"));
        Frames(3);
        world.FindFirst<ForceAppUpdate>()!.EnableGame();
        Frames(1);
        // The buttons are found by object name, so renaming Options or Controls Tab in the scene
        // breaks this helper with a null reference.
        world.Find("Options")!.GetComponent<Button>()!.Click();
        world.Find("Controls Tab")!.GetComponent<Button>()!.Click();
        Frames(2);
        var menu = world.FindFirst<ControlsMenu>()!;
        Assert.True(world.FindFirst<OptionsMenu>()!.controls!.ActiveSelf);
        return menu;
    }

    /// <summary>
    /// Looks the label up on each call, so a comparison after a click or a language change sees the
    /// current text.
    /// </summary>
    private string Cell(ControlsMenu menu, string action, int slot) => menu.CellButton(action, slot)!.GetComponentInChildren<Stillhouse.Platform.UI.Text>()!.text;

    private void Tap(KeyCode key)
    {
        world.Input.Scripted.TapKey(key);
        Frames(2);
    }

    [Fact]
    public void KeysThatAreWordsAreNamedInTheChosenLanguageOnTheTabAndInEveryPrompt()
    {
        var menu = OpenControlsTab();
        var prompt = new GameObject("Prompt", world).AddComponent<Stillhouse.Platform.UI.Text>();
        prompt.text = "{jump} {look} {continue}";
        Assert.Equal(("Up", "Space", "Mouse", "Right stick"), (Cell(menu, "forward", 1), Cell(menu, "jump", 0), Cell(menu, "look", 0), Cell(menu, "look", 2)));
        Assert.Equal("[Space] [Mouse] [Enter]", prompt.GetPlainText());

        LocalizationSettings.SelectedLocale = LocalizationSettings.FindLocale("es")!;
        Frames(1);
        Assert.Equal(("W", "Arriba", "Espacio", "Ratón", "Stick derecho"), (Cell(menu, "forward", 0), Cell(menu, "forward", 1), Cell(menu, "jump", 0), Cell(menu, "look", 0), Cell(menu, "look", 2)));
        // The prompt's text was not assigned again after the language change, so its tokens must
        // be expanded anew with the new names.
        Assert.Equal("[Espacio] [Ratón] [Intro]", prompt.GetPlainText());
        // Tokens expanded for the gamepad use its names and round brackets, where keys stand in
        // square ones.
        Assert.Equal("(Stick izquierdo) (Inicio)", world.Input.Prompts.Expand("{move} {pause}", InputDevice.Gamepad));
    }

    [Fact]
    public void APressedKeyIsBoundAndStoredEscapeCancelsAndAClashSwaps()
    {
        var menu = OpenControlsTab();
        Assert.Equal(("W", "Up", ""), (Cell(menu, "forward", 0), Cell(menu, "forward", 1), Cell(menu, "forward", 2)));
        Assert.Equal(("E", "A"), (Cell(menu, "use", 0), Cell(menu, "use", 2)));
        Assert.False(menu.CellButton("pause", 0)!.interactable);

        // A click makes the cell wait for input and say so; the next key decides between binding
        // and cancelling.
        menu.CellButton("forward", 0)!.Click();
        Assert.Equal("Press a key…", Cell(menu, "forward", 0));
        Tap(KeyCode.Escape); // cancels, and does not leave the options screen
        Assert.Equal("W", Cell(menu, "forward", 0));
        Assert.True(world.FindFirst<OptionsMenu>()!.GetComponent<Canvas>()!.Enabled);

        menu.CellButton("forward", 0)!.Click();
        Tap(KeyCode.I);
        Assert.Equal("I", Cell(menu, "forward", 0));
        Assert.Equal((int)KeyCode.I, globals.Store.GetInt(InputBindings.StoreKey("forward", 0)));

        menu.CellButton("jump", 0)!.Click();
        Tap(KeyCode.E); // the use key: the two swap
        // Jump had Space and use had E; taking E for jump hands Space to use, so neither action is
        // left without a key.
        Assert.Equal(("E", "Space"), (Cell(menu, "jump", 0), Cell(menu, "use", 0)));

        menu.CellButton("drop", InputBindings.GamepadSlot)!.Click();
        Tap(KeyCode.K); // a key does not go into the gamepad column; the wait goes on
        world.Input.Scripted.TapGamepadButton(GamepadButton.LeftShoulder);
        Frames(2);
        Assert.Equal("LB", Cell(menu, "drop", InputBindings.GamepadSlot));

        menu.ResetButton!.Click();
        Assert.Equal(("W", "Space", "E", "Y"), (Cell(menu, "forward", 0), Cell(menu, "jump", 0), Cell(menu, "use", 0), Cell(menu, "drop", 2)));
        Assert.Equal((int)KeyCode.W, globals.Store.GetInt(InputBindings.StoreKey("forward", 0)));
    }

    [Fact]
    public void TheInvertAndTouchChoicesAreStoredAndTheOpenTabStandsOut()
    {
        var menu = OpenControlsTab();
        // Assigning isOn is enough: the value reaches the store with no frame stepped in between.
        menu.InvertToggle!.isOn = true;
        Assert.Equal(1, globals.Store.GetInt(LookSettings.InvertYKey));
        menu.TouchButton!.Click();
        Assert.Equal(TouchControls.AlwaysShown, globals.Store.GetInt(TouchControls.ModeKey));

        var options = world.FindFirst<OptionsMenu>()!;
        Color Tab(Button? tab) => tab!.targetGraphic!.color;
        // Controls is the open tab, so its colour differs while the two closed tabs share one.
        Assert.NotEqual(Tab(options.audioButton), Tab(options.controlsButton));
        Assert.Equal(Tab(options.audioButton), Tab(options.videoButton));
        Assert.False(options.sensitivityRow!.ActiveSelf); // the rows need its room
        options.ChangeMenu(0);
        Assert.True(options.sensitivityRow.ActiveSelf);
        // Menu 0 is audio: its tab now differs from both others, where before it matched video.
        Assert.NotEqual(Tab(options.audioButton), Tab(options.controlsButton));
        Assert.NotEqual(Tab(options.audioButton), Tab(options.videoButton));
    }

    [Theory]
    [InlineData("text size", ComfortSettings.TextSizeKey, "Normal", "Large")]
    [InlineData("crouch", ComfortSettings.CrouchToggleKey, "Hold", "Toggle")]
    [InlineData("run", ComfortSettings.RunToggleKey, "Hold", "Toggle")]
    public void AComfortChoiceFlipsOnEachPressAndIsStored(string what, string key, string first, string second)
    {
        var menu = OpenControlsTab();
        // Run is the remaining case, so a new InlineData name needs its own arm here or it would
        // test the run button.
        var button = what switch { "text size" => menu.TextSizeButton, "crouch" => menu.CrouchModeButton, _ => menu.RunModeButton };
        string Shown() => button!.GetComponentInChildren<Stillhouse.Platform.UI.Text>()!.text;
        Assert.Equal(first, Shown());
        button!.Click();
        // The second state is stored as 1 and the first as 0, so two presses bring both label and
        // store back to the first.
        Assert.Equal((second, 1), (Shown(), globals.Store.GetInt(key)));
        button.Click();
        Assert.Equal((first, 0), (Shown(), globals.Store.GetInt(key)));
    }
}
