/*
 * Runs the Cinematics scene headless at 50 frames a second and follows one walk through the
 * trigger: the view, canvas and movement are taken, the toy moves, and everything comes back.
 * CinematicsRoom loads, steps and walks; the checks share one world, so their order matters.
 */
using System.Numerics;

namespace Stillhouse.Game.Tests.Narrative;

public class CinematicsSceneTests
{
    [Fact]
    public void WalkingIntoTheStripPlaysTheToyCinematicOnceAndGivesTheViewBack()
    {
        CinematicsRoom.UseSilentClips();
        try
        {
            var world = new Stillhouse.Platform.Core.World();
            var room = new CinematicsRoom(world, () => world.Step(1f / 50f), 1f / 50f);
            Vector3 toyHome = room.Toy.Position;
            var canvas = room.Player.playerCanvas!;
            var camera = room.Player.playerCamera!.Transform;

            room.WalkIntoTheTrigger();
            Assert.True(room.Cinematic.IsActive);
            Assert.False(canvas.ActiveSelf);
            Assert.False(room.Player.playerCanMove);

            room.StepSeconds(4f);
            Assert.True(room.Toy.Position.Y > toyHome.Y + 0.2f, "the toy rises on its first key");
            Assert.True(Vector3.Distance(camera.Position, room.Player.joint!.Position) > 1f, "the camera is away at a marker");

            room.StepSeconds(15f);
            Assert.False(room.Cinematic.IsActive);
            Assert.True(canvas.ActiveSelf);
            Assert.True(room.Player.playerCanMove);
            Assert.Equal(Vector3.Zero, camera.LocalPosition);
            Assert.True(Vector3.Distance(toyHome, room.Toy.Position) < 1e-4f, "the toy lands back on its home key");

            // Standing in the strip again does not replay it.
            room.WalkIntoTheTrigger();
            // No cinematic cuts this walk short, so the stick is pushed for the full four seconds
            // before the check.
            Assert.False(room.Cinematic.IsActive);
        }
        finally
        {
            // The catalog is static, so it is cleared even when an assertion throws.
            Stillhouse.Platform.Audio.AudioClipCatalog.Register(null);
        }
    }
}
