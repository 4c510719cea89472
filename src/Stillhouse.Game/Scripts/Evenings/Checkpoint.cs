using System.Numerics;
using Stillhouse.Game.FirstPerson;
using Stillhouse.Game.Interactables;
using Stillhouse.Game.Mobile;
using Stillhouse.Platform.Core;

namespace Stillhouse.Game.Evenings;

/// <summary>
/// Where the player stood, how the view looked and what the hand held when an evening's goal was
/// last reached. The <see cref="EveningDirector"/> takes one at every goal and, after a catch,
/// puts the player back as it says; the house itself keeps everything done meanwhile.
/// </summary>
public sealed class Checkpoint
{
    public required string Goal { get; init; }
    public required Vector3 Position { get; init; }
    public required Quaternion Rotation { get; init; }
    public required Quaternion ViewRotation { get; init; }
    public required float ViewPitch { get; init; }
    public Item? Held { get; init; }

    /// <summary>The player as it is now, at the goal just reached; null when the scene has no player.</summary>
    public static Checkpoint? Take(string goal)
    {
        var player = Player.Controller;
        if (player is null || !player.IsAlive()) return null;
        var view = player.playerCamera.IsAlive() ? player.playerCamera!.Transform : null;
        var look = view?.GetComponent<MobileOnlyLook>();
        var hands = HoldItemMobile.Instance;
        return new Checkpoint
        {
            Goal = goal,
            Position = player.Transform.Position,
            Rotation = player.Transform.Rotation,
            ViewRotation = view?.LocalRotation ?? Quaternion.Identity,
            ViewPitch = look?.xRotation ?? 0f,
            Held = hands.IsAlive() && hands!.isHoldingItem && hands.holdingItem.IsAlive() ? hands.holdingItem : null,
        };
    }

    /// <summary>Puts the player back: body, view and hand.</summary>
    public void Restore()
    {
        var player = Player.Controller;
        if (player is null || !player.IsAlive()) return;
        player.Transform.SetPositionAndRotation(Position, Rotation);
        if (player.rb.IsAlive()) player.rb!.Velocity = Vector3.Zero;
        if (player.playerCamera.IsAlive())
        {
            var view = player.playerCamera!.Transform;
            view.LocalRotation = ViewRotation;
            if (view.GetComponent<MobileOnlyLook>() is { } look) look.xRotation = ViewPitch;
        }
        RestoreHand();
    }

    // What was carried at the goal goes back into the hand; what was picked up since stays where the catch dropped it.
    private void RestoreHand()
    {
        var hands = HoldItemMobile.Instance;
        if (!hands.IsAlive()) return;
        if (hands!.holdingItem == Held && (Held is null || hands.isHoldingItem)) return;
        if (hands.isHoldingItem) hands.Drop();
        if (!Held.IsAlive() || !Held!.GameObject.ActiveInHierarchy) return;
        if (hands.hand.IsAlive()) Held.Transform.Position = hands.hand!.Transform.Position;
        if (Held.rb.IsAlive()) Held.rb!.Velocity = Vector3.Zero;
        hands.PickUpItem(Held);
    }
}
