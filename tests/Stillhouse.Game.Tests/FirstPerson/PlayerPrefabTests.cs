/*
 * Loads the real Player prefab into an empty world with a floor and checks that its references,
 * layers and on-screen buttons are connected. Unlike the tests built on PlayerRig, nothing is
 * wired by hand, so a broken reference in the prefab shows up here. The test runs in order:
 * instantiate, step once, check the shared instances and fields, press the buttons, then let the
 * body settle before jumping.
 */
using System.Numerics;
using Stillhouse.Game.FirstPerson;
using Stillhouse.Game.Interactables;
using Stillhouse.Game.Languages;
using Stillhouse.Game.Narrative;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Physics;
using Stillhouse.Platform.UI;

namespace Stillhouse.Game.Tests.FirstPerson;

public sealed class PlayerPrefabTests : IDisposable
{
    // The footsteps need their clips to exist, not to be heard.
    public PlayerPrefabTests() => Stillhouse.Game.Tests.Interactables.PlayroomVisit.UseSilentClips();

    /// <summary>
    /// The clip catalog is static, so the silent clips would otherwise stay registered for later
    /// tests.
    /// </summary>
    public void Dispose() => Stillhouse.Platform.Audio.AudioClipCatalog.Register(null);

    [Fact]
    public void ThePlayerPrefabComesWiredAndItsButtonsDriveTheBody()
    {
        var world = new World();
        var floor = new GameObject("Floor", world);
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().size = new Vector3(20f, 1f, 20f);

        var rig = world.Scenes.InstantiatePrefab("Player");
        // The log is used as the failure message because it can tell why the prefab did not load.
        Assert.True(rig is not null, string.Join("\n", Log.Entries.Select(e => e.Text)));
        var root = rig!.Transform.Find("Player")!.GameObject;
        var player = root.GetComponent<Player>()!;
        world.Step(0.02f);

        Assert.Same(player, Player.Controller);
        // The whole rig the house needs comes with it: hand, overlays, dialogue and the CRT look.
        Assert.NotNull(HoldItemMobile.Instance);
        Assert.NotNull(NoteManager.Instance);
        Assert.NotNull(StoryManager.Instance);
        Assert.NotNull(TextManager.Instance);
        Assert.NotNull(player.playerCamera!.GetComponent<Tessivane.CRT.CRTCameraBehaviour>());
        Assert.NotNull(player.rb);
        Assert.Same(player.playerCamera, PlayerRaycast.Instance!.camera);
        Assert.Equal("Head", player.joint!.Name);
        Assert.NotNull(player.sprintBarCG);
        Assert.NotNull(player.moveJoystick);
        Assert.True(player.hidePlaces.Contains(Layers.NameToLayer("HidePlace")));
        // The camera sits inside the player's own body, so that layer must be left out or the
        // sight ray could stop at the player.
        Assert.False(PlayerRaycast.Instance.layers.Contains(root.Layer));

        // ToDictionary throws on a repeated key, so the on-screen buttons in the prefab need
        // distinct object names.
        var buttons = rig.GetComponentsInChildren<OnScreenButton>().ToDictionary(b => b.GameObject.Name);
        buttons["Sprint Button"].Press();
        Assert.True(player.sprintHeldMobile);
        buttons["Sprint Button"].Release();
        Assert.False(player.sprintHeldMobile);
        buttons["Crouch Button"].Press();
        Assert.True(player.crouchHeldMobile);
        buttons["Crouch Button"].Release();

        // Half a second lets the body come to rest, since a jump off the ground is refused.
        for (int i = 0; i < 25; i++) world.Step(0.02f);
        Assert.True(player.isGrounded);
        int jumps = 0;
        player.Jumped += () => jumps++;
        buttons["Jump Button"].Press();
        Assert.Equal(1, jumps);
    }
}
