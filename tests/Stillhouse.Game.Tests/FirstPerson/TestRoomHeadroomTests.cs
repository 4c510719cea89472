using Stillhouse.Game.FirstPerson;
using Stillhouse.Game.Narrative;
using Stillhouse.Game.Tests.Interactables;
using Stillhouse.Platform.Audio;
using Stillhouse.Platform.Core;

namespace Stillhouse.Game.Tests.FirstPerson;

/// <summary>
/// The player stands up again after a crouch where it starts in every room made for trying things
/// out: a ceiling within the head-room check would keep it low and slow for the rest of the visit.
/// </summary>
public sealed class TestRoomHeadroomTests : IDisposable
{
    private const float Frame = 1f / 50f;

    public TestRoomHeadroomTests() => PlayroomVisit.UseSilentClips();

    public void Dispose() => AudioClipCatalog.Register(null);

    [Theory]
    [InlineData("Playroom")]
    [InlineData("MonsterRoom")]
    [InlineData("Cinematics")]
    [InlineData("House")]
    public void APlayerWhoCrouchedOnceStandsAndSprintsAgain(string scene)
    {
        var world = new World();
        Assert.True(world.Scenes.LoadSceneNow(scene));
        var player = world.FindFirst<Player>()!;
        Step(world, 0.5f);

        player.OnCrouchButtonDown();
        Step(world, 1f);
        Assert.True(player.Transform.LocalScale.Y < player.originalScale.Y - 0.05f, $"{scene}: the crouch should have lowered the body");
        player.OnCrouchButtonUp();
        Step(world, 6f);

        Assert.True(player.canSprint, $"{scene}: something over the player's start keeps it from standing");
        Assert.Equal(player.originalWalkSpeed, player.walkSpeed);
        Assert.InRange(player.Transform.LocalScale.Y, player.originalScale.Y - 0.05f, player.originalScale.Y + 1e-3f);
    }

    private static void Step(World world, float seconds)
    {
        for (float t = 0f; t < seconds; t += Frame) world.Step(Frame);
    }
}
