/*
 * Checks which caption lines are up, and with what direction, as sounds play in a small world
 * stepped by hand. xunit builds the class anew for each test, so each starts with its own world,
 * three made-up sounds and a camera at the origin; a test then plays a sound, steps, and compares
 * captions.Shown. The chosen language and the settings store are static, so the class sits in a
 * collection whose tests do not run at the same time as each other, and Dispose puts the language
 * back. The last test leaves the made-up sounds aside and looks at the shipped ones.
 */
using System.Numerics;
using Stillhouse.Game.Accessibility;
using Stillhouse.Game.Narrative;
using Stillhouse.Game.SoundPlayback;
using Stillhouse.Game.Tests.Menus;
using Stillhouse.Game.Tests.SoundPlayback;
using Stillhouse.Platform.Audio;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Localization;
using Stillhouse.Platform.Rendering;

namespace Stillhouse.Game.Tests.Accessibility;

[Collection(MenuSettingsCollection.Name)]
public sealed class CaptionsTests : IDisposable
{
    /// <summary>
    /// Seconds per step. The step counts in the tests are worked out from it, so 60 steps are six
    /// seconds.
    /// </summary>
    private const float Frame = 0.1f;
    private readonly MenuGlobals globals = new();
    private readonly World world;
    private readonly AudioManager sounds;
    private readonly Captions captions;
    private readonly Camera camera;

    public CaptionsTests()
    {
        // The tests expect the English texts unless they choose another language, so the choice an
        // earlier test left must not carry over.
        LocalizationSettings.SelectedLocale = LocalizationSettings.AvailableLocales[0];
        var slam = Captioned("Door Slam", 1f, "[A door slams]", "[Un portazo]");
        var ring = Captioned("Phone Ring", 3f, "[The phone is ringing]", "[Suena el teléfono]");
        // Has no caption, so a test can show that playing it adds no line.
        var click = AudioTestScene.Sound("Button", AudioTestScene.Clip(0.1f));
        world = new World();
        sounds = AudioManager.CreatePersistent(world, new[] { slam, ring, click });
        captions = Captions.CreatePersistent(world);
        // The player's eyes at the origin, looking down +Z, with the ears there too.
        var eyes = new GameObject("Eyes", world) { Tag = "MainCamera" };
        // Kept in a field because the loop test turns it while a sound is playing.
        camera = eyes.AddComponent<Camera>();
        eyes.AddComponent<AudioListener>();
        Step();
    }

    public void Dispose()
    {
        LocalizationSettings.SelectedLocale = LocalizationSettings.AvailableLocales[0];
        globals.Dispose();
    }

    private static Sound Captioned(string name, float seconds, string english, string spanish)
    {
        var sound = AudioTestScene.Sound(name, AudioTestScene.Clip(seconds, name));
        sound.caption["en"] = english;
        sound.caption["es"] = spanish;
        return sound;
    }

    private void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) world.Step(Frame);
    }

    /// <summary>
    /// Offsets from a camera at the origin that looks down +Z. In each row with a direction, the
    /// expected word follows the largest offset: (4, 0.5, -1) is slightly behind but mostly to the
    /// right, so it reads "(right)". The sound straight ahead gets no direction.
    /// </summary>
    public static TheoryData<Vector3, string> Places => new()
    {
        { new Vector3(0f, 0f, 4f), "[A door slams]" },
        { new Vector3(-4f, 0f, 1f), "◀ [A door slams] (left)" },
        { new Vector3(4f, 0.5f, -1f), "[A door slams] (right) ▶" },
        { new Vector3(0.5f, 0f, -4f), "[A door slams] (behind)" },
        { new Vector3(1f, 3.5f, 1f), "▲ [A door slams] (above)" },
        { new Vector3(0f, -3f, 0.5f), "▼ [A door slams] (below)" },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void ASoundOffScreenSaysWhereItIs(Vector3 at, string expected)
    {
        // The places are all less than 4.2 units away, well inside the 8 given here.
        sounds.PlaySound("Door Slam", at, 8f);
        Step();
        Assert.Equal(new[] { expected }, captions.Shown);
    }

    [Fact]
    public void AOneShotShowsForAtLeastTheShortestTimeAndThenGoes()
    {
        sounds.PlaySound("Door Slam", 0.5f); // flat, after half a second
        sounds.PlaySound("Button");          // no caption
        Step();
        Assert.Empty(captions.Shown);
        // Six steps make 0.6 s in all, just past the half-second delay.
        Step(5);
        Assert.Equal(new[] { "[A door slams]" }, captions.Shown);
        // The division gives the shortest time in frames. Two short of it the line must still be
        // up; the three steps after that end one frame past it, when the line must be gone.
        Step((int)(Captions.MinSeconds / Frame) - 2);
        Assert.Single(captions.Shown);      // the clip is over, the line stays long enough to read
        Step(3);
        Assert.Empty(captions.Shown);
    }

    [Fact]
    public void ALoopShowsWhileItPlaysWithTheDirectionAsTheCameraTurns()
    {
        var phone = new GameObject("Phone", world).AddComponent<AudioTestScene.Marker>();
        sounds.PlaySoundLooped("Phone Ring", phone, new Vector3(0f, 0f, 5f), 10f);
        // Six seconds is twice the length of the ring's clip, so the line has to outlast the point
        // where the loop starts over.
        Step(60);
        Assert.Equal(new[] { "[The phone is ringing]" }, captions.Shown);
        // Half a turn about the vertical axis leaves the phone, at +Z, behind the camera.
        camera.Transform.Rotation = Rotations.Euler(0f, 180f, 0f);
        Step();
        Assert.Equal(new[] { "[The phone is ringing] (behind)" }, captions.Shown);
        sounds.StopSound("Phone Ring", phone);
        Step();
        Assert.Empty(captions.Shown);
    }

    [Fact]
    public void NothingShowsBeyondHearingOrWithCaptionsOffAndTheLanguageIsThePlayers()
    {
        // Twelve units away against a reach of 8.
        sounds.PlaySound("Door Slam", new Vector3(0f, 0f, 12f), 8f);
        Step();
        Assert.Empty(captions.Shown);

        Platform.Storage.SettingsStore.Current.SetInt(ComfortSettings.CaptionsKey, 0);
        sounds.PlaySound("Door Slam", new Vector3(0f, 0f, 4f), 8f);
        Step();
        Assert.Empty(captions.Shown);

        // Captions go back on before the language changes, so the last check depends on the
        // language alone.
        Platform.Storage.SettingsStore.Current.SetInt(ComfortSettings.CaptionsKey, 1);
        LocalizationSettings.SelectedLocale = LocalizationSettings.AvailableLocales.Single(l => l.Code == "es");
        sounds.PlaySound("Door Slam", new Vector3(0f, 0f, 4f), 8f);
        Step();
        Assert.Equal(new[] { "[Un portazo]" }, captions.Shown);
    }

    /// <summary>The sounds the story plays to tell the player something each say it in every language.</summary>
    [Fact]
    public void TheSoundsThatMatterToPlayHaveCaptions()
    {
        // ToDictionary throws if two sounds share a name, and the lookup below throws if a listed
        // one is missing, so either also fails the test.
        var shipped = SoundAssets.LoadFolder(SoundAssets.DefaultFolder).ToDictionary(s => s.soundName);
        foreach (var name in new[] { "Heavy Steps", "Door Slam", "Phone Ring", "Whisper", "Thunder", "Burn", "Window Knock", "Power Down" })
            Assert.True(shipped[name].HasCaption, $"\"{name}\" has no caption");
    }
}
