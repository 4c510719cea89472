using System.Collections;
using System.Numerics;
using Stillhouse.Game.Accessibility;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Input;
using Stillhouse.Platform.Physics;
using Stillhouse.Platform.Rendering;
using Stillhouse.Platform.Scenes;
using Stillhouse.Platform.Storage;
using Stillhouse.Platform.UI;

namespace Stillhouse.Game.FirstPerson;

/// <summary>
/// The player's first-person body, on the player's scene object next to its rigid body and
/// collider. Each physics step it sets the horizontal velocity from the movement stick (walk or
/// sprint speed); each frame it runs stamina, crouching and hiding, the ground check and the head
/// bob. It owns the game's two shared locks, <see cref="StopMovement"/> and
/// <see cref="UnlockCursor"/>, with their holder lists, and raises <see cref="Grounded"/>,
/// <see cref="Jumped"/>, <see cref="CrouchStart"/> and <see cref="CrouchEnd"/>.
/// The on-screen jump, sprint and crouch buttons are wired to its button handlers in the scene.
/// </summary>
public class Player : Behaviour, IDebugDrawing
{
    private const float FlattenEpsilon = 0.00001f;
    private const float HeadRoom = 3f;

    public Rigidbody? rb;
    public Camera? playerCamera;
    public float fov = 60f;
    [RunTimeState] public bool cameraCanMove = true;
    public float mouseSensitivity = 2f;
    /// <summary>Mouse and right stick pitch the other way (the options' invert-Y).</summary>
    public bool invertY;
    [RunTimeState] public bool lockCursor = true;
    [RunTimeState] public List<Component> calledUnlockCursor = new();
    public GameObject? playerCanvas;
    [RunTimeState] public List<Component> calledStopMovement = new();
    [RunTimeState] public bool playerCanMove = true;
    public float walkSpeed = 5f;
    [RunTimeState] public float originalWalkSpeed;
    public bool enableSprint = true;
    public bool unlimitedSprint;
    public float sprintSpeed = 7f;
    public float sprintDuration = 5f;
    public float sprintCooldown = 0.5f;
    [RunTimeState] public bool canSprint;
    public bool useSprintBar = true;
    public bool hideBarWhenFull = true;
    public CanvasGroup? sprintBarCG;
    [RunTimeState] public bool isSprinting;
    [RunTimeState] public float sprintRemaining;
    [RunTimeState] public bool isSprintCooldown;
    [RunTimeState] public float sprintCooldownReset;
    [RunTimeState] public bool sprintHeldMobile;
    public bool enableJump = true;
    public float jumpPower = 5f;
    [RunTimeState] public bool isGrounded;
    public float groundDetectionDistance = 0.6f;
    public FirstPersonAudio? firstPersonAudio;
    public VirtualJoystick? moveJoystick;

    // Crouching, hiding and head bob.
    [RunTimeState] public bool crouchHeldMobile;
    public bool enableCrouch = true;
    public float crouchHeight = 0.75f;
    public float crouchSpeed = 2f;
    [RunTimeState] public bool isHiding;
    public float hideCrouchHeight = 0.3f;
    public float hideRadius = 1f;
    public LayerMask hidePlaces;
    public float crouchSharpness = 1f;
    [RunTimeState] public bool isCrouched;
    [RunTimeState] public Vector3 originalScale;
    public bool enableHeadBob = true;
    public Transform? joint;
    public float bobSpeed = 10f;
    public Vector3 bobAmount = new(0.15f, 0.05f, 0f);
    public bool invertHeadRotation = true;
    public float rotationAmount = 20f;
    public float rotationSharpness = 5f;
    [RunTimeState] public Vector3 jointOriginalPos;
    [RunTimeState] public float timer;

    private static Player? controller;
    private bool duplicate;
    private readonly List<Collider> hidingPlaces = new();

    public event Action? Grounded;
    public event Action? Jumped;
    public event Action? CrouchStart;
    public event Action? CrouchEnd;

    /// <summary>The registered player of the current world, or nothing.</summary>
    public static Player? Controller
    {
        get => IsLiveHere(controller) ? controller : null;
        private set => controller = value;
    }

    /// <summary>The first active player in the scene, searched on every call.</summary>
    public static Player? Singleton => World.HasCurrent ? World.Current.FindFirst<Player>() : null;

    private static bool IsLiveHere(Player? player) =>
        player.IsAlive() && World.HasCurrent && player!.World == World.Current;

    // ---- registration and set-up ----

    protected override void Awake()
    {
        if (Controller is { } registered && registered != this)
        {
            // A second player removes itself and leaves the first one in charge.
            duplicate = true;
            Destroy(GameObject);
            return;
        }
        Controller = this;

        originalWalkSpeed = walkSpeed;
        rb = GetComponent<Rigidbody>();
        if (playerCamera.IsAlive()) playerCamera!.fieldOfView = fov;
        originalScale = Transform.LocalScale;
        if (joint.IsAlive()) jointOriginalPos = joint!.LocalPosition;
        if (!unlimitedSprint)
        {
            sprintRemaining = sprintDuration;
            sprintCooldownReset = sprintCooldown;
        }
        if (!firstPersonAudio.IsAlive()) firstPersonAudio = GetComponentInChildren<FirstPersonAudio>();
    }

    protected override void OnEnable()
    {
        if (duplicate) return;
        if (Controller is null) Controller = this;
    }

    protected override void OnDisable()
    {
        if (controller == this) Controller = null;
    }

    protected override void OnDestroy()
    {
        if (controller == this) Controller = null;
    }

    protected override void Start()
    {
        if (duplicate) return;
        lockCursor = false;
        FreeCursor();
        TakeStoredLook();
        sprintBarCG = GetComponentInChildren<CanvasGroup>();
        if (useSprintBar && hideBarWhenFull && sprintBarCG.IsAlive()) sprintBarCG!.alpha = 0f;
    }

    // ---- each frame ----

    protected override void Update()
    {
        if (duplicate) return;
        float deltaTime = Time.DeltaTime;
        FollowCursorRelease();
        isSprinting = SprintSpeedApplies() && playerCanMove && MovementInput().LengthSquared() > 0f;
        if (enableSprint && canSprint) StaminaStep(deltaTime);
        if (enableCrouch)
        {
            CrouchStateStep();
            CrouchUpdate();
        }
        GroundCheck();
        if (enableHeadBob) HeadBob(deltaTime);
    }

    private void StaminaStep(float deltaTime)
    {
        if (isSprinting)
        {
            if (!unlimitedSprint)
            {
                sprintRemaining -= deltaTime;
                if (sprintRemaining <= 0f)
                {
                    isSprinting = false;
                    isSprintCooldown = true;
                }
            }
        }
        else
        {
            sprintRemaining = Math.Clamp(sprintRemaining + deltaTime, 0f, sprintDuration);
        }

        if (isSprintCooldown)
        {
            sprintCooldown -= deltaTime;
            if (sprintCooldown <= 0f) isSprintCooldown = false;
        }
        else
        {
            sprintCooldown = sprintCooldownReset;
        }
    }

    private void GroundCheck()
    {
        Vector3 position = Transform.Position;
        var origin = new Vector3(position.X, position.Y - 0.5f * Transform.LocalScale.Y, position.Z);
        bool hit = World.Physics.Raycast(origin, -Transform.Up, out _, groundDetectionDistance, Layers.DefaultRaycastLayers);
        if (hit)
        {
            if (!isGrounded) Grounded?.Invoke();
            isGrounded = true;
        }
        else
        {
            isGrounded = false;
        }
    }

    // ---- each physics step ----

    protected override void FixedUpdate()
    {
        if (duplicate || !playerCanMove) return;
        Vector2 input = MovementInput();
        float speed = SprintSpeedApplies() ? sprintSpeed : walkSpeed;

        Transform basis = playerCamera.IsAlive() ? playerCamera!.Transform : Transform;
        Vector3 forward = Flatten(basis.Forward);
        Vector3 right = Flatten(basis.Right);
        Vector3 direction = forward * input.Y + right * input.X;
        if (direction.LengthSquared() > 1f) direction = NormalizeOrZero(direction);

        if (rb.IsAlive())
        {
            Vector3 velocity = rb!.Velocity;
            rb.Velocity = new Vector3(speed * direction.X, velocity.Y, speed * direction.Z);
            // Standing still on stairs, gravity would slide the round-bottomed body down the slope.
            rb.useGravity = !(isGrounded && direction == Vector3.Zero && velocity.Y <= 0.01f);
        }

        float deltaTime = Time.DeltaTime;
        if (isSprinting)
        {
            if (isCrouched) CrouchUpdate();
            if (hideBarWhenFull && !unlimitedSprint && sprintBarCG.IsAlive())
                sprintBarCG!.alpha = MathF.Min(sprintBarCG.alpha + 5f * deltaTime, 1f);
        }
        else if (hideBarWhenFull && sprintRemaining == sprintDuration && sprintBarCG.IsAlive())
        {
            sprintBarCG!.alpha = MathF.Max(sprintBarCG.alpha - 3f * deltaTime, 0f);
        }
    }

    /// <summary>The stick's value, or the named axes when the scene has no stick.</summary>
    private Vector2 MovementInput()
    {
        if (moveJoystick.IsAlive()) return moveJoystick!.Direction;
        var input = World.Input;
        return new Vector2(input.GetAxis("Horizontal"), input.GetAxis("Vertical"));
    }

    private bool SprintSpeedApplies() =>
        sprintHeldMobile && enableSprint && canSprint && sprintRemaining > 0f && !isSprintCooldown;

    private static Vector3 Flatten(Vector3 direction) => NormalizeOrZero(new Vector3(direction.X, 0f, direction.Z));

    private static Vector3 NormalizeOrZero(Vector3 vector)
    {
        float length = vector.Length();
        return length > FlattenEpsilon ? vector / length : Vector3.Zero;
    }

    // ---- buttons ----

    public void OnJumpButton()
    {
        if (!enableJump || !isGrounded) return;
        Jumped?.Invoke();
        Jump();
    }

    private void Jump()
    {
        if (isGrounded)
        {
            if (rb.IsAlive()) rb!.AddForce(new Vector3(0f, jumpPower, 0f), ForceMode.Impulse);
            isGrounded = false;
        }
        if (isCrouched) CrouchUpdate();
    }

    /// <summary>Runs while held, or, when the player chose to toggle it, starts and ends running on each press.</summary>
    public void OnSprintButtonDown()
    {
        if (enableSprint) sprintHeldMobile = !ComfortSettings.RunToggles || !sprintHeldMobile;
    }

    public void OnSprintButtonUp()
    {
        if (!ComfortSettings.RunToggles) sprintHeldMobile = false;
    }

    /// <summary>Crouches while held, or, when the player chose to toggle it, goes down and up on each press.</summary>
    public void OnCrouchButtonDown() => crouchHeldMobile = !ComfortSettings.CrouchToggles || !crouchHeldMobile;

    public void OnCrouchButtonUp()
    {
        if (!ComfortSettings.CrouchToggles) crouchHeldMobile = false;
    }

    public void ChangeIsHiding(bool hide) => isHiding = hide;

    /// <summary>The hiding test's sphere, in the debug overlay.</summary>
    public void DrawDebug(DebugDrawing drawing) => drawing.AddWireSphere(Transform.Position, hideRadius, new Color(0.3f, 0.8f, 1f));

    // ---- crouching and hiding ----

    private void CrouchStateStep()
    {
        if (crouchHeldMobile && !isCrouched)
        {
            CrouchStart?.Invoke();
            isCrouched = true;
        }
        else if (!crouchHeldMobile && isCrouched)
        {
            CrouchEnd?.Invoke();
            isCrouched = false;
        }
    }

    private void CrouchUpdate()
    {
        float targetHeight;
        float speed;
        if (isCrouched)
        {
            canSprint = false;
            isHiding = World.Physics.OverlapSphere(Transform.Position, hideRadius, hidingPlaces, hidePlaces) > 0;
            targetHeight = isHiding ? hideCrouchHeight : crouchHeight;
            speed = crouchSpeed;
        }
        else
        {
            // Something solid overhead: stay low and slow until the space above is free.
            if (World.Physics.Raycast(Transform.Position, Transform.Up, out _, HeadRoom, Layers.AllLayers, QueryTriggerInteraction.Ignore))
                return;
            canSprint = true;
            isHiding = false;
            targetHeight = originalScale.Y;
            speed = originalWalkSpeed;
        }

        var target = new Vector3(originalScale.X, targetHeight, originalScale.Z);
        Transform.LocalScale = Vector3.Lerp(Transform.LocalScale, target, Math.Clamp(crouchSharpness * Time.DeltaTime, 0f, 1f));
        walkSpeed = speed;
    }

    // ---- head bob ----

    private void HeadBob(float deltaTime)
    {
        if (!joint.IsAlive()) return;
        var input = World.Input;
        float horizontal = input.GetAxis("Horizontal");
        float vertical = input.GetAxis("Vertical");
        bool moving = (horizontal != 0f || vertical != 0f) && isGrounded && playerCanMove;
        if (moving)
        {
            float roll;
            if (isSprinting)
            {
                timer += deltaTime * (bobSpeed + sprintSpeed);
                roll = 0f;
            }
            else if (isCrouched)
            {
                timer += deltaTime * bobSpeed * 0.5f;
                roll = horizontal * rotationAmount * 0.5f;
            }
            else
            {
                timer += deltaTime * bobSpeed;
                roll = horizontal * rotationAmount;
            }
            if (invertHeadRotation) roll = -roll;

            Vector3 euler = joint!.EulerAngles;
            joint.Rotation = Rotations.Slerp(joint.Rotation, Rotations.Euler(euler.X, euler.Y, roll), rotationSharpness * deltaTime);
            joint.LocalPosition = jointOriginalPos + MathF.Sin(timer) * bobAmount;
        }
        else
        {
            timer = 0f;
            float factor = Math.Clamp(bobSpeed * deltaTime, 0f, 1f);
            joint!.LocalPosition = Vector3.Lerp(joint.LocalPosition, jointOriginalPos, factor);
            // A head left rolled after a strafe reads as a tilted room: it levels at the same rate it rolled.
            Vector3 euler = joint.EulerAngles;
            joint.Rotation = Rotations.Slerp(joint.Rotation, Rotations.Euler(euler.X, euler.Y, 0f), Math.Clamp(rotationSharpness * deltaTime, 0f, 1f));
        }
    }

    // ---- the shared locks ----

    /// <summary>
    /// Takes (<paramref name="stop"/> true) or gives back the movement lock for
    /// <paramref name="component"/>. A take applies at once; a release applies only when no holder
    /// is left, or when the releasing component never held it. A call without a component always applies.
    /// </summary>
    public static void StopMovement(bool stop, Component? component)
    {
        var player = Singleton;
        if (player is null) return;
        if (!UpdateHolders(player.calledStopMovement, stop, component)) return;
        player.ApplyMovementLock(stop);
    }

    /// <summary>Registers or withdraws a holder of the cursor release; a call that gets through frees the cursor.</summary>
    public static void UnlockCursor(bool stop, Component? component)
    {
        var player = Singleton;
        if (player is null) return;
        if (!UpdateHolders(player.calledUnlockCursor, stop, component)) return;
        player.lockCursor = false;
        player.FreeCursor();
    }

    /// <summary>Updates a holder list; false when the call must change nothing.</summary>
    private static bool UpdateHolders(List<Component> holders, bool stop, Component? component)
    {
        if (component is null) return true;
        if (stop)
        {
            if (holders.Contains(component)) return false;
            holders.Add(component);
            return true;
        }
        if (holders.Remove(component)) return holders.Count == 0;
        return true;
    }

    private void ApplyMovementLock(bool stop)
    {
        if (rb.IsAlive()) rb!.isKinematic = stop;
        cameraCanMove = playerCanMove = !stop;
        // Scenes without a line-of-sight component simply have nothing to switch off.
        var lineOfSight = PlayerRaycast.Instance;
        if (lineOfSight is not null) lineOfSight.active = !stop;
        if (stop)
        {
            if (firstPersonAudio.IsAlive()) firstPersonAudio!.StopAllAudio();
        }
        else
        {
            StopAllRoutines();
        }
        if (moveJoystick.IsAlive()) moveJoystick!.GameObject.SetActive(!stop);
    }

    private void FreeCursor()
    {
        World.Input.CursorLockState = CursorLockMode.None;
        World.Input.CursorVisible = true;
    }

    // ---- the desktop pointer ----

    /// <summary>
    /// In play the mouse pointer is captured and hidden, so moving the mouse turns the view. It is
    /// free while anything holds the cursor release (notes, homework, dialogue, the pause menu) and
    /// on a touch screen, and captured again in the first frame nothing holds it.
    /// </summary>
    private void FollowCursorRelease()
    {
        bool capture = calledUnlockCursor.Count == 0 && World.Input.LastDevice != InputDevice.Touch;
        var mode = capture ? CursorLockMode.Locked : CursorLockMode.None;
        lockCursor = capture;
        if (World.Input.CursorLockState == mode) return;
        World.Input.CursorLockState = mode;
        World.Input.CursorVisible = !capture;
    }

    /// <summary>The look sensitivity and invert-Y the options stored, so every gameplay scene turns the way the player chose.</summary>
    private void TakeStoredLook()
    {
        var store = SettingsStore.Current;
        if (store.HasKey(LookSettings.SensitivityKey))
            mouseSensitivity = Math.Clamp(store.GetFloat(LookSettings.SensitivityKey, mouseSensitivity), 0.01f, 10f);
        invertY = store.GetInt(LookSettings.InvertYKey, 0) != 0;
    }

    // ---- scripted look ----

    /// <summary>Freezes the player and turns the view toward where <paramref name="lookAt"/> is now; the freeze lasts until released.</summary>
    public void LookAt(Transform lookAt)
    {
        StopMovement(true, this);
        if (!lookAt.IsAlive()) return;
        StartRoutine(TurnTowards(lookAt.Position, 2f));
    }

    private IEnumerator TurnTowards(Vector3 point, float speed)
    {
        if (!playerCamera.IsAlive()) yield break;
        var view = playerCamera!.Transform;
        Quaternion target = Rotations.LookRotation(point - view.Position);
        while (true)
        {
            if (Quaternion.Dot(view.Rotation, target) > 0.999999f) yield break;
            target = Rotations.LookRotation(point - view.Position);
            Vector3 targetEuler = Rotations.ToEuler(target);
            float factor = speed * Time.DeltaTime;

            // The camera only pitches and the body only turns about the vertical axis.
            Vector3 viewEuler = view.EulerAngles;
            view.Rotation = Rotations.Slerp(view.Rotation, Rotations.Euler(targetEuler.X, viewEuler.Y, viewEuler.Z), factor);
            Vector3 bodyEuler = Transform.EulerAngles;
            Transform.Rotation = Rotations.Slerp(Transform.Rotation, Rotations.Euler(bodyEuler.X, targetEuler.Y, bodyEuler.Z), factor);
            yield return null;
        }
    }
}
