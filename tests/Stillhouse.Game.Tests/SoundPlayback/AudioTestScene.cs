using Stillhouse.Game.Narrative;
using Stillhouse.Game.SoundPlayback;
using Stillhouse.Platform.Audio;
using Stillhouse.Platform.Core;

namespace Stillhouse.Game.Tests.SoundPlayback;

/// <summary>A fresh world with a sound manager whose sounds are made in code, stepped at a fixed frame time.</summary>
internal sealed class AudioTestScene
{
    public const float Frame = 0.1f;

    public AudioTestScene(params Sound[] sounds)
    {
        World = new World();
        Manager = AudioManager.CreatePersistent(World, sounds);
    }

    public World World { get; }
    public AudioManager Manager { get; }

    public static AudioClip Clip(float seconds, string name = "clip") =>
        new(name, new float[(int)MathF.Round(seconds * 1000f)], 1000);

    public static Sound Sound(string name, params AudioClip[] clips) => new() { soundName = name, clip = clips, volume = 0.5f };

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(Frame);
    }

    /// <summary>The manager's live sources, as the scene holds them.</summary>
    public List<AudioSource> Sources() =>
        Manager.GetComponentsInChildren<AudioSource>(includeInactive: true).Where(s => s.GameObject.Name == "NewAudioSource").ToList();

    public Behaviour Owner(string name = "Owner") => new GameObject(name, World).AddComponent<Marker>();

    internal sealed class Marker : Behaviour { }
}
