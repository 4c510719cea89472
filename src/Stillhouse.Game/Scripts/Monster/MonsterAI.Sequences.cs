using System.Collections;
using System.Numerics;
using Stillhouse.Game.Accessibility;
using Stillhouse.Game.Fades;
using Stillhouse.Game.FirstPerson;
using Stillhouse.Game.Menus;
using Stillhouse.Game.Mobile;
using Stillhouse.Game.SoundPlayback;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Storage;
using Stillhouse.Platform.UI;
using Tessivane.CRT;

namespace Stillhouse.Game.Monster;

// The warning and attack routines the monster starts on itself.
public sealed partial class MonsterAI
{
    private const float FlickerInterval = 0.05f;
    private const float ApproachDistance = 1.15f;
    private const float ApproachSpeed = 30f;
    private const float FaceHeight = 1.6f;
    private const float ScareTime = 5f;
    private const float BlackTime = 3f;
    /// <summary>Seconds the view shakes with the scream as the figure rushes in.</summary>
    private const float ScareShakeSeconds = 0.6f;
    private const float CrtRate = 10f;
    public const string NoPlayerMessage = "There is no player or camera in the scene.";

    private static readonly Color Red = new(1f, 0f, 0f, 1f);

    // ---- warning ----

    private IEnumerator Warning()
    {
        if (canvas.IsAlive()) canvas!.Enabled = true;
        var chosen = new Dictionary<Text, string?>();
        foreach (var label in warningTexts)
        {
            // A label listed twice keeps its first text.
            if (!label.IsAlive() || chosen.ContainsKey(label)) continue;
            chosen[label] = null;
            ChooseText(label, chosen);
        }
        // The labels keep to the picture the player's camera shows, which the CRT look frames.
        var screen = FindFirst<CRTCameraBehaviour>();
        var labels = chosen.Keys.ToList();
        var placed = new List<RectTransform>(labels.Count);

        while (true)
        {
            placed.Clear();
            foreach (var label in labels)
            {
                if (!label.IsAlive()) continue;
                // Texts still on their way from the tables are filled in as soon as one arrives.
                if (chosen[label] is null) ChooseText(label, chosen);
                var rect = label.GetComponent<RectTransform>();
                if (rect is not null) placed.Add(rect);
                else label.Transform.LocalScale = Vector3.One * GameRandom.Range(WarningLayout.MinScale, WarningLayout.MaxScale);
                label.color = new Color(1f, 0f, 0f, GameRandom.Range(0.5f, 1f));
            }
            Vector2 size = canvasRect.IsAlive() ? canvasRect!.Rect.Size : Vector2.Zero;
            WarningLayout.Place(placed, WarningLayout.Area(size, screen.IsAlive() ? screen!.data : null));
            yield return new WaitForSeconds(ComfortSettings.FlashSeconds(FlickerInterval));
        }
    }

    private void ChooseText(Text label, Dictionary<Text, string?> chosen)
    {
        if (messages.Count == 0)
        {
            label.text = "";
            return;
        }
        string text = messages[GameRandom.Range(0, messages.Count)];
        label.text = text;
        label.color = Red;
        label.Transform.LocalScale = Vector3.One;
        chosen[label] = text;
    }

    /// <summary>Stops the warning routine, if running, and hides the overlay.</summary>
    private void FinishWarning()
    {
        if (warning is not null) StopRoutine(warning);
        warning = null;
        if (canvas.IsAlive()) canvas!.Enabled = false;
    }

    // ---- attack ----

    private IEnumerator Attack()
    {
        DisablePauseMenu();
        Player.StopMovement(true, this);
        var player = Player.Controller;
        if (player is null || !player.playerCamera.IsAlive())
        {
            Log.Error(NoPlayerMessage);
            yield break;
        }
        Transform view = player.playerCamera!.Transform;
        var body = monster ?? Transform;

        var touchLook = view.GetComponent<MobileOnlyLook>();
        bool lookWasEnabled = touchLook is not null && touchLook.Enabled;
        if (touchLook is not null) touchLook.Enabled = false;
        var attackAnimator = animator.IsAlive() ? animator : null;
        bool previousRootMotion = attackAnimator?.applyRootMotion ?? false;
        if (attackAnimator is not null) attackAnimator.applyRootMotion = false;
        var attackCollider = monsterCollider.IsAlive() ? monsterCollider : null;
        bool previousTrigger = attackCollider?.isTrigger ?? false;
        // As a trigger the body gets no more contacts, so nothing can start a second attack.
        if (attackCollider is not null) attackCollider.IsTrigger = true;
        AudioManager.Instance?.PlaySound(jumpscareSound, 0f);
        CameraShake.StartShake(ScareShakeSeconds);
        PlayIfPresent(attackAnimator, lungeAnimation);

        // Rush in front of the camera. A rig with a face stops with the face, not its feet, at the
        // approach distance. One whose face stays above the player's eyes is lowered as it comes
        // (what sinks below the floor is out of sight), so the scare is face to face, not up at a
        // chin; a figure that stoops to the eyes by itself keeps its feet on the floor.
        float floor = body.Position.Y;
        float stoop = lowerToEyes && faceTarget.IsAlive() ? Math.Max(0f, faceTarget!.Position.Y - view.Position.Y) : 0f;
        while (true)
        {
            Vector3 lead = faceTarget.IsAlive() ? faceTarget!.Position - body.Position : Vector3.Zero;
            Vector3 target = view.Position + view.Forward * ApproachDistance - (lead with { Y = 0f });
            target.Y = floor - stoop;
            body.Position = Rotations.MoveTowards(body.Position, target, ApproachSpeed * Time.DeltaTime);
            Vector3 eye = new(view.Position.X, body.Position.Y, view.Position.Z);
            if ((eye - body.Position).LengthSquared() > 0f) body.LookAt(eye);
            TurnCameraToFace(view, body);
            if (Vector3.Distance(body.Position, target) <= 0.02f || Vector3.Distance(body.Position, view.Position) <= 0.95f) break;
            yield return null;
        }

        // Stare at the face while the picture loses its colours and closes in.
        if (attackAnimator.IsAlive()) attackAnimator!.Play(scareAnimation);
        float time = ScareTime;
        while (true)
        {
            time -= Time.DeltaTime;
            TurnCameraToFace(view, body);
            CloseInScreen();
            yield return null;
            if (time <= 0f) break;
        }

        FadeScreen.FadeToBlack();
        yield return new WaitForSeconds(BlackTime);

        if (attackAnimator.IsAlive()) attackAnimator!.applyRootMotion = previousRootMotion;
        if (attackCollider.IsAlive()) attackCollider!.IsTrigger = previousTrigger;
        if (touchLook.IsAlive() && lookWasEnabled) touchLook!.Enabled = true;
        SettingsStore.Current.SetInt("Respawned", 0);
        AfterCatch();
    }

    private void TurnCameraToFace(Transform view, Transform body)
    {
        Vector3 face = faceTarget.IsAlive() ? faceTarget!.Position : body.Position + Vector3.UnitY * FaceHeight;
        Vector3 direction = face - view.Position;
        if (direction.LengthSquared() <= 0f) return;
        view.Rotation = Rotations.Slerp(view.Rotation, Rotations.LookRotation(direction, Vector3.UnitY), lookLerp * Time.DeltaTime);
    }

    /// <summary>One step of the live CRT look toward few colours and a closed vignette; without a CRT camera the scare goes on unchanged.</summary>
    private void CloseInScreen()
    {
        var data = FindFirst<CRTCameraBehaviour>()?.data;
        if (data is null) return;
        float t = Math.Clamp(CrtRate * Time.DeltaTime, 0f, 1f);
        data.colorScans.greenChannelMultiplier += (0f - data.colorScans.greenChannelMultiplier) * t;
        data.colorScans.redBlueChannelMultiplier += (0.5f - data.colorScans.redBlueChannelMultiplier) * t;
        data.maxColorChannels.red = (int)(data.maxColorChannels.red + (5f - data.maxColorChannels.red) * t);
        data.maxColorChannels.green = (int)(data.maxColorChannels.green + (5f - data.maxColorChannels.green) * t);
        data.vignette += (1f - data.vignette) * t;
    }

    /// <summary>Keeps the pause menu shut for the rest of this life, when the scene has one.</summary>
    private void DisablePauseMenu()
    {
        var pause = PauseMenu.Instance;
        if (pause.IsAlive() && pause!.World == World) pause.disablePause = true;
    }
}
