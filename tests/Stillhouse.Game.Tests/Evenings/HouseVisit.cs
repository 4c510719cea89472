using System.Numerics;
using Stillhouse.Game.FirstPerson;
using Stillhouse.Game.Interactables;
using Stillhouse.Game.Narrative;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Physics;

namespace Stillhouse.Game.Tests.Evenings;

/// <summary>
/// The shipped house with an evening under way and nothing holding the player, who is put where a
/// person would stand and turned to look at a thing, as a test needs him: headless or in a window
/// (<c>step</c> advances one frame either way).
/// </summary>
internal sealed class HouseVisit
{
    public const float Frame = 1f / 50f;

    private readonly Action<float> step;

    public HouseVisit(World world, Action<float>? step = null)
    {
        World = world;
        this.step = step ?? world.Step;
        Assert.True(world.Scenes.LoadSceneNow("House"));
        FreeThePlayer();
    }

    public World World { get; }
    public Player Player => Player.Controller!;
    public HoldItemMobile Hand => HoldItemMobile.Instance!;

    public void Steps(int frames)
    {
        for (int i = 0; i < frames; i++) step(Frame);
    }

    /// <summary>The story's object of that name (it comes after the room part of the same name), not a navigation point.</summary>
    public GameObject Named(string name) =>
        World.Objects.Last(o => o.Name == name && o.ActiveInHierarchy && (o.GetComponent<Collider>() is not null || o.GetComponent<Door>() is not null));

    /// <summary>The point a person aims at to use the thing: the middle of its reach box.</summary>
    public Vector3 AimOf(GameObject thing)
    {
        var collider = thing.GetComponent<Door>()?.collider ?? thing.GetComponent<Collider>() ?? thing.GetComponentInChildren<Collider>()!;
        return collider.Bounds.Center;
    }

    /// <summary>Takes the item into the hand, brought there at once as if carried; an empty name lets go.</summary>
    public void Hold(string item)
    {
        if (item.Length == 0)
        {
            Hand.Drop();
            return;
        }
        var held = Named(item).GetComponent<Item>()!;
        Hand.PickUpItem(held);
        held.Transform.Position = Hand.hand!.Transform.Position;
        World.Physics.SyncTransforms();
    }

    /// <summary>Stands on the floor at <paramref name="feet"/> and looks at <paramref name="point"/>, long enough for the prompts to follow.</summary>
    public void StandAndLook(Vector3 feet, Vector3 point)
    {
        Player.Transform.Position = feet + Vector3.UnitY;
        Player.rb!.Velocity = Vector3.Zero;
        World.Physics.SyncTransforms();
        Steps(5);
        Vector3 eye = Player.playerCamera!.Transform.Position;
        var flat = new Vector3(point.X - eye.X, 0f, point.Z - eye.Z);
        Player.Transform.Rotation = Rotations.LookRotation(Vector3.Normalize(flat));
        float pitch = -MathF.Atan2(point.Y - eye.Y, flat.Length()) * 180f / MathF.PI;
        Player.playerCamera.Transform.LocalEulerAngles = new Vector3(pitch, 0f, 0f);
        if (Hand.holdingItem.IsAlive())
        {
            Hand.holdingItem!.Transform.Position = Hand.hand!.Transform.Position;
            World.Physics.SyncTransforms();
        }
        // Long enough for the prompt line to let go of what the last look showed.
        Steps(10);
    }

    /// <summary>Lets the title, the fades and the opening dialogues go by, so nothing holds the player.</summary>
    private void FreeThePlayer()
    {
        for (int i = 0; i < 12f / Frame; i++)
        {
            step(Frame);
            if (StoryManager.Instance is { usingStory: true } story) story.SkipText();
        }
        // Things that wait for a step of the story to show are switched on here.
        foreach (string hidden in new[] { "Keepsakes", "Bed" })
            foreach (var found in World.Objects.Where(o => o.Name == hidden && o.Transform.Parent?.GameObject.ActiveInHierarchy != false))
                found.SetActive(true);
        foreach (var door in World.Objects.Where(o => o.Name == "Door" && o.Transform.Parent?.GameObject.Name is "Fridge" or "Microwave"))
            door.GetComponent<Door>()!.OpenDoor(5f);
        Steps(60);
        Assert.True(Player.playerCanMove, "the evening still holds the player");
    }
}
