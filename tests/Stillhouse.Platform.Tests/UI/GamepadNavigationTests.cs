using System.Numerics;
using Stillhouse.Platform.Input;
using Stillhouse.Platform.UI;

namespace Stillhouse.Platform.Tests.UI;

public class GamepadNavigationTests
{
    [Fact]
    public void DPadWalksTheMenuAndAClicks()
    {
        var ui = new UiScene();
        var canvas = ui.AddCanvas();
        var continueButton = ui.AddWidget<Button>(canvas, 100, 500);
        var optionsButton = ui.AddWidget<Button>(canvas, 100, 400);
        var volume = ui.AddWidget<Slider>(canvas, 100, 300, width: 200, height: 20);
        var offToTheSide = ui.AddWidget<Button>(canvas, 900, 380);
        volume.minValue = -80;
        volume.maxValue = 0;
        volume.value = -40;
        int options = 0;
        optionsButton.onClick.AddListener(() => options++);
        var input = ui.World.Input.Scripted;

        input.TapGamepadButton(GamepadButton.DPadDown);       // first push: the top control
        ui.RunScript();
        Assert.True(continueButton.IsSelected);

        input.TapGamepadButton(GamepadButton.DPadDown);       // straight below beats one off to the side
        input.TapGamepadButton(GamepadButton.A);
        ui.RunScript();
        Assert.Same(optionsButton, ui.World.Ui.Navigation.Selected);
        Assert.Equal(1, options);

        input.TapGamepadButton(GamepadButton.DPadDown);
        input.TapGamepadButton(GamepadButton.DPadRight);      // a selected slider takes the push
        ui.RunScript();
        Assert.Equal(-32f, volume.value, 3);
        Assert.True(volume.IsSelected);

        input.Click(new Vector2(700, 700));                  // the pointer takes over
        ui.RunScript();
        Assert.Null(ui.World.Ui.Navigation.Selected);
        Assert.False(offToTheSide.IsSelected);
    }
}
