using System.Numerics;
using Stillhouse.Game.Evenings;
using Stillhouse.Game.FirstPerson;
using Stillhouse.Game.Mobile;
using Stillhouse.Game.Narrative;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Rendering;

namespace Stillhouse.Game.Tests.Outside;

/// <summary>
/// The house loaded for a look outside: the rooms and the outside as they start, with no evening
/// running and no veil over the view, and the camera taken off the player's rig so a test can put
/// it where it likes. The storm and the ending's dawn are switched on the way their evenings do.
/// </summary>
internal sealed class OutsideStage
{
    public OutsideStage(World world)
    {
        World = world;
        if (!world.Scenes.LoadSceneNow("House"))
            throw new InvalidOperationException(string.Join("\n", Log.Entries.Select(e => e.Text).TakeLast(5)));
        // Found before the story is switched off: a search skips what is inactive.
        Storm = world.FindAll<Storm>(includeInactive: true).Single();
        var all = world.FindAll<Transform>(includeInactive: true);
        Dawn = all.Single(t => t.Name == "Dawn" && t.Find("Daylight") is not null).GameObject;
        FigureAtWindow = all.Single(t => t.Name == "At Leo's Window").GameObject;
        LastLook = all.Single(t => t.Name == "Ending Shot 3");
        Moonlight = all.Single(t => t.Name == "Moonlight").GameObject;
        LastLookCinematic = all.Single(t => t.Name == "Last Look").GetComponent<Cinematic>()!;
        Outside = all.Single(t => t.Name == "Outside" && t.Parent is null).GameObject;
        foreach (var hidden in new[] { "Story", "Evening One", "Fade Screen" }) world.Find(hidden)?.SetActive(false);
        Camera = Camera.Main!;
        Camera.Transform.SetParent(null, true);
        world.Find("Player Rig")?.SetActive(false);
        foreach (var mover in new Behaviour?[] { Camera.GetComponent<MobileOnlyLook>(), Camera.GetComponent<CameraShake>() })
            if (mover is not null) mover.Enabled = false;
    }

    public World World { get; }
    public Camera Camera { get; }
    public Storm Storm { get; }
    public GameObject Dawn { get; }
    public GameObject FigureAtWindow { get; }
    public Transform LastLook { get; }
    public GameObject Moonlight { get; }
    public Cinematic LastLookCinematic { get; }

    /// <summary>The scene's own "Outside" (the hall has one of its own, for its front path).</summary>
    public GameObject Outside { get; }

    public void Look(Vector3 eye, Vector3 at) => Camera.Transform.SetPositionAndRotation(eye, Rotations.LookRotation(at - eye));

    /// <summary>
    /// The ending's last look as its events leave the house: dawn on, the moonlight off, the figure
    /// at Leo's window with the glass taken out, the camera on the last shot.
    /// </summary>
    public void EndingLastLook()
    {
        foreach (var shown in new[] { Dawn, FigureAtWindow })
        {
            shown.Transform.SetParent(null, true);
            shown.SetActive(true);
        }
        Moonlight.SetActive(false);
        World.Find("Bedroom")!.Transform.Find("Window/Glass")!.GameObject.SetActive(false);
        Camera.Transform.SetPositionAndRotation(LastLook.Position, LastLook.Rotation);
    }

    /// <summary>Evening two's weather, on by itself as when its evening starts it.</summary>
    public void StartStorm()
    {
        Storm.Transform.SetParent(null, true);
        Storm.GameObject.SetActive(true);
    }
}
