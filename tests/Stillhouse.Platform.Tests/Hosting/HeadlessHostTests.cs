/*
 * Runs a world through HeadlessHost.Run and checks what the run leaves behind: exit code, clock,
 * screen size and number of updates. Quitter is the script inside the world that counts its
 * updates and can ask for the end from within one. One test stops by frame count, the other by
 * that request.
 */
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Hosting;

namespace Stillhouse.Platform.Tests.Hosting;

public class HeadlessHostTests
{
    private sealed class Quitter : Behaviour
    {
        public int QuitOnFrame = -1;
        public int Updates;
        protected internal override void Update()
        {
            // The count rises before the comparison, so 5 quits during the fifth update and -1
            // matches no count going up from 0.
            if (++Updates == QuitOnFrame) World.Quit();
        }
    }

    [Fact]
    public void RunsTheAskedFramesWithAFixedFrameTimeAndTheScriptBeforeEachFrame()
    {
        var world = new World();
        var quitter = new GameObject("q", world).AddComponent<Quitter>();
        var seen = new List<(int Frame, long Count)>();

        int code = new HeadlessHost().Run(world, new HostOptions
        {
            Frames = 3,
            FrameTime = 0.25f,
            Width = 640,
            Height = 480,
            BeforeFrame = (w, frame) => seen.Add((frame, w.Clock.FrameCount)),
        });

        Assert.Equal(0, code);
        // Frame 0 is seen with a count of 0, so the callback runs before the clock counts that
        // frame.
        Assert.Equal(new[] { (0, 0L), (1, 1L), (2, 2L) }, seen);
        // 3 frames of 0.25 s, however long the run really took.
        Assert.Equal(0.75, world.Clock.RealtimeSinceStartup, 5);
        Assert.Equal((640, 480), (world.Screen.Width, world.Screen.Height));
        Assert.Equal(3, quitter.Updates);
    }

    [Fact]
    public void AQuitRequestEndsTheRunAfterThatFrame()
    {
        var world = new World();
        var quitter = new GameObject("q", world).AddComponent<Quitter>();
        quitter.QuitOnFrame = 5;
        Assert.Equal(0, new HeadlessHost().Run(world, new HostOptions()));
        Assert.Equal(5, quitter.Updates);
        Assert.Equal((1280, 720), (world.Screen.Width, world.Screen.Height));
    }
}
