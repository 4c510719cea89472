using System.Numerics;
using Stillhouse.Game.FirstPerson;
using Stillhouse.Game.Interactables;
using Stillhouse.Game.Languages;
using Stillhouse.Game.SoundPlayback;
using Stillhouse.Platform.Animation;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Physics;
using Stillhouse.Platform.UI;

namespace Stillhouse.Game.Monster;

/// <summary>
/// The house's monster. Every frame it checks whether the player looks at it (warning, then the
/// attack once the look time runs out), jumps to the nearest waiting place out of the player's
/// view unless it can see the player from where it stands, and turns toward the player. Contacts
/// with the player or with an item just held also start the attack. Owns its timers and the
/// localized warning texts; the waiting places and the overlay are scene objects it refers to.
/// </summary>
public sealed partial class MonsterAI : Behaviour
{
    private const float LookDistance = 10000f;
    private const float ViewDistance = 1000f;
    private const float FarthestPlace = 1000f;
    private const int SightRays = 50;
    private const float SightRayStep = 0.1f;

    public Transform? monster;
    public Animator? animator;
    public Collider? monsterCollider;
    public string sceneToLoad = "House";
    public bool attacking;
    public MonsterPos[] transforms = Array.Empty<MonsterPos>();
    public float minDistanceFromPlayer = 2f;
    public MonsterPos? currentTransform;
    public Canvas? canvas;
    public Text[] warningTexts = Array.Empty<Text>();
    public RectTransform? canvasRect;
    public string[] messagesLocalizationKeys = { "warning_1", "warning_2", "warning_3", "warning_4", "warning_5" };
    public List<string> messages = new();
    public float lookToleranceTime = 2f;
    public float lookToleranceTimer;
    public float lookToleranceResetTime = 1f;
    public float lookToleranceResetTimer;
    public float touchToleranceTime = 2f;
    public float touchToleranceTimer;
    /// <summary>
    /// Seconds after a catch that the figure keeps to the place it went to (the farthest from the
    /// player) instead of following: without it, a figure standing in the only way on caught a
    /// first player again and again at the same spot.
    /// </summary>
    public float calmAfterCatch = 25f;
    private float calmFor;
    public string lookMonsterSound = "Tense Violin";
    public string jumpscareSound = "Jumpscare";
    public float lookAtSpeed = 5f;
    public Transform? faceTarget;
    public float lookLerp = 12f;
    /// <summary>The state played while the body turns or is carried along at its place (when the animator has it).</summary>
    public string walkAnimation = "Walk";
    /// <summary>The state played as the attack begins, the rush at the player (when the animator has it).</summary>
    public string lungeAnimation = "Lunge";
    /// <summary>The state played when the camera is held on the face.</summary>
    public string scareAnimation = "Jumpscare";
    /// <summary>
    /// Whether the attack lowers a body whose face is above the player's eyes until it is level
    /// with them. A figure that stoops to the eyes by itself in its scare state turns this off.
    /// </summary>
    public bool lowerToEyes = true;

    private Routine? warning;
    private bool attackDue;
    private readonly List<Transform?> exceptions = new();

    /// <summary>True while the warning routine runs.</summary>
    public bool IsWarning => warning is not null;

    protected override void Start()
    {
        monster ??= Transform;
        animator ??= GetComponent<Animator>();
        monsterCollider ??= GetComponent<Collider>();
        lookToleranceTimer = lookToleranceTime;
        lookToleranceResetTimer = lookToleranceResetTime;
        touchToleranceTimer = touchToleranceTime;
        foreach (var key in messagesLocalizationKeys)
            LocalizationCustom.GetString("Extra", key, text => messages.Add(text));
        if (!faceTarget.IsAlive() && animator.IsAlive() && animator!.IsHuman) faceTarget = animator.HeadBone;
        // Both play at the worst moment to wait for a clip: the first look and the catch.
        AudioManager.Instance?.Preload(lookMonsterSound);
        AudioManager.Instance?.Preload(jumpscareSound);
    }

    protected override void Update()
    {
        if (attacking) return;
        DetectLook();
        if (calmFor > 0f) calmFor -= Time.DeltaTime;
        else Relocate();
        TurnToPlayer();
        // An attack that a look began starts after this frame's move and turn: started before
        // them, its first rush at the camera could be undone by the move back to a place.
        if (attackDue) BeginAttack();
        else if (!attacking) ChooseAnimation();
    }

    // ---- being looked at ----

    private void DetectLook()
    {
        var sight = PlayerRaycast.Instance;
        bool seen = sight is not null && sight.DetectWithRaycast(monsterCollider, LookDistance);
        if (!seen)
        {
            if (lookToleranceResetTimer > 0f) lookToleranceResetTimer -= Time.DeltaTime;
            else lookToleranceTimer = lookToleranceTime;
            FinishWarning();
            AudioManager.Instance?.StopSound(lookMonsterSound, this);
            return;
        }

        // The timer is tested before it is counted down: the attack comes on the first look after it ran out.
        if (lookToleranceTimer > 0f)
        {
            AudioManager.Instance?.PlaySoundLooped(lookMonsterSound, this, 0f);
            warning ??= StartRoutine(Warning());
            lookToleranceTimer -= Time.DeltaTime;
            lookToleranceResetTimer = lookToleranceResetTime;
            return;
        }

        AudioManager.Instance?.StopSound(lookMonsterSound, this);
        attacking = true;
        attackDue = true;
        FinishWarning();
    }

    // ---- moving between waiting places ----

    private void Relocate()
    {
        var player = Player.Controller;
        if (player is null) return;
        Vector3 playerPosition = player.Transform.Position;
        if (currentTransform is not null && SeesPlayerFrom(currentTransform.transform, playerPosition)) return;

        exceptions.Clear();
        var sight = PlayerRaycast.Instance;
        while (true)
        {
            var place = NearestPlace(playerPosition);
            if (place is null) return;
            var placeCollider = place.transform.IsAlive() ? place.transform!.GetComponent<Collider>() : null;
            bool inView = sight is not null && sight.DetectWithCameraFrustum(placeCollider, ViewDistance);
            if (!inView)
            {
                MoveTo(place);
                return;
            }
            exceptions.Add(place.transform);
        }
    }

    /// <summary>The place nearest to the player that is farther than the minimum distance, skipping the exceptions; ties keep the earlier place.</summary>
    private MonsterPos? NearestPlace(Vector3 playerPosition)
    {
        MonsterPos? best = null;
        float bestDistance = FarthestPlace;
        foreach (var place in transforms)
        {
            if (place is null || !place.transform.IsAlive() || exceptions.Contains(place.transform)) continue;
            float d = Vector3.Distance(playerPosition, place.transform!.Position);
            if (d < bestDistance && d > minDistanceFromPlayer)
            {
                best = place;
                bestDistance = d;
            }
        }
        return best;
    }

    private void MoveTo(MonsterPos place)
    {
        currentTransform = place;
        var body = monster ?? Transform;
        body.SetPositionAndRotation(place.transform!.Position, place.transform.Rotation);
    }

    /// <summary>Rays from the place's foot up to 4.9 units above it toward the player; seen when one first hits a "Player" object.</summary>
    private bool SeesPlayerFrom(Transform? origin, Vector3 playerPosition)
    {
        if (!origin.IsAlive()) return false;
        for (int i = 0; i < SightRays; i++)
        {
            Vector3 from = origin!.Position + Vector3.UnitY * (SightRayStep * i);
            if (World.Physics.Raycast(from, playerPosition - from, out var hit, float.PositiveInfinity, Layers.DefaultRaycastLayers)
                && hit.Collider.GameObject.CompareTag("Player"))
                return true;
        }
        return false;
    }

    private void TurnToPlayer()
    {
        if (currentTransform is null || !currentTransform.lookAtPlayer) return;
        var player = Player.Controller;
        if (player is null) return;
        var body = monster ?? Transform;
        Vector3 direction = player.Transform.Position - body.Position;
        direction.Y = 0f;
        // Straight above or below the player there is no horizontal direction to face.
        if (direction.LengthSquared() < 9.9999994e-11f) return;
        Transform.Rotation = Rotations.Slerp(Transform.Rotation, Rotations.LookRotation(direction), Time.DeltaTime * lookAtSpeed);
    }

    // ---- contacts ----

    protected override void OnCollisionEnter(Collision collision)
    {
        if (attacking) return;
        var item = collision.Collider.GetComponent<Item>();
        if (item is not null && item.wasHold) BeginAttack();
    }

    protected override void OnCollisionStay(Collision collision)
    {
        if (attacking || !collision.Collider.CompareTag("Player")) return;
        touchToleranceTimer -= Time.FixedDeltaTime;
        if (touchToleranceTimer <= 0f) BeginAttack();
    }

    protected override void OnCollisionExit(Collision collision)
    {
        if (collision.Collider.CompareTag("Player")) touchToleranceTimer = touchToleranceTime;
    }

    private void BeginAttack()
    {
        attacking = true;
        attackDue = false;
        StartRoutine(Attack());
    }
}
