using Stillhouse.Game.SoundPlayback;
using Stillhouse.Game.Tests.Interactables;
using Stillhouse.Platform.Audio;

namespace Stillhouse.Game.Tests.Evenings;

/// <summary>The interactables' room with the house devices' sounds added, each a silent clip named after it.</summary>
internal static class EveningRoom
{
    public static readonly string[] DeviceSounds =
        { "Phone Ring", "Phone Pickup", "Phone Hang Up", "Dead Line", "Key Unlock", "Burn", "Power Down", "Power Up", "Rain", "Thunder" };

    public static InteractableRoom Create()
    {
        var room = new InteractableRoom();
        room.Sounds.sounds = room.Sounds.sounds.Concat(DeviceSounds.Select(name => new Sound
        {
            soundName = name,
            clip = new[] { new AudioClip(name, new float[100 * 100], 100) },
            volume = 1f,
        })).ToArray();
        return room;
    }
}
