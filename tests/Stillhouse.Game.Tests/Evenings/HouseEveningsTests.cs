/*
 * Plays the MainMenu and House scenes in a World without a window, then checks scene objects, the
 * settings store and the log. A test writes CurrentDay to the store before it loads a scene,
 * because that value decides which evening opens. Game time moves through world.Step, mostly by
 * way of Seconds, so whatever a test sets or calls takes full effect in the steps that follow.
 * Localization, the clip catalog and the current StoryManager and Player are static, which is why
 * setup and Dispose reset shared state and the class sits in a test collection that does not run
 * in parallel.
 */
using System.Reflection;
using Stillhouse.Game.Evenings;
using Stillhouse.Game.FirstPerson;
using Stillhouse.Game.Interactables;
using Stillhouse.Game.Menus;
using Stillhouse.Game.Mobile;
using Stillhouse.Game.Monster;
using Stillhouse.Game.Narrative;
using Stillhouse.Game.Tests.Interactables;
using Stillhouse.Game.Tests.Languages;
using Stillhouse.Game.Tests.Menus;
using Stillhouse.Platform.Audio;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Localization;
using Stillhouse.Platform.UI;

namespace Stillhouse.Game.Tests.Evenings;

/// <summary>The shipped house and menu, run headless: which evening opens, what an attack brings back, how the game ends.</summary>
[Collection(MenuSettingsCollection.Name)]
public sealed class HouseEveningsTests : IDisposable
{
    /// <summary>
    /// Fifty steps make one second of game time, so the 750 steps allowed for a catch further down
    /// are 15 seconds.
    /// </summary>
    private const float Frame = 1f / 50f;
    private readonly MenuGlobals globals = new();
    private readonly World world = new();

    public HouseEveningsTests()
    {
        LocalizationSettings.Reset();
        PlayroomVisit.UseSilentClips();
        GameStartup.Prepare(world, new StartupOptions { Headless = true });
    }

    public void Dispose()
    {
        // These settings are static and outlive this instance, so leaving them set would carry
        // them into the next test.
        LocalizationSettings.Reset();
        AudioClipCatalog.Register(null);
        globals.Dispose();
    }

    /// <summary>Runs the game for a while; with <paramref name="skipDialogues"/> every dialogue is skipped as it opens.</summary>
    private void Seconds(float seconds, bool skipDialogues = false)
    {
        // Rounds up to whole steps: 0.5 seconds is 25 steps, 0.25 seconds is 13.
        for (int i = 0; i < MathF.Ceiling(seconds / Frame); i++)
        {
            world.Step(Frame);
            // Looked up again after each step, since loading a scene can replace the manager and
            // there may be none yet.
            var story = StoryManager.Instance;
            if (skipDialogues && story is not null && story.usingStory) story.SkipText();
        }
    }

    /// <summary>
    /// Finds inactive objects too, which the checks on switched-off intros rely on. The destroyed
    /// ones are passed over because a reloaded house has new objects under the same names. Throws
    /// when nothing matches.
    /// </summary>
    private GameObject Named(string name) => world.Objects.First(o => o.Name == name && !o.IsDestroyed);

    private string[] ActiveEvenings() =>
        new[] { "Evening One", "Evening Two", "Evening Three" }.Where(name => Named(name).ActiveSelf).ToArray();

    [Theory]
    [InlineData(2, "Evening Two")]
    [InlineData(3, "Evening Three")]
    public void ContinueInTheMenuOpensTheHouseOnTheStoredEvening(int day, string evening)
    {
        using var log = new LogCapture();
        globals.Store.SetInt("CurrentDay", day);
        Assert.True(world.Scenes.LoadSceneNow("MainMenu"));
        Seconds(0.1f);
        world.FindFirst<ForceAppUpdate>()!.EnableGame();
        Seconds(0.1f);
        var menu = world.FindFirst<MainMenuLogic>()!;
        Assert.True(menu.continueButton!.GameObject.ActiveSelf);

        menu.continueButton.Click();
        Seconds(0.2f);
        Assert.Equal("House", world.Scenes.ActiveSceneName);
        // Comparing the whole list also proves that the other two evenings are off.
        Assert.Equal(new[] { evening }, ActiveEvenings());
        Assert.Equal(1, log.Count($"Evening {day} started."));
    }

    [Fact]
    public void ThePlateFromTheFridgeCooksInTheOpenMicrowaveAndComesOutWhereItCanBeEaten()
    {
        using var log = new LogCapture();
        globals.Store.SetInt("CurrentDay", 1);
        Assert.True(world.Scenes.LoadSceneNow("House"));
        Seconds(0.5f);
        var microwave = world.FindFirst<Microwave>()!;
        microwave.microwaveDoor!.OpenDoor(5f);
        Seconds(1f);
        // Asks for an Item as well as the name, so that another object called Plate is not taken
        // by mistake.
        var plate = world.Objects.First(o => o.Name == "Plate" && o.GetComponent<Item>() is not null).GetComponent<Item>()!;
        // Eating is disabled while the plate is cold; the same check turned round after cooking
        // shows that the heating enabled it.
        Assert.False(plate.GetComponent<Consume>()!.Enabled);

        // Pushed against the open microwave, as the hand carries it there.
        var front = microwave.Transform.Position + new System.Numerics.Vector3(-0.45f, 0.2f, 0f);
        // Starts 0.45 to the side of the microwave and moves toward it at 1.5 per second, so it
        // needs about 0.3 seconds to cover the gap.
        plate.Transform.Position = front;
        plate.rb!.Velocity = new System.Numerics.Vector3(1.5f, 0f, 0f);
        // The position was set directly, so physics has to be told before the next step.
        world.Physics.SyncTransforms();
        Seconds(9f);

        Assert.Equal(1, log.Count("Goal reached: " + HouseGoals.HeatDinner));
        Assert.True(plate.GetComponent<Consume>()!.Enabled);
        Assert.True(System.Numerics.Vector3.Distance(plate.Transform.Position, microwave.Transform.Position) < 1.2f,
            $"the plate came out at {plate.Transform.Position}");
        // Distance alone would accept a plate lying on the floor close by, so its height is
        // checked too.
        Assert.True(plate.Transform.Position.Y > 0.5f, $"the plate fell to {plate.Transform.Position}");
    }

    /// <summary>
    /// No goal has been reached here, so the catch loads the whole house again instead of putting
    /// the player back.
    /// </summary>
    [Fact]
    public void AnAttackOnEveningTwoOpensEveningTwoAgainWithTheShortIntro()
    {
        globals.Store.SetInt("CurrentDay", 2);
        // The flag reads the other way round from its name: 1 gives the full intro, and the attack
        // leaves 0, which gives the short one.
        globals.Store.SetInt("Respawned", 1);
        Assert.True(world.Scenes.LoadSceneNow("House"));
        Seconds(0.5f);
        Assert.True(Named("Full Intro").ActiveSelf);
        Assert.False(Named("Short Intro").ActiveSelf);

        var monster = Named("Monster").GetComponent<MonsterAI>()!;
        monster.GameObject.SetActive(true);
        Seconds(0.1f);
        // BeginAttack is not public, so it is called by reflection, which spares the test from
        // steering the monster to the player. Renaming the method breaks this at run time, not at
        // compile time.
        typeof(MonsterAI).GetMethod("BeginAttack", BindingFlags.NonPublic | BindingFlags.Instance)!.Invoke(monster, null);
        Seconds(10f);

        // A different MonsterAI instance is the proof that the house was loaded anew.
        Assert.NotSame(monster, Named("Monster").GetComponent<MonsterAI>());
        Assert.Equal(0, globals.Store.GetInt("Respawned"));
        Assert.Equal(2, globals.Store.GetInt("CurrentDay"));
        Assert.Equal(new[] { "Evening Two" }, ActiveEvenings());
        Assert.True(Named("Short Intro").ActiveSelf);
        Assert.False(Named("Full Intro").ActiveSelf);
        // Dialogues are not skipped here, so the short intro's story is still the current one when
        // it is checked.
        Seconds(6.5f);
        Assert.Equal("e2_respawn", StoryManager.Instance!.CurrentStory?.localizationKey);
    }

    [Fact]
    public void ACatchAfterAGoalPutsThePlayerBackThereWithWhatTheHandHeldAndTheHouseAsItWas()
    {
        using var log = new LogCapture();
        globals.Store.SetInt("CurrentDay", 2);
        globals.Store.SetInt("Respawned", 1);
        Assert.True(world.Scenes.LoadSceneNow("House"));
        Seconds(8f, skipDialogues: true);
        var player = Player.Controller!;
        var hands = HoldItemMobile.Instance!;
        var key = Named("Basement Key").GetComponent<Item>()!;
        var goals = Named("Evening Two").GetComponentInChildren<GoalList>()!;
        var crt = world.FindFirst<Tessivane.CRT.CRTCameraBehaviour>()!;
        // Kept from before the attack, because whatever the catch does to the picture must be
        // undone exactly.
        float vignette = crt.data!.vignette;

        // The key in the hand where the goal is reached...
        key.Transform.Position = hands.hand!.Transform.Position;
        hands.PickUpItem(key);
        Seconds(0.3f);
        // Taken just before the goal is reached, as the place the player must return to. He is
        // then moved 1.5 away, so with a tolerance of 0.5 a player who was never put back fails
        // the test.
        var goalAt = player.Transform.Position;
        goals.Reach(HouseGoals.FindKey);
        Seconds(0.5f, skipDialogues: true);
        // ...then the player walks on, lets go of it and opens a door before the figure strikes.
        player.Transform.Position = goalAt + new System.Numerics.Vector3(0f, 0f, -1.5f);
        hands.Drop();
        var backDoor = Named("Back Door").GetComponent<Door>()!;
        // Opened after the goal and expected to stay open: the catch restores the player and the
        // hand, but does not wind the house back.
        backDoor.OpenDoor(0.1f);
        var monster = Named("Monster").GetComponent<MonsterAI>()!;
        monster.GameObject.SetActive(true);
        Seconds(0.5f);
        typeof(MonsterAI).GetMethod("BeginAttack", BindingFlags.NonPublic | BindingFlags.Instance)!.Invoke(monster, null);
        // Stops at the step that logs the return, because the monster's stillness is temporary and
        // a fixed long wait could run past it. If the line never comes, the loop ends after 15
        // seconds and the log count below fails.
        for (int i = 0; i < 750 && log.Count(EveningDirector.BackAtGoalPrefix + HouseGoals.FindKey) == 0; i++) world.Step(Frame);
        Seconds(0.1f);

        // The same house, not a new one, with the player back at the goal and the key in hand.
        Assert.Same(monster, Named("Monster").GetComponent<MonsterAI>());
        Assert.Equal(1, log.Count(EveningDirector.BackAtGoalPrefix + HouseGoals.FindKey));
        // Still one start in the log, so the evening was not begun a second time.
        Assert.Equal(1, log.Count("Evening 2 started."));
        Assert.Equal(0, globals.Store.GetInt("Respawned"));
        Assert.False(monster.attacking);
        // It keeps still for a while, at the waiting place farthest from the player.
        Assert.False(monster.Enabled);
        // Measured from where the player stands after the return, and compared to one decimal
        // place.
        float farthest = monster.transforms.Max(place => System.Numerics.Vector3.Distance(place.transform!.Position, player.Transform.Position));
        Assert.Equal(farthest, System.Numerics.Vector3.Distance(monster.Transform.Position, player.Transform.Position), 1);
        Assert.True(System.Numerics.Vector3.Distance(player.Transform.Position, goalAt) < 0.5f, $"the player came back at {player.Transform.Position}, not {goalAt}");
        Assert.Same(key, hands.holdingItem);
        Assert.True(backDoor.isOpen);
        Assert.True(goals.IsReached(HouseGoals.FindKey));
        Assert.Equal(vignette, crt.data!.vignette);
        Assert.False(PauseMenu.Instance!.disablePause);
        bool shortIntro = false;
        // Allows 4 seconds. Other dialogues are skipped to let the queue move on, while the short
        // intro ends the loop before it can be skipped itself.
        for (int i = 0; i < 200 && !shortIntro; i++)
        {
            world.Step(Frame);
            var story = StoryManager.Instance!;
            shortIntro = story.CurrentStory?.localizationKey == "e2_respawn";
            // The house goes on meanwhile: what the goal set off is heard out first.
            if (story.usingStory && !shortIntro) story.SkipText();
        }
        Assert.True(shortIntro, "the short intro did not play after the catch");
        Seconds(1f, skipDialogues: true);
        Assert.True(player.playerCanMove);
        // With the second before it, this gives the monster about 9 seconds to come back to life.
        Seconds(8f, skipDialogues: true);
        Assert.True(monster.Enabled);
    }

    [Fact]
    public void BurningTheThreeKeepsakesOpensTheFrontDoorAndTheEndingRunsThroughTheCreditsToTheMenu()
    {
        using var log = new LogCapture();
        globals.Store.SetInt("CurrentDay", 3);
        Assert.True(world.Scenes.LoadSceneNow("House"));
        Seconds(1f, skipDialogues: true);
        var frontDoor = Named("Front Door").GetComponent<Door>()!;
        Assert.True(frontDoor.locked);

        // Switched on by hand, without playing the story up to the point where the keepsakes
        // appear.
        Named("Keepsakes").SetActive(true);
        Seconds(0.2f);
        var furnace = world.FindFirst<Furnace>()!;
        // All three are offered with no step between them, so the furnace has to cope with them
        // together.
        foreach (var keepsake in new[] { "Watch", "Music Box", "Drawing" }) furnace.Offer(Named(keepsake));
        Seconds(4f, skipDialogues: true);
        Assert.False(frontDoor.locked);
        Assert.False(Named("Monster").ActiveSelf);

        frontDoor.OpenDoor(1f);
        // Long enough for the ending, the credits and the load of the menu.
        Seconds(40f, skipDialogues: true);
        Assert.Equal(1, log.Count("Goal reached: " + HouseGoals.OpenFrontDoor));
        Assert.Equal(1, log.Count("Credits finished."));
        Assert.Equal("MainMenu", world.Scenes.ActiveSceneName);
        // The default of -1 tells a stored 0 from a missing key, so the ending must have written
        // the value.
        Assert.Equal(0, globals.Store.GetInt("CurrentDay", -1));
    }
}
