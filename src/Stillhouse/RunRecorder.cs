using Stillhouse.Platform.Core;
using Stillhouse.Platform.Input;

namespace Stillhouse;

/// <summary>
/// Writes a run's input to a <see cref="RunRecording"/> as it plays (--record): the header when
/// attached, then each frame's line at the start of that frame, flushed once a second's worth of
/// frames, so a run that ends badly still leaves what it played. Owns its file until disposed.
/// </summary>
public sealed class RunRecorder : IDisposable
{
    private readonly World world;
    private readonly StreamWriter writer;
    private (int Width, int Height) lastScreen;
    private int frames;

    private RunRecorder(World world, StreamWriter writer, (int, int) screen)
    {
        this.world = world;
        this.writer = writer;
        lastScreen = screen;
        world.Input.FeedReady += OnFeedReady;
    }

    /// <summary>Starts recording <paramref name="world"/>, whose first scene is <paramref name="scene"/>, into <paramref name="path"/>.</summary>
    public static RunRecorder Start(World world, string path, string scene, string language, string? settingsFile)
    {
        string settings = "";
        if (settingsFile is not null && File.Exists(settingsFile) && new FileInfo(settingsFile).Length <= Platform.Storage.SettingsStore.MaxFileBytes)
            settings = File.ReadAllText(settingsFile);
        var recording = new RunRecording
        {
            GameVersion = Platform.Net.BuildVersion.Current,
            Seed = GameRandom.CurrentSeed,
            Scene = scene,
            Language = language,
            Width = world.Screen.Width,
            Height = world.Screen.Height,
            Settings = settings,
        };
        var writer = new StreamWriter(path, append: false, new System.Text.UTF8Encoding(false));
        writer.Write(recording.Header());
        return new RunRecorder(world, writer, (recording.Width, recording.Height));
    }

    private void OnFeedReady(InputFeed feed)
    {
        var screen = (world.Screen.Width, world.Screen.Height);
        var frame = new RecordedFrame(world.Clock.UnscaledDeltaTime, feed.Capture(), screen != lastScreen ? screen : null);
        lastScreen = screen;
        writer.WriteLine(RunRecording.Line(frame));
        if (++frames % 60 == 0) writer.Flush();
    }

    public void Dispose()
    {
        world.Input.FeedReady -= OnFeedReady;
        writer.Dispose();
    }
}
