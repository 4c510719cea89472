/*
 * Checks the text format of a recorded run in both directions, and how the program answers a file
 * it can't use. One test builds a recording with Header and Line, reads it back and compares the
 * two. The others write faulty text through Write and expect RunRecording.Read to throw a
 * RunRecordingException whose message names the path and the line. The last goes through
 * Program.Run to see the same refusal as an exit code and an error text. The files live in a
 * temporary folder that belongs to the instance and goes with it.
 */
using System.Numerics;
using Stillhouse.Platform.Input;

namespace Stillhouse.Game.Tests.Program;

/// <summary>The recording file: what --record writes reads back the same, and a file from elsewhere is refused with the place of its fault.</summary>
public sealed class RunRecordingTests : IDisposable
{
    private const string Header = "stillhouse-replay 1\nversion 1.0.0\nseed 7\nscene MainMenu\nlanguage es\nscreen 1280x720\nsettings %7B%22ints%22%3A%7B%7D%7D\nframes\n";
    private readonly string folder = Directory.CreateTempSubdirectory("recordings-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Uses one file name, so a second call in the same test would replace the first file. The path
    /// is returned because the refusals begin with it.
    /// </summary>
    private string Write(string text)
    {
        var path = Path.Combine(folder, "run.txt");
        File.WriteAllText(path, text);
        return path;
    }

    [Fact]
    public void AFrameWithEveryKindOfInputReadsBackAsItWasWritten()
    {
        // The values are picked to be hard to carry as text: floats that need all their digits, a
        // key pressed twice, and typed text with a space, a line break, a backspace, a percent
        // sign and a letter outside ASCII. In a format split by lines and spaces, such characters
        // must be escaped or they would break the frame apart.
        var input = new InputFrame
        {
            Keys = [KeyCode.W, KeyCode.LeftShift],
            KeyEdges = [KeyCode.W],
            // Two presses of E between frames.
            KeyPresses = [KeyCode.E, KeyCode.E],
            MouseButtons = [MouseButton.Left],
            MouseButtonEdges = [MouseButton.Left],
            MouseButtonPresses = [MouseButton.Right],
            GamepadButtons = [GamepadButton.A],
            GamepadButtonPresses = [GamepadButton.Start],
            Fingers = [(3, new Vector2(10.25f, 700f))],
            MousePosition = new Vector2(640.5f, 359.99997f),
            PointerJumped = true,
            ScrollDelta = -1f,
            LeftStick = new Vector2(0.3f, -1f),
            RightStick = new Vector2(-0.123456789f, 0.5f),
            Typed = "12 ñ\n\b%",
        };
        var written = new RunRecording { GameVersion = "1.0.0 beta", Seed = 7, Scene = "House", Language = "es", Width = 800, Height = 600, Settings = "{\"ints\": {}}" };
        var path = Write(written.Header() + RunRecording.Line(new RecordedFrame(1f / 60f, input, (1024, 768))) + "\n");

        var read = RunRecording.Read(path);
        Assert.Equal(("1.0.0 beta", 7, "House", "es", 800, 600, "{\"ints\": {}}"), (read.GameVersion, read.Seed, read.Scene, read.Language, read.Width, read.Height, read.Settings));
        var frame = Assert.Single(read.Frames);
        // Compared without a tolerance: the frame time has to come back as the very same float, or
        // a replay would step differently from the run.
        Assert.Equal(1f / 60f, frame.Delta);
        Assert.Equal((1024, 768), frame.Screen);
        // Comparing the written lines covers the parts of the frame in one go. A part that Line
        // left out would be missing on both sides, so the typed text, the repeated key and a stick
        // are also compared directly.
        Assert.Equal(RunRecording.Line(new RecordedFrame(1f / 60f, input, (1024, 768))), RunRecording.Line(frame));
        Assert.Equal(input.Typed, frame.Input.Typed);
        Assert.Equal(input.KeyPresses, frame.Input.KeyPresses);
        Assert.Equal(input.RightStick, frame.Input.RightStick);
    }

    [Theory]
    // what the file holds, what the refusal says
    [InlineData("", "line 1: the file ends before its header does")]
    [InlineData("PK\u0003\u0004 zip", "line 1: this is not a Stillhouse recording")]
    [InlineData("stillhouse-replay 2\n", "line 1: it is a recording of format \"2\"; this game reads format 1")]
    [InlineData("stillhouse-replay 1\nversion 1\nseed many\n", "line 3: the seed \"many\" is not a whole number")]
    [InlineData("stillhouse-replay 1\nversion 1\nseed 1\nscene ../../etc/passwd\n", "line 4: ")]
    [InlineData("stillhouse-replay 1\nversion 1\nseed 1\nlanguage en\n", "line 4: expected \"scene ...\", found \"language en\"")]
    [InlineData("HEADERframe 1\n", "line 9: expected a frame (\"f TIME ...\"), found \"frame 1\"")]
    [InlineData("HEADER\n", "line 9: the recording has no frames")]
    [InlineData("HEADERf 0.016 m=1,1\nf 99 m=1,1\n", "line 10: a frame time of 99 s is outside 0..10")]
    [InlineData("HEADERf 0.016 k=999\n", "line 9: \"999\" is not a KeyCode")]
    [InlineData("HEADERf 0.016 m=NaN,3\n", "line 9: \"NaN\" is not a number this game takes")]
    [InlineData("HEADERf 0.016 m=1e30,3\n", "line 9: \"1e30\" is not a number this game takes")]
    [InlineData("HEADERf 0.016 z=10x10\n", "line 9: \"10x10\" is not a screen size")]
    [InlineData("HEADERf 0.016 fly=1\n", "line 9: unknown frame part \"fly\"")]
    [InlineData("HEADERf 0.016 u=1:2\n", "line 9: \"1:2\" is not a finger (ID:X:Y, ten at most)")]
    public void AFaultyRecordingIsRefusedNamingTheFileAndTheLine(string content, string message)
    {
        var path = Write(content.Replace("HEADER", Header));
        var problem = Assert.Throws<RunRecordingException>(() => RunRecording.Read(path));
        Assert.StartsWith($"{path} {message}", problem.Message);
    }

    [Fact]
    public void AnOversizedOrLongLinedFileIsRefusedBeforeItIsRead()
    {
        var path = Path.Combine(folder, "huge.txt");
        // SetLength makes the file one byte too long without writing any content. The message must
        // then be about the size and not about the missing header.
        using (var file = File.Create(path)) file.SetLength(RunRecording.MaxFileBytes + 1);
        Assert.Contains("a recording is at most", Assert.Throws<RunRecordingException>(() => RunRecording.Read(path)).Message);

        // The typed text alone is as long as a line may be, so the frame's other parts push the
        // line over the limit.
        var longLine = Write(Header + "f 0.016 m=1,1 t=" + new string('a', RunRecording.MaxLineLength) + "\n");
        Assert.Contains("line 9: the line is longer than", Assert.Throws<RunRecordingException>(() => RunRecording.Read(longLine)).Message);
    }

    [Fact]
    public void TheProgramRefusesAReplayItCannotReadWithCodeTwo()
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var path = Write("stillhouse-replay 9\n");
        // The file holds nothing but its first line, yet the complaint is about the format number
        // and not the missing header lines, so the format is judged first. Run takes its writers
        // as arguments, which lets the test read the error text without starting a process.
        Assert.Equal(2, Stillhouse.Program.Run(["--replay", path], output, error));
        Assert.StartsWith($"Stillhouse: --replay: {path} line 1: it is a recording of format \"9\"", error.ToString());
    }
}
