/*
 * Tries the house's devices one at a time in a small room: the phone, the key lock, the power
 * group and the furnace. EveningRoom.Create supplies silent clips under the devices' sound names,
 * so Played can count a sound by name. A test builds its device, steps the room, then acts by a
 * scripted E or by calling the device directly, and checks its events, sounds and state. Actions
 * are often repeated on purpose, because events must fire once however often the call comes.
 */
using System.Numerics;
using Stillhouse.Game.Ambient;
using Stillhouse.Game.Evenings;
using Stillhouse.Game.Interactables;
using Stillhouse.Game.Languages;
using Stillhouse.Game.Tests.FirstPerson;
using Stillhouse.Game.Tests.Interactables;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Input;
using Stillhouse.Platform.Physics;
using Stillhouse.Platform.Rendering;

namespace Stillhouse.Game.Tests.Evenings;

/// <summary>
/// The expected prompts are English, so these tests share the collection of those that change the
/// static localization settings; xUnit runs no two of its tests at the same time.
/// </summary>
[Collection("Localization")]
public class HouseDeviceTests
{
    [Fact]
    public void ARingingPhoneIsAnsweredOnceWithEAndADeadOneOnlyGivesItsDeadLine()
    {
        var room = EveningRoom.Create();
        int answered = 0, deadLines = 0;
        var phone = room.InFront<Phone>("Phone", configure: p =>
        {
            p.onAnswered.AddListener(() => answered++);
            p.onDeadLine.AddListener(() => deadLines++);
        });
        room.Step();

        // Silent and not ringing: E does nothing.
        room.World.Input.Scripted.TapKey(KeyCode.E);
        room.Step(2);
        Assert.Equal(0, answered);

        phone.Ring();
        // Ringing a phone that already rings must not start a second sound.
        phone.Ring();
        room.Step();
        Assert.Equal(1, room.Played("Phone Ring"));
        Assert.Equal("[E] Answer", PromptLine(room));

        room.World.Input.Scripted.TapKey(KeyCode.E);
        room.Step(2);
        Assert.False(phone.ringing);
        Assert.Equal(1, answered);
        // The ring counted 1 before the answer and 0 after it, so picking up stops the sound.
        Assert.Equal(0, room.Played("Phone Ring"));
        Assert.Equal(1, room.Played("Phone Pickup"));
        room.World.Input.Scripted.TapKey(KeyCode.E);
        room.Step(2);
        Assert.Equal(1, answered);

        // A dead phone ignores Ring, and using it raises onDeadLine in place of onAnswered. The
        // direct call needs no step or aim.
        phone.SetDead(true);
        phone.Ring();
        phone.OnInteractButtonPressed();
        Assert.Equal(1, answered);
        Assert.Equal(1, deadLines);
        Assert.Equal(1, room.Played("Dead Line"));
        Assert.Equal(0, room.Played("Phone Ring"));
    }

    // The prompt goes through the HUD line when the phone has no button of its own.
    private static string PromptLine(InteractableRoom room)
    {
        // The line is created only when a prompt is read, and the step after it lets the phone
        // write its text there.
        var hud = new GameObject("Prompt", room.World).AddComponent<Platform.UI.Text>();
        hud.GameObject.AddComponent<TextManager>();
        room.Step();
        return hud.GetPlainText();
    }

    [Fact]
    public void TheKeyInHandTurnsTheLockedPromptToUnlockAndEOpensTheLockOnceUsingTheKeyUp()
    {
        var room = EveningRoom.Create();
        var hand = new GameObject("Hand", room.World).AddComponent<HoldItemMobile>();
        Item key;
        using (room.World.DeferCreation())
        {
            // The key lies five units to the side, clear of the door that E is aimed at.
            var keyObject = PlayerRig.StaticBox("Key", new Vector3(5f, 0.5f, 0f), new Vector3(0.1f, 0.1f, 0.1f));
            keyObject.GameObject.AddComponent<Rigidbody>();
            key = keyObject.GameObject.AddComponent<Item>();
        }
        room.World.FlushPendingCreations();
        int unlocked = 0;
        var door = room.InFront<Door>("Basement Door", configure: d => d.locked = true);
        var keyLock = door.GameObject.AddComponent<KeyLock>();
        keyLock.key = key;
        keyLock.onUnlocked.AddListener(() => unlocked++);
        room.Step(2);

        // Without the key, E only rattles the door.
        room.World.Input.Scripted.TapKey(KeyCode.E);
        room.Step(2);
        Assert.True(door.locked);
        Assert.Equal(0, unlocked);
        Assert.Equal("It's locked...", door.lockedText);

        hand.PickUpItem(key);
        // The lock changes the door's text during a step, so one must pass after the key is picked
        // up.
        room.Step();
        // The door keeps the raw text; {use} is a placeholder for the key's name, which appears
        // only when the prompt is displayed.
        Assert.Equal("{use} Unlock", door.lockedText);
        room.World.Input.Scripted.TapKey(KeyCode.E);
        room.Step(2);
        Assert.False(door.locked);
        Assert.Equal(1, unlocked);
        Assert.Equal(1, room.Played("Key Unlock"));
        // Unlocking uses the key up: the item is gone, the hand is free and the door has its
        // former text back.
        Assert.False(key.IsAlive());
        Assert.False(hand.isHoldingItem);
        Assert.Equal("It's locked...", door.lockedText);
        // A second unlocking changes nothing and raises no event.
        keyLock.Unlock();
        Assert.Equal(1, unlocked);
    }

    [Fact]
    public void PowerComingBackRelightsOnlyTheLampsThatWereOn()
    {
        var room = EveningRoom.Create();
        var lamps = Enumerable.Range(0, 3).Select(i => new GameObject($"Lamp {i}", room.World).AddComponent<Light>()).ToArray();
        // This lamp is off before the power fails, so it has to stay off when the power returns.
        lamps[2].Enabled = false;
        var screen = new GameObject("TV Picture", room.World);
        var flicker = lamps[0].GameObject.AddComponent<FlickeringLight>();
        var power = new GameObject("Power", room.World).AddComponent<PowerGroup>();
        power.lights = lamps;
        power.poweredObjects = new[] { screen };
        power.poweredBehaviours = new Behaviour[] { flicker };
        int downs = 0, ups = 0;
        power.onPowerDown.AddListener(() => downs++);
        power.onPowerUp.AddListener(() => ups++);
        room.Step();

        power.PowerDown();
        // The repeat guards the remembered states: if they were recorded again now, all lamps
        // would be noted as off and PowerUp would relight none.
        power.PowerDown();
        Assert.All(lamps, lamp => Assert.False(lamp.Enabled));
        Assert.False(screen.ActiveSelf);
        // The flicker would switch its lamp back on.
        room.Step(3);
        // The flicker is among the powered behaviours and so is disabled too; three steps give it
        // the chance to act if it were not.
        Assert.False(lamps[0].Enabled);
        Assert.False(flicker.Enabled);
        power.PowerUp();
        power.PowerUp();
        Assert.Equal(new[] { true, true, false }, lamps.Select(lamp => lamp.Enabled));
        Assert.True(screen.ActiveSelf);
        Assert.True(flicker.Enabled);
        Assert.Equal((1, 1), (downs, ups));
        Assert.Equal(1, room.Played("Power Down"));
        Assert.Equal(1, room.Played("Power Up"));
    }

    [Fact]
    public void TheFurnaceBurnsOnlyItsKeepsakesEachOnceAndTellsWhenTheLastHasGone()
    {
        var room = EveningRoom.Create();
        var things = new[] { "Watch", "Music Box", "Drawing", "Cup" }.Select(name =>
        {
            var body = new GameObject(name, room.World);
            body.AddComponent<BoxCollider>();
            body.AddComponent<Rigidbody>();
            return body.AddComponent<Item>();
        }).ToArray();
        var furnace = new GameObject("Furnace", room.World).AddComponent<Furnace>();
        var burned = new List<string>();
        int all = 0;
        // Only the first three things become keepsakes; the Cup stays an ordinary item that the
        // furnace must refuse.
        furnace.keepsakes = things.Take(3).Select(item =>
        {
            var keepsake = new Keepsake { item = item };
            // The name is read now, because the object is gone once the keepsake has burned.
            string name = item.GameObject.Name;
            keepsake.onBurned.AddListener(() => burned.Add(name));
            return keepsake;
        }).ToArray();
        furnace.onAllBurned.AddListener(() => all++);
        room.Step();

        furnace.Offer(things[3].GameObject);
        furnace.Offer(things[1].GameObject);
        // The second offer of the same thing must not count, or the total would reach three too
        // early.
        furnace.Offer(things[1].GameObject);
        room.Step();
        Assert.True(things[3].IsAlive());
        Assert.False(things[1].IsAlive());
        Assert.Equal(0, all);
        furnace.Offer(things[0].GameObject);
        furnace.Offer(things[2].GameObject);
        // The order is that of the offers, 1, 0, 2, and not that of the keepsakes array. The
        // events have already fired, with no step in between.
        Assert.Equal(new[] { "Music Box", "Watch", "Drawing" }, burned);
        Assert.Equal(1, all);
        Assert.Equal(3, furnace.BurnedCount);
    }

    [Fact]
    public void AKeepsakeThrownIntoTheFireBoxBurnsOnContact()
    {
        var room = EveningRoom.Create();
        Item watch;
        Furnace furnace;
        // The furnace gets its keepsakes before the flush, so it knows the watch from the first
        // step.
        using (room.World.DeferCreation())
        {
            var fire = PlayerRig.StaticBox("Furnace", new Vector3(0f, 0.5f, 6f), new Vector3(1f, 1f, 1f));
            furnace = fire.GameObject.AddComponent<Furnace>();
            var watchBox = PlayerRig.StaticBox("Watch", new Vector3(0f, 2f, 6f), new Vector3(0.2f, 0.2f, 0.2f));
            // The added body lets the watch fall. Nothing calls Offer here: the contact alone must
            // burn it.
            watchBox.GameObject.AddComponent<Rigidbody>();
            watch = watchBox.GameObject.AddComponent<Item>();
            furnace.keepsakes = new[] { new Keepsake { item = watch } };
        }
        room.World.FlushPendingCreations();
        // From a centre at height 2, the watch drops about 0.9 to the top of the fire at 1, which
        // takes under half a second at normal gravity, so 1.5 seconds leave ample time.
        room.Rig.StepSeconds(1.5f);
        Assert.False(watch.IsAlive());
        Assert.Equal(1, room.Played("Burn"));
    }
}
