/*
 * Turns the first-person view with scripted mouse moves and the right stick and checks the
 * resulting angles in degrees. MakeRig puts a MobileOnlyLook on the rig's camera and gives it the
 * body to turn, so yaw is read from the body and pitch from xRotation. Settings a test wants in
 * the store have to be written before the rig is made, because the player takes them up at its
 * start.
 */
using System.Numerics;
using Stillhouse.Game.FirstPerson;
using Stillhouse.Game.Menus;
using Stillhouse.Game.Mobile;
using Stillhouse.Game.Tests.Menus;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Input;

namespace Stillhouse.Game.Tests.FirstPerson;

/// <summary>
/// xUnit does not run the tests of one collection in parallel, which keeps those that use the menu
/// settings apart.
/// </summary>
[Collection(MenuSettingsCollection.Name)]
public class DesktopLookTests
{
    private static (PlayerRig Rig, MobileOnlyLook Look) MakeRig(Action<Player>? configure = null)
    {
        var rig = new PlayerRig(configure: configure);
        var look = rig.Camera.GameObject.AddComponent<MobileOnlyLook>();
        look.playerBody = rig.Body.Transform;
        rig.Step(2);
        return (rig, look);
    }

    private static float Yaw(PlayerRig rig) => rig.Body.Transform.EulerAngles.Y;

    [Fact]
    public void TheMouseTurnsTheViewWithoutAButtonOnlyWhileThePointerIsCaptured()
    {
        using var globals = new MenuGlobals();
        var (rig, look) = MakeRig();
        var script = rig.World.Input.Scripted;

        script.GlideMouse(new Vector2(50f, 0f), 2); // 100 px at 0.05 degrees per pixel
        rig.Step(3);
        Assert.Equal(5f, Yaw(rig), 2);
        script.MoveMouseBy(new Vector2(0f, 40f)); // mouse pushed away: the view looks up
        rig.Step();
        // 40 px x 0.05 is 2 degrees, and xRotation is negative when looking up.
        Assert.Equal(-2f, look.xRotation, 3);

        var note = rig.Holder("note");
        Player.UnlockCursor(true, note);
        rig.Step();
        script.MoveMouseBy(new Vector2(300f, 0f)); // the free pointer is for the note, not the view
        rig.Step();
        Assert.Equal(5f, Yaw(rig), 2);

        Player.UnlockCursor(false, note);
        rig.Step();
        script.MouseDown(); // a click while captured is no touch drag
        script.MoveMouseBy(new Vector2(20f, 0f));
        rig.Step();
        script.MoveMouseBy(new Vector2(20f, 0f));
        rig.Step();
        // The two moves of 20 px add 2 degrees to the earlier 5. The 300 px moved while the
        // pointer was free are not made up for.
        Assert.Equal(7f, Yaw(rig), 2);
    }

    [Theory]
    [InlineData(false, -30f)]
    [InlineData(true, 30f)]
    public void TheRightStickTurnsAtASteadyRateAndInvertYFlipsThePitch(bool invertY, float pitch)
    {
        using var globals = new MenuGlobals();
        var (rig, look) = MakeRig(p => p.invertY = invertY);
        // The stored setting reaches the player at its start, so the case's value is set again
        // once the rig has run.
        rig.Player.invertY = invertY;
        var script = rig.World.Input.Scripted;

        script.SetRightStick(new Vector2(1f, 0f));
        rig.Step(25); // half a second at 120 degrees per second
        Assert.Equal(60f, Yaw(rig), 1);
        // Half a push for half a second gives 0.5 x 120 x 0.5 = 30 degrees, upwards and so
        // negative unless inverted.
        script.SetRightStick(new Vector2(0f, 0.5f));
        rig.Step(25);
        Assert.Equal(pitch, look.xRotation, 1);
        Assert.Equal(60f, Yaw(rig), 1);
    }

    [Fact]
    public void TheStoredSensitivityAndInvertYReachThePlayerWhenTheSceneOpens()
    {
        using var globals = new MenuGlobals();
        globals.Store.SetFloat(LookSettings.SensitivityKey, 9f);
        globals.Store.SetInt(LookSettings.InvertYKey, 1);
        var (rig, look) = MakeRig();
        Assert.Equal((9f, true), (rig.Player.mouseSensitivity, rig.Player.invertY));

        rig.World.Input.Scripted.MoveMouseBy(new Vector2(10f, 10f));
        rig.Step();
        Assert.Equal(2.25f, Yaw(rig), 2); // 10 px x 0.05 x 9/2
        // With the pitch inverted, pushing the mouse away looks down, hence the positive sign.
        Assert.Equal(2.25f, look.xRotation, 2);
    }
}
