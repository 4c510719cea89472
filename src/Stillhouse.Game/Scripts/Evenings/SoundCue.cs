using Stillhouse.Game.SoundPlayback;
using Stillhouse.Platform.Core;

namespace Stillhouse.Game.Evenings;

/// <summary>
/// A named sound at this object's place, for story wiring: a door slamming upstairs, steps on the
/// landing, a knock at the window. <see cref="Play"/> plays it once, <see cref="PlayLooped"/>
/// until <see cref="Stop"/>; <see cref="PlayNamed"/> plays another name from the same place.
/// </summary>
public class SoundCue : Behaviour
{
    public string soundName = "";
    /// <summary>Metres within which it is heard at full level; 0 plays it flat, everywhere.</summary>
    public float area = 6f;
    public float delay;

    public void Play() => PlayNamed(soundName);

    public void PlayNamed(string name)
    {
        var sounds = AudioManager.Instance;
        if (sounds is null || string.IsNullOrEmpty(name)) return;
        if (area <= 0f) sounds.PlaySound(name, delay);
        else sounds.PlaySound(name, Transform.Position, area, delay);
    }

    public void PlayLooped()
    {
        var sounds = AudioManager.Instance;
        if (sounds is null || soundName.Length == 0) return;
        if (area <= 0f) sounds.PlaySoundLooped(soundName, this, delay);
        else sounds.PlaySoundLooped(soundName, this, Transform.Position, area, delay);
    }

    public void Stop()
    {
        if (soundName.Length > 0) AudioManager.Instance?.StopSound(soundName, this);
    }

    protected override void OnDisable() => Stop();
}
