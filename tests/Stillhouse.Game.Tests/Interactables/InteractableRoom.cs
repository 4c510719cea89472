using System.Numerics;
using Stillhouse.Game.FirstPerson;
using Stillhouse.Game.Languages;
using Stillhouse.Game.SoundPlayback;
using Stillhouse.Game.Tests.FirstPerson;
using Stillhouse.Platform.Audio;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Physics;

namespace Stillhouse.Game.Tests.Interactables;

/// <summary>
/// A player standing at the origin, looking down +Z, with a sound manager whose every named
/// sound is a long silent clip named after the sound, so a test can count what was played.
/// Things placed with <see cref="InFront"/> sit on the centre ray, within reach.
/// </summary>
internal sealed class InteractableRoom
{
    public static readonly string[] SoundNames =
        { "Open Door", "Close Door", "Force Door", "Hits", "Trash", "Microwave", "Note", "Paper" };

    public InteractableRoom()
    {
        Rig = new PlayerRig();
        var sounds = SoundNames.Select(name => new Sound
        {
            soundName = name,
            clip = new[] { new AudioClip(name, new float[100 * 100], 100) },
            volume = 1f,
        }).ToArray();
        Sounds = AudioManager.CreatePersistent(World, sounds);
        Rig.Step();
    }

    public PlayerRig Rig { get; }
    public World World => Rig.World;
    public AudioManager Sounds { get; }
    public Player Player => Rig.Player;

    /// <summary>The point on the centre ray at <paramref name="distance"/> from the camera.</summary>
    public Vector3 OnSight(float distance) => Rig.Camera.Transform.Position + Rig.Camera.Transform.Forward * distance;

    /// <summary>A static box on the centre ray, 2 m away, carrying a new <typeparamref name="T"/>.</summary>
    public T InFront<T>(string name = "Thing", float distance = 2f, Action<T>? configure = null) where T : Behaviour, new()
    {
        T component;
        using (World.DeferCreation())
        {
            var box = PlayerRig.StaticBox(name, OnSight(distance), new Vector3(0.5f, 0.5f, 0.2f));
            component = box.GameObject.AddComponent<T>();
            configure?.Invoke(component);
        }
        World.FlushPendingCreations();
        return component;
    }

    /// <summary>The HUD's prompt line: a label driven by the scene's <see cref="TextManager"/>.</summary>
    public Platform.UI.Text PromptLine()
    {
        var line = new GameObject("Prompt", World);
        var label = line.AddComponent<Platform.UI.Text>();
        line.AddComponent<TextManager>();
        return label;
    }

    /// <summary>Presses and releases the use key (E), the "Special1" button, over the next frames.</summary>
    public void PressUse()
    {
        World.Input.Scripted.TapKey(Platform.Input.KeyCode.E);
        for (int i = 0; i < 4 && World.Input.Scripted.IsBusy; i++) Step();
    }

    /// <summary>Turns the player around, so nothing in front is in sight any more.</summary>
    public void LookAway() => Rig.Body.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(MathF.PI, 0f, 0f);

    public void LookBack() => Rig.Body.Transform.Rotation = Quaternion.Identity;

    public void Step(int frames = 1) => Rig.Step(frames);

    /// <summary>How many times the named sound has been started and is still held by a source.</summary>
    public int Played(string soundName) =>
        Sounds.GetComponentsInChildren<AudioSource>(includeInactive: true)
            .Count(source => source.clip is not null && source.clip.Name == soundName);

    public static Collider ColliderOf(Component component) => component.GetComponent<Collider>()!;
}
