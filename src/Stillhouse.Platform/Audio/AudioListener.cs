using Stillhouse.Platform.Core;

namespace Stillhouse.Platform.Audio;

/// <summary>
/// The ears of the scene, usually on the main camera: 3D sources are heard from its position
/// and turned by its rotation. While enabled it is known to the world's <see cref="AudioSystem"/>;
/// with several, the first enabled one is used.
/// </summary>
public sealed class AudioListener : Behaviour
{
    protected internal override void OnEnable() => World.Audio.RegisterListener(this);

    protected internal override void OnDisable() => World.Audio.UnregisterListener(this);
}
