using Stillhouse.Game.Accessibility;
using Stillhouse.Game.Monster;
using Stillhouse.Game.SoundPlayback;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Physics;
using Stillhouse.Platform.Rendering;

namespace Stillhouse.Game.Ambient;

/// <summary>
/// A lamp that senses the monster: while a collider of an object carrying <see cref="MonsterAI"/>
/// reaches into the sphere of <see cref="monsterDetectionRadius"/> around it, the light toggles at
/// random intervals between <see cref="minTime"/> and <see cref="maxTime"/> and buzzes with a 3D
/// loop owned by the light; once the monster is away the light is on and the buzz stops. The
/// countdown keeps its value while the monster is away. Decided afresh every frame, from how far
/// the monster's own colliders are: a sphere query of the whole scene around each lamp cost more
/// than the rest of the house's frame. While the lamp is disabled (a power cut) it is silent.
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

    private readonly List<MonsterAI> monsters = new();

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

    protected override void OnDisable()
    {
        // A loop already running would otherwise buzz on through the dark.
        if (light.IsAlive()) AudioManager.Instance?.StopSound(flickerSound, light!);
    }

    /// <summary>The sensing sphere, in yellow, in the debug overlay.</summary>
    public void DrawDebug(DebugDrawing drawing) =>
        drawing.AddWireSphere(Transform.Position, monsterDetectionRadius, new Color(1f, 0.92f, 0.016f));

    /// <summary>Whether a live collider on a monster's own object reaches into the sensing sphere.</summary>
    private bool MonsterIsNear()
    {
        World.FindAll(monsters);
        var centre = Transform.Position;
        bool near = false;
        foreach (var monster in monsters)
        {
            var components = monster.GameObject.Components;
            for (int i = 0; i < components.Count && !near; i++)
                near = components[i] is Collider { IsLive: true } collider && collider.DistanceTo(centre) <= monsterDetectionRadius;
            if (near) break;
        }
        monsters.Clear();
        return near;
    }
}
