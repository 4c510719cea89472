/*
 * Checks the table of controls behind the named actions: rebinding, saving and the effect on
 * input. The first two tests use InputBindings alone, with a SettingsStore between two instances
 * for the round trip. The last one rebinds the table inside a world and reads the axes and buttons
 * after each step.
 */
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Input;
using Stillhouse.Platform.Storage;

namespace Stillhouse.Platform.Tests.Input;

public class InputBindingsTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void AKeyAnotherActionHoldsIsSwappedAndResetBringsTheDefaultsBack()
    {
        var bindings = new InputBindings();
        // Use holds E by default, so Jump takes E and Use is handed Jump's old Space; no action is
        // left without a key.
        Assert.True(bindings.Rebind(InputBindings.Jump, 0, KeyCode.E));
        Assert.Equal(KeyCode.E, bindings.Find(InputBindings.Jump)!.Key);
        Assert.Equal(KeyCode.Space, bindings.Find(InputBindings.Use)!.Key);

        // Within one action the two slots swap.
        bindings.Rebind(InputBindings.Crouch, 1, KeyCode.C);
        Assert.Equal((KeyCode.LeftControl, KeyCode.C), (bindings.Find(InputBindings.Crouch)!.Key, bindings.Find(InputBindings.Crouch)!.AlternateKey));

        // The gamepad swaps the same way: Drop takes A from Use, and Use receives Drop's Y.
        Assert.True(bindings.RebindGamepad(InputBindings.Drop, GamepadButton.A));
        Assert.Equal(GamepadButton.Y, bindings.Find(InputBindings.Use)!.Button);

        // Pause cannot be given another key, and an action name that does not exist is answered
        // with false, not an exception.
        Assert.False(bindings.Rebind(InputBindings.Pause, 0, KeyCode.P));
        Assert.False(bindings.Rebind("fly", 0, KeyCode.P));

        bindings.ResetToDefaults();
        Assert.Equal(KeyCode.Space, bindings.Find(InputBindings.Jump)!.Key);
        Assert.Equal(KeyCode.E, bindings.Find(InputBindings.Use)!.Key);
        Assert.Equal(GamepadButton.A, bindings.Find(InputBindings.Use)!.Button);
    }

    [Fact]
    public void BindingsSurviveTheStoreAndBadStoredValuesKeepTheDefault()
    {
        var store = new SettingsStore();
        var bindings = new InputBindings();
        bindings.Rebind(InputBindings.Forward, 0, KeyCode.I);
        bindings.Save(store);
        // Written past Save, straight under Jump's key, as a damaged settings file would have it.
        // Only Jump falls back to its default; Forward still loads I.
        store.SetInt(InputBindings.StoreKey(InputBindings.Jump, 0), 9999);

        var again = new InputBindings();
        again.Load(store);
        Assert.Equal(KeyCode.I, again.Find(InputBindings.Forward)!.Key);
        Assert.Equal(KeyCode.Space, again.Find(InputBindings.Jump)!.Key);
        Assert.Equal(KeyCode.UpArrow, again.Find(InputBindings.Forward)!.AlternateKey);
    }

    [Fact]
    public void ReboundKeysDriveTheAxesAndTheNamedButtons()
    {
        var world = new World();
        var input = world.Input;
        input.Bindings.Rebind(InputBindings.Forward, 0, KeyCode.I);
        input.Bindings.Rebind(InputBindings.Use, 0, KeyCode.R);

        input.Scripted.HoldKey(KeyCode.I);
        input.Scripted.HoldKey(KeyCode.W);
        input.Scripted.TapKey(KeyCode.R);
        world.Step(Frame);
        Assert.Equal(1f, input.GetAxis("Vertical"));
        // Special1 is the named button that the Use action drives, so it now answers to R.
        Assert.True(input.GetButtonDown("Special1"));

        input.Scripted.ReleaseKey(KeyCode.I);
        world.Step(Frame);
        Assert.Equal(0f, input.GetAxis("Vertical")); // W moves nothing any more
    }
}
