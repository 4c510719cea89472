/*
 * Checks how the microwave and the trash can accept items, first by direct contact and then
 * through the player's use key. The touchable subclasses let a test deliver a contact at a chosen
 * moment without relying on the physics simulation. MakeItem and MakeKitchen build the props, and
 * the tests then step time to follow cooking, door locking and events. The last test uses the
 * plain components with a Receptacle, so that prompt, hand and contact have to work together.
 */
using System.Numerics;
using Stillhouse.Game.Interactables;
using Stillhouse.Game.Tests.FirstPerson;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Physics;
using Stillhouse.Platform.Rendering;

namespace Stillhouse.Game.Tests.Interactables;

[Collection("Localization")]
public class ReceptacleTests
{
    /// <summary>A microwave the test can touch directly, as a contact would.</summary>
    private sealed class TouchableMicrowave : Microwave
    {
        /// <summary>
        /// Calls the contact handler synchronously, so its effects can be asserted on the next line
        /// without a step.
        /// </summary>
        public void Touch(Collider other) => OnCollisionEnter(new Collision(other));
    }

    private sealed class TouchableTrashCan : TrashCan
    {
        public void Touch(Collider other) => OnCollisionEnter(new Collision(other));
    }

    /// <summary>
    /// The collider and the rigidbody go on before the Item, so both are present when the item is
    /// added. The tests read them back through its collider and rb members.
    /// </summary>
    private static Item MakeItem(InteractableRoom room, string name, Vector3 at)
    {
        var body = new GameObject(name, room.World);
        body.Transform.Position = at;
        body.AddComponent<BoxCollider>().size = new Vector3(0.2f, 0.2f, 0.2f);
        body.AddComponent<Rigidbody>();
        return body.AddComponent<Item>();
    }

    /// <summary>
    /// Makes one item more than it lists, so the last is always a stranger to the oven. With listed
    /// 1, Cup 0 at x = 3 is cookable and Cup 1 at x = 4 is not. Cooking takes one second, which the
    /// waits in the tests are based on.
    /// </summary>
    private static (TouchableMicrowave Oven, Door OvenDoor, Item[] Items) MakeKitchen(InteractableRoom room, int listed)
    {
        var items = Enumerable.Range(0, listed + 1).Select(i => MakeItem(room, $"Cup {i}", new Vector3(3f + i, 0.5f, 0f))).ToArray();
        var doorObject = new GameObject("Oven Door", room.World);
        var ovenDoor = doorObject.AddComponent<Door>();
        var closed = new GameObject("Closed", room.World);
        var open = new GameObject("Open", room.World);
        open.Transform.Rotation = Rotations.Euler(0f, 90f, 0f);
        ovenDoor.closedTransform = closed.Transform;
        ovenDoor.openTransform = open.Transform;

        var ovenObject = new GameObject("Microwave", room.World);
        ovenObject.Transform.Position = new Vector3(-3f, 1f, 0f);
        ovenObject.AddComponent<BoxCollider>();
        var oven = ovenObject.AddComponent<TouchableMicrowave>();
        oven.microwaveDoor = ovenDoor;
        oven.cookTime = 1f;
        var plate = new GameObject("Plate", room.World);
        plate.Transform.SetParent(ovenObject.Transform, false);
        oven.plateTransform = plate.Transform;
        oven.light = ovenObject.AddComponent<Light>();
        oven.cookableItems = items.Take(listed).ToList();
        // Gives the new components a frame before the test touches them.
        room.Step();
        return (oven, ovenDoor, items);
    }

    [Fact]
    public void TheMicrowaveCooksOnlyListedMovableItemsThroughItsOpenDoor()
    {
        var room = new InteractableRoom();
        var (oven, ovenDoor, items) = MakeKitchen(room, listed: 1);
        var cup = items[0];

        // The item's isKinematic flag serves as the sign of acceptance throughout: it turns true
        // when the oven takes the item and false again when cooking ends.
        oven.Touch(cup.collider!);
        Assert.False(cup.rb!.isKinematic); // door closed: ignored even though listed

        ovenDoor.OpenDoor(1.5f);
        oven.Touch(items[1].collider!);     // not on the list
        Assert.False(items[1].rb!.isKinematic);

        var hand = new GameObject("Hand", room.World).AddComponent<HoldItemMobile>();
        room.Rig.Step();
        hand.PickUpItem(cup);
        oven.Touch(cup.collider!);
        Assert.False(hand.isHoldingItem); // a held item pushed in is taken from the hand
        Assert.Null(hand.holdingItem);
        Assert.True(cup.rb.isKinematic);
        Assert.False(cup.collider!.enabled);
        Assert.Empty(oven.cookableItems);
        // Taking an item shuts and locks the door for the cooking time; the checks after the wait
        // show it unlocked and open again.
        Assert.True(ovenDoor.locked);
        Assert.False(ovenDoor.isOpen);
        Assert.True(oven.light!.Enabled);
        Assert.Equal(1, room.Played("Microwave"));
        Assert.Equal(oven.plateTransform!.Position, cup.Transform.Position);

        oven.Touch(cup.collider!); // kinematic while cooking: never taken twice
        // 1.2 s passes the one-second cook time with some room to spare.
        room.Rig.StepSeconds(1.2f);
        Assert.False(cup.rb.isKinematic);
        Assert.True(cup.collider.enabled);
        Assert.False(ovenDoor.locked);
        Assert.True(ovenDoor.isOpen);
        Assert.False(oven.light.Enabled);
        // Played counts sources that still hold the clip, so zero means the microwave's sound was
        // let go when cooking ended, not that it never played.
        Assert.Equal(0, room.Played("Microwave"));
    }

    /// <summary>
    /// Each round waits 0.5 s, in the middle of cooking, and then 0.7 s more, past the one-second
    /// end. In the last round the list is already empty at the first check, yet the count must
    /// still be 0, so the event follows the end of cooking and not the emptying of the list.
    /// </summary>
    [Fact]
    public void AllItemsCookedFiresAtTheEndOfTheLastCookingOnly()
    {
        var room = new InteractableRoom();
        var (oven, ovenDoor, items) = MakeKitchen(room, listed: 3);
        int cooked = 0;
        oven.onAllItemsCooked.AddListener(() => cooked++);

        for (int i = 0; i < 3; i++)
        {
            ovenDoor.OpenDoor(1.5f);
            oven.Touch(items[i].collider!);
            room.Rig.StepSeconds(0.5f);
            Assert.Equal(0, cooked);
            room.Rig.StepSeconds(0.7f);
            Assert.Equal(i == 2 ? 1 : 0, cooked);
        }
    }

    /// <summary>
    /// The event depends on the list being empty at a contact, not on the item touched. The
    /// keepsake does nothing while the wrapper is still listed; the wrapper then brings the count
    /// to 1, and the keepsake and a plain wall raise it to 3 without being taken or playing the
    /// sound again.
    /// </summary>
    [Fact]
    public void TheTrashCanTakesListedItemsAndReportsEveryContactOnceEmpty()
    {
        var room = new InteractableRoom();
        var listed = MakeItem(room, "Wrapper", new Vector3(3f, 0.5f, 0f));
        var kept = MakeItem(room, "Keepsake", new Vector3(4f, 0.5f, 0f));
        var can = new GameObject("Trash Can", room.World).AddComponent<TouchableTrashCan>();
        can.disposableItems.Add(listed);
        int emptied = 0;
        can.onAllDisposed.AddListener(() => emptied++);
        room.Step();

        can.Touch(kept.collider!);
        Assert.Equal(0, emptied);
        can.Touch(listed.collider!);
        Assert.Equal(1, emptied);
        Assert.Equal(1, room.Played("Trash"));
        // The wrapper is checked for removal after a step, while the event and the sound are
        // checked straight after the contact.
        room.Step();
        Assert.False(listed.IsAlive());
        Assert.True(kept.IsAlive());

        can.Touch(kept.collider!);
        can.Touch(PlayerRig.StaticBox("Wall", new Vector3(9f, 1f, 0f), Vector3.One));
        Assert.Equal(3, emptied);
        Assert.Equal(1, room.Played("Trash"));
    }

    /// <summary>
    /// Runs the same story for the trash can (true) and the microwave (false). The oven and its
    /// door stay null in the bin case, so each use of them is guarded by the flag.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WhileItsItemIsInHandTheUseKeyPutsItInAndTheReceptacleTakesItByItsOwnContactNotByABump(bool bin)
    {
        var room = new InteractableRoom();
        var prompt = room.PromptLine();
        var cup = MakeItem(room, "Cup", new Vector3(2f, 0.2f, -1f));
        var hand = new GameObject("Hand", room.World).AddComponent<HoldItemMobile>();
        Door? ovenDoor = null;
        Microwave? oven = null;
        room.InFront<Receptacle>(bin ? "Bin" : "Microwave", distance: 1.8f, configure: r =>
        {
            r.promptText = "{use} Put it in";
            if (bin)
            {
                // The trash can or microwave is added inside the configure callback, so it is on
                // the object before the deferred creations are flushed.
                r.GameObject.AddComponent<TrashCan>().disposableItems.Add(cup);
                return;
            }
            oven = r.GameObject.AddComponent<Microwave>();
            ovenDoor = new GameObject("Oven Door", room.World).AddComponent<Door>();
            ovenDoor.closedTransform = new GameObject("Closed", room.World).Transform;
            ovenDoor.openTransform = new GameObject("Open", room.World).Transform;
            ovenDoor.isOpen = true;
            oven.microwaveDoor = ovenDoor;
            oven.plateTransform = r.Transform;
            oven.cookableItems.Add(cup);
        });
        room.Step(10);
        Assert.Equal("", prompt.text); // nothing in hand, nothing to offer

        hand.PickUpItem(cup);
        room.Step(10);
        Assert.Equal("[E] Put it in", prompt.GetPlainText());
        if (!bin)
        {
            ovenDoor!.isOpen = false;
            room.Step(10);
            Assert.Equal("", prompt.text); // a shut microwave takes nothing
            // The press that opens the door is the door's: the prompt was not on screen yet.
            ovenDoor.isOpen = true;
            room.PressUse();
            // The cup stays in the hand although the door is now open, because the key was pressed
            // before the prompt returned. The ten frames that follow bring the prompt back for the
            // real press.
            Assert.Same(cup, hand.holdingItem);
            room.Step(10);
        }

        // Carried into it, the item is not taken: nothing happens without the prompt's key.
        cup.Transform.Position = room.OnSight(1.8f);
        // The cup was moved through its transform, so physics is told the new position before the
        // steps that look for a contact.
        room.World.Physics.SyncTransforms();
        room.Step(5);
        Assert.True(cup.IsAlive() && hand.holdingItem == cup);
        if (!bin) Assert.Contains(cup, oven!.cookableItems);

        room.PressUse();
        // Leaves time for the item to get from the hand into the receptacle and for the contact
        // that takes it.
        room.Step(30);
        Assert.False(hand.isHoldingItem);
        if (bin)
        {
            Assert.False(cup.IsAlive());
            Assert.Equal(1, room.Played("Trash"));
        }
        else
        {
            Assert.Empty(oven!.cookableItems);
            // Still kinematic, so the cup has been taken and is cooking; this branch doesn't wait
            // for the end.
            Assert.True(cup.rb!.isKinematic);
            Assert.Equal(1, room.Played("Microwave"));
        }
        Assert.Equal("", prompt.text);
    }
}
