/*
 * Steps three flashers (a lamp beside a monster, a storm's lightning and a monster's warning
 * label) with the reduce-flashing setting off and then on, and compares how long each look lasts.
 * Flasher builds the scene for a name and hands back a step and a look function; Phases drives
 * them for 240 frames and turns the looks into run lengths, and the theory holds the shortest run
 * against ComfortSettings.SlowestFlash. The setting is shared state in SettingsStore.Current, so
 * Phases writes it before it builds the scene.
 */
using System.Numerics;
using Stillhouse.Game.Accessibility;
using Stillhouse.Game.Ambient;
using Stillhouse.Game.Evenings;
using Stillhouse.Game.Monster;
using Stillhouse.Game.Narrative;
using Stillhouse.Game.Tests.FirstPerson;
using Stillhouse.Game.Tests.Menus;
using Stillhouse.Game.Tests.Monster;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Physics;
using Stillhouse.Platform.Rendering;

namespace Stillhouse.Game.Tests.Accessibility;

/// <summary>
/// Reduced flashing keeps each flasher flashing, but no phase of it, on or off, is shorter than
/// the slowest flash; without it they flicker as fast as they were made to.
/// </summary>
[Collection(MenuSettingsCollection.Name)]
public sealed class ReduceFlashingTests : IDisposable
{
    private const float Frame = 1f / 60f;
    /// <summary>
    /// xUnit makes a new instance for each test case, so these globals are set up before a case and
    /// disposed after it.
    /// </summary>
    private readonly MenuGlobals globals = new();

    public void Dispose() => globals.Dispose();

    public static TheoryData<string> Flashers => new() { "lamp", "lightning", "warning" };

    [Theory]
    [MemberData(nameof(Flashers))]
    public void ReducedFlashesStillComeButNoneIsQuick(string flasher)
    {
        var fast = Phases(flasher, reduce: false);
        var slow = Phases(flasher, reduce: true);
        // The margin of 0.05 s is three frames, so a flasher only just under the limit does not
        // count as quick. Min throws on an empty list, so at least one whole phase is needed here.
        Assert.True(fast.Min() * Frame < ComfortSettings.SlowestFlash - 0.05f, $"{flasher} as made: phases {string.Join(",", fast)} frames");
        // Has to come before slow.Min() below, which throws on an empty list. Two whole phases
        // mean that the look changed at least three times.
        Assert.True(slow.Count >= 2, $"{flasher} reduced stops flashing");
        // A wait ends on the frame that reaches it, so a phase may look one frame short.
        Assert.True((slow.Min() + 1) * Frame >= ComfortSettings.SlowestFlash, $"{flasher} reduced: phases {string.Join(",", slow)} frames");
    }

    /// <summary>The lengths, in frames, of the flasher's whole phases (each stretch with one look, the first and last left out).</summary>
    private List<int> Phases(string flasher, bool reduce)
    {
        Platform.Storage.SettingsStore.Current.SetInt(ComfortSettings.ReduceFlashingKey, reduce ? 1 : 0);
        var (step, look) = Flasher(flasher);
        var looks = new List<string>();
        // 240 frames are four seconds, room for two of the lightning's two-second rounds.
        for (int i = 0; i < 240; i++)
        {
            step();
            looks.Add(look());
        }
        var phases = new List<int>();
        int run = 1;
        for (int i = 1; i < looks.Count; i++)
        {
            // A run is stored when the look changes. Looks A A B B B A store 2 and 3; the last run
            // is still open and is not stored.
            if (looks[i] == looks[i - 1]) run++;
            else
            {
                phases.Add(run);
                run = 1;
            }
        }
        // The first run may have begun before the first look was taken, so its length is not known
        // to be whole: 2, 3 becomes 3.
        return phases.Skip(1).ToList();
    }

    private static (Action Step, Func<string> Look) Flasher(string flasher)
    {
        switch (flasher)
        {
            case "lamp":
                {
                    var rig = new PlayerRig(start: new Vector3(0f, 1f, -20f));
                    Light light;
                    using (rig.World.DeferCreation())
                    {
                        var lamp = new GameObject("Lamp");
                        lamp.Transform.Position = new Vector3(0f, 2f, 0f);
                        light = lamp.AddComponent<Light>();
                        lamp.AddComponent<FlickeringLight>();
                        var monster = new GameObject("Monster");
                        monster.Transform.Position = new Vector3(1f, 2f, 0f);
                        monster.AddComponent<SphereCollider>().radius = 0.5f;
                        // The lamp reacts to a monster beside it, and with its AI disabled this
                        // one stays where it was put.
                        monster.AddComponent<MonsterAI>().Enabled = false;
                    }
                    rig.World.FlushPendingCreations();
                    return (() => rig.World.Step(Frame), () => light.Enabled ? "on" : "off");
                }
            case "lightning":
                {
                    var world = new World();
                    var flash = new GameObject("Flash", world).AddComponent<Light>();
                    var storm = new GameObject("Storm", world).AddComponent<Storm>();
                    storm.playOnStart = false;
                    storm.lightning = new[] { flash };
                    world.Step(Frame);
                    int frame = 0;
                    // A flash every two seconds, the way scripted scares call for them.
                    return (() =>
                    {
                        // The counter is tested before it goes up, so flashes are called for on
                        // frames 0 and 120. The call comes before the step, so the look read
                        // afterwards already shows its effect.
                        if (frame++ % 120 == 0) storm.Flash();
                        world.Step(Frame);
                    }, () => flash.Enabled ? "on" : "off");
                }
            default:
                {
                    // A tolerance of 100 s is far longer than the four seconds stepped, so it
                    // cannot run out during the test.
                    var stage = new MonsterStage(new Vector3(0f, 1.6f, 5f), m => m.lookToleranceTime = 100f);
                    var label = stage.Labels[0].GetComponent<Platform.UI.RectTransform>()!;
                    // The look is the label's position as text, so a move between two frames ends
                    // a phase just as a light going off does.
                    return (() => stage.World.Step(Frame), () => label.anchoredPosition.ToString());
                }
        }
    }
}
