/*
 * Loads the "MonsterRoom" scene and plays one full round in it: the monster hides, is stared at,
 * warns, attacks, and the room loads again. Unlike tests that build their own stage, this one
 * finds the monster and the player in the loaded world and steps that world directly. The static
 * settings store and clip catalog are replaced before the test and put back or cleared after it.
 */
using System.Numerics;
using Stillhouse.Game.FirstPerson;
using Stillhouse.Game.Menus;
using Stillhouse.Game.Monster;
using Stillhouse.Game.Tests.Interactables;
using Stillhouse.Platform.Audio;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Storage;

namespace Stillhouse.Game.Tests.Monster;

public sealed class MonsterRoomTests : IDisposable
{
    private readonly SettingsStore previousStore = SettingsStore.Current;

    public MonsterRoomTests()
    {
        SettingsStore.Current = new SettingsStore();
        PlayroomVisit.UseSilentClips();
    }

    public void Dispose()
    {
        SettingsStore.Current = previousStore;
        AudioClipCatalog.Register(null);
    }

    [Fact]
    public void TheMonsterHidesBehindThePlayerAndAttacksWhenStaredAtThenTheRoomStartsAgain()
    {
        var world = new World();
        Assert.True(world.Scenes.LoadSceneNow("MonsterRoom"));
        void Step(float seconds)
        {
            // A part of a frame rounds up, so at least the time asked for is stepped: 0.5 s gives
            // 25 steps of 0.02 s.
            for (int i = 0; i < MathF.Ceiling(seconds / 0.02f); i++) world.Step(0.02f);
        }
        Step(0.5f);

        var monster = world.FindFirst<MonsterAI>()!;
        Assert.Equal("Monster Place SE", monster.currentTransform?.transform?.GameObject.Name);

        // Turn round to face it: from its corner it sees the player, so it stays and is stared at.
        var player = world.FindFirst<Player>()!;
        Vector3 toMonster = monster.Transform.Position - player.Transform.Position;
        // The height difference is dropped so that the player turns about the vertical axis only
        // and stays upright.
        player.Transform.Rotation = Rotations.LookRotation(toMonster with { Y = 0f });
        Step(0.5f);
        Assert.Equal("Monster Place SE", monster.currentTransform?.transform?.GameObject.Name);
        Assert.True(monster.IsWarning);
        // The labels are compared with the monster's own list, as which message each one shows is
        // not fixed here.
        Assert.All(monster.warningTexts, label => Assert.Contains(label.text, monster.messages));
        Assert.False(monster.attacking);

        // The half second of staring above was enough for the warning but not for the attack. Two
        // more seconds are.
        Step(2f);
        Assert.True(monster.attacking);
        Assert.True(PauseMenu.Instance!.disablePause);
        Step(9f);
        Assert.Equal(0, SettingsStore.Current.GetInt("Respawned"));
        // Looked up again because the variable above still refers to the monster of the first
        // load. A different instance that is not attacking shows that the room was rebuilt.
        var next = world.FindFirst<MonsterAI>()!;
        Assert.NotSame(monster, next);
        Assert.False(next.attacking);
    }
}
