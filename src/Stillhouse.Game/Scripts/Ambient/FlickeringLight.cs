using Stillhouse.Platform.Core;
using Stillhouse.Platform.Physics;
using Stillhouse.Platform.Rendering;

namespace Stillhouse.Game;

/// <summary>
/// A lamp that senses the monster: while a collider of an object carrying <see cref="MonsterAI"/>
/// reaches into the sphere of <see cref="monsterDetectionRadius"/> around it, the light toggles at
/// random intervals between <see cref="minTime"/> and <see cref="maxTime"/> and buzzes with a 3D
/// loop owned by the light; once the monster is away the light is on and the buzz stops. The
/// countdown keeps its value while the monster is away. Decided afresh every frame.
/// </summary>
public class FlickeringLight : Behaviour, IDebugDrawing
{
    private const float SoundArea = 5f;

    public Light? light;
    public float minTime = 0.05f;
    public float maxTime = 0.3f;
    public float timer;
    public float monsterDetectionRadius = 3f;
    public string flickerSound = "Light Flickering";

    private readonly List<Collider> nearby = new();

    protected override void Start()
    {
        if (!light.IsAlive()) light = GetComponent<Light>();
        if (!light.IsAlive()) Log.Warning($"FlickeringLight on {GameObject.Name} has no light to flicker.");
    }

    protected override void Update()
    {
        if (!light.IsAlive()) return;
        var lamp = light!;
        if (!MonsterIsNear())
        {
            AudioManager.Instance?.StopSound(flickerSound, lamp);
            lamp.Enabled = true;
            return;
        }

        AudioManager.Instance?.PlaySoundLooped(flickerSound, lamp, lamp.Transform.Position, SoundArea, 0f);
        if (timer > 0f)
        {
            timer -= Time.DeltaTime;
            return;
        }
        timer = ComfortSettings.FlashSeconds(GameRandom.Range(minTime, maxTime));
        lamp.Enabled = !lamp.Enabled;
    }

    /// <summary>The sensing sphere, in yellow, in the debug overlay.</summary>
    public void DrawDebug(DebugDrawing drawing) =>
        drawing.AddWireSphere(Transform.Position, monsterDetectionRadius, new Color(1f, 0.92f, 0.016f));

    private bool MonsterIsNear()
    {
        World.Physics.OverlapSphere(Transform.Position, monsterDetectionRadius, nearby, Layers.AllLayers);
        bool near = false;
        foreach (var collider in nearby)
        {
            if (collider.GetComponent<MonsterAI>() is null) continue;
            near = true;
            break;
        }
        nearby.Clear();
        return near;
    }
}
