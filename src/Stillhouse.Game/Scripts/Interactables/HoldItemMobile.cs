using Stillhouse.Game.FirstPerson;
using Stillhouse.Game.Languages;
using Stillhouse.Game.Monster;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Physics;
using Stillhouse.Platform.UI;

namespace Stillhouse.Game.Interactables;

/// <summary>
/// The player's hand: shows "take" while an item is in reach and nothing is held (not while it is
/// food ready to eat), "drop" and "throw" while one is held, none of them under the jump-scare. A held item hangs on the <see cref="hand"/> joint, so it swings and
/// collides while carried, and falls freely when let go. One per scene.
/// </summary>
public class HoldItemMobile : Behaviour
{
    public static HoldItemMobile? Instance { get; private set; }

    public bool isActive = true;
    public bool isHoldingItem;
    public Item? holdingItem;
    public float objectDetectionDistance = 3f;
    public float throwForce = 5f;
    public GameObject? takeButton;
    public GameObject? dropButton;
    public GameObject? throwButton;
    public Text? takeButtonText;
    public ConfigurableJoint? hand;

    protected override void Awake()
    {
        if (Instance.IsAlive() && Instance!.World == World && Instance != this)
        {
            Destroy(GameObject);
            return;
        }
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start()
    {
        HideButtons();
        LocalizationCustom.GetString("Extra", "take", text =>
        {
            if (takeButtonText.IsAlive()) takeButtonText!.text = text;
        });
        LocalizationCustom.GetString("Extra", "drop", text => WriteLabel(dropButton, text));
        LocalizationCustom.GetString("Extra", "throw", text => WriteLabel(throwButton, text));
    }

    protected override void Update()
    {
        if (!isActive)
        {
            Drop();
            return;
        }
        var player = Player.Controller;
        if (player.IsAlive() && !player!.playerCanMove)
        {
            // Frozen, the buttons keep what they showed, except under the jump-scare: nothing may
            // be drawn over the face, the thing in the hand included (a catch puts back what the
            // hand held at the last goal).
            if (player.calledStopMovement.Any(holder => holder is MonsterAI { attacking: true }))
            {
                HideButtons();
                if (isHoldingItem) Drop();
            }
            return;
        }

        Item? candidate = ItemInReach();
        Interaction.ShowButton(takeButton, candidate is not null && !isHoldingItem);

        bool holdingLive = holdingItem.IsAlive() && holdingItem!.GameObject.ActiveInHierarchy;
        Interaction.ShowButton(dropButton, holdingLive);
        Interaction.ShowButton(throwButton, holdingLive);
        if (isHoldingItem && !holdingItem.IsAlive()) isHoldingItem = false;
    }

    public void OnTakeButtonPressed()
    {
        var item = ItemInReach();
        if (item is not null) PickUpItem(item);
    }

    public void OnDropButtonPressed() => Drop();

    public void OnThrowButtonPressed() => Throw();

    public void PickUpItem(Item item)
    {
        if (item.collider.IsAlive()) PlayerRaycast.Instance?.IgnoreDetection(item.collider!, true);
        if (hand.IsAlive()) hand!.connectedBody = item.rb;
        isHoldingItem = true;
        item.holdingItem = true;
        holdingItem = item;
        // Last, so what the scene does on it (a goal, a checkpoint) sees the item in the hand.
        item.onTaken.Invoke();
    }

    public void Drop()
    {
        isHoldingItem = false;
        if (hand.IsAlive()) hand!.connectedBody = null;
        if (holdingItem is null) return;
        if (holdingItem.IsAlive())
        {
            if (holdingItem.collider.IsAlive()) PlayerRaycast.Instance?.IgnoreDetection(holdingItem.collider!, false);
            holdingItem.holdingItem = false;
        }
        holdingItem = null;
    }

    /// <summary>Lets go and pushes the item along the hand's forward direction for one physics step.</summary>
    public void Throw()
    {
        if (!holdingItem.IsAlive()) return;
        var body = holdingItem!.rb;
        Drop();
        if (body.IsAlive() && hand.IsAlive())
            body!.AddForce(hand!.Transform.Forward * throwForce, ForceMode.Force);
    }

    private Item? ItemInReach()
    {
        var sight = PlayerRaycast.Instance;
        var hit = sight?.GetColliderRaycastIgnored(objectDetectionDistance, QueryTriggerInteraction.Ignore);
        var item = hit?.GetComponent<Item>();
        // Food that is ready is eaten where it stands: the use key starts the meal instead of
        // lifting the plate out of view.
        if (item is not null && item.GetComponent<Consume>() is { Enabled: true, consumed: false }) return null;
        return item;
    }

    private void HideButtons()
    {
        Interaction.ShowButton(takeButton, false);
        Interaction.ShowButton(dropButton, false);
        Interaction.ShowButton(throwButton, false);
    }

    private static void WriteLabel(GameObject? button, string text)
    {
        if (!button.IsAlive()) return;
        var label = button!.GetComponentInChildren<Text>(true);
        if (label is not null) label.text = text;
    }
}
