using System.Numerics;
using Stillhouse.Game.Evenings;
using Stillhouse.Game.FirstPerson;
using Stillhouse.Game.Tests.Interactables;
using Stillhouse.Platform.Audio;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Raylib.Rendering;
using Stillhouse.Platform.Raylib.Testing;
using Stillhouse.Platform.Rendering;

namespace Stillhouse.Game.Tests.House;

/// <summary>
/// Every room drawn for real from the player's eyes at one spot of its own, with the lamps on and
/// then in evening two's power cut with only the phone's torch. Set STILLHOUSE_SCREENSHOTS to a
/// folder to keep the pictures (docs/house-&lt;room&gt;.png and house-&lt;room&gt;-torch.png are made so).
/// </summary>
[Collection("Game window")]
public sealed class HouseRoomsWindowTests(GameWindowFixture fixture, ITestOutputHelper output)
{
    private const float WindowFrame = 1f / 60f;

    /// <summary>
    /// Where each picture is taken: the body's pivot in the room's own frame (1 m over its floor)
    /// and the way it faces, mostly from a corner the monster waits in, looking into the room.
    /// </summary>
    private static readonly (string Room, string Picture, Vector3 Spot, float Yaw)[] Spots =
    [
        ("Hall", "house-hall.png", new(1.9f, 1, 2.0f), 40),
        ("Living Room", "house-living-room.png", new(1.1f, 1, 0.6f), 340),
        ("Kitchen", "house-kitchen.png", new(1.2f, 1, 1.5f), 50),
        ("Study", "house-study.png", new(5.0f, 1, 0.6f), 330),
        ("Landing", "house-landing.png", new(0.6f, 1, 0.6f), 35),
        ("Bedroom", "house-bedroom.png", new(4.2f, 1, 0.6f), 320),
        ("Bathroom", "house-bathroom.png", new(4.6f, 1, 0.6f), 320),
        ("Abel Room", "house-abel-room.png", new(0.35f, 1, 4.8f), 80),
        ("Basement", "house-basement.png", new(4.6f, 1, 1.6f), 3),
    ];

    [Fact]
    public void EveryRoomShowsItselfByItsLampsAndThenByTheTorchAlone()
    {
        var window = fixture.Window;
        GameWindowFixture.SkipWithoutWindow(window);
        var (byLamps, unlit, inTheDark, byTorch) = window.Run(w =>
        {
            PlayroomVisit.UseSilentClips();
            try
            {
                var world = w.World;
                Assert.True(world.Scenes.LoadSceneNow("House"));
                // The rooms as the evenings leave them between events: no story runs, no lamp flickers.
                foreach (var quiet in new[] { "Evenings", "Evening One", "Goal Canvas", "Story Buttons", "Flickering Lamps" }) world.Find(quiet)?.SetActive(false);
                var player = world.FindFirst<Player>()!;
                var renderer = world.Renderer;
                world.Renderer = new NullRenderer();
                for (int i = 0; i < 30; i++) world.Step(WindowFrame);
                world.Renderer = renderer;

                var lamps = Pictures(w, player, 0, "");
                world.FindFirst<PowerGroup>()!.PowerDown();
                var cut = Pictures(w, player, 0, null);
                // In the power cut a person lights the floor a few steps ahead.
                var dark = Pictures(w, player, TorchPitch, null);
                world.FindFirst<PhoneLight>()!.SetOn(true);
                var torch = Pictures(w, player, TorchPitch, "-torch");
                w.ClearWorld();
                return (lamps, cut, dark, torch);
            }
            finally
            {
                AudioClipCatalog.Register(null);
            }
        });

        var unseen = new List<string>();
        for (int i = 0; i < Spots.Length; i++)
        {
            output.WriteLine($"{Spots[i].Room}: middle {byLamps[i]:0.0} by the lamps, {unlit[i]:0.0} without; looking down in the power cut {inTheDark[i]:0.0}, {byTorch[i]:0.0} by the torch");
            if (byLamps[i] < Lifted(unlit[i])) unseen.Add($"the {Spots[i].Room}'s lamps hardly light it ({byLamps[i]:0.0}, {unlit[i]:0.0} without them)");
            if (byTorch[i] < Lifted(inTheDark[i])) unseen.Add($"the torch hardly lights the {Spots[i].Room} ({byTorch[i]:0.0}, {inTheDark[i]:0.0} without it)");
        }
        Assert.True(unseen.Count == 0, string.Join("\n", unseen));
    }

    /// <summary>How far the torch's view is tipped down from level, in degrees.</summary>
    private const float TorchPitch = 22f;

    /// <summary>What a light must bring the middle of the picture to, against how it is without it.</summary>
    private static double Lifted(double without) => without * 1.1 + 0.5;

    /// <summary>A picture of each room from its spot, kept as its file with <paramref name="suffix"/> when given; gives the mean brightness of each picture's middle.</summary>
    private static double[] Pictures(TestWindow w, Player player, float pitch, string? suffix)
    {
        var brightness = new double[Spots.Length];
        for (int i = 0; i < Spots.Length; i++)
        {
            var (room, picture, spot, yaw) = Spots[i];
            player.Transform.Position = w.World.Find(room)!.Transform.TransformPoint(spot);
            player.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
            player.playerCamera!.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch * MathF.PI / 180f);
            player.rb!.Velocity = Vector3.Zero;
            w.World.Physics.SyncTransforms();
            var shot = w.Frames(3);
            if (suffix is not null) GameWindowFixture.KeepScreenshot(w, picture.Replace(".png", suffix + ".png", StringComparison.Ordinal));
            brightness[i] = shot.MeanBrightness(shot.Width / 4, shot.Height / 4, shot.Width / 2, shot.Height / 2);
        }
        return brightness;
    }
}
