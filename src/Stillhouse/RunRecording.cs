/*
 * Turns a run into lines of text and back again. Header and Line write; Read opens a file and
 * hands it to Parse, which takes the header lines in their fixed order and then passes each frame
 * line to ParseFrame. The two directions must agree on part names, separators, escaping and
 * invariant-culture numbers: a part that Line writes and ParseFrame's switch does not know makes
 * the whole file unreadable. Parsing stops at the first fault, and the small parsing helpers take
 * the path and line number only to name them in the exception.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Stillhouse.Game.Accessibility;
using Stillhouse.Platform.Input;
using Stillhouse.Platform.Scenes;

namespace Stillhouse;

/// <summary>
/// A recorded run as <c>--record</c> writes it and <c>--replay</c> reads it: a header (format,
/// game version, seed, first scene, language, screen size, the stored settings the run began
/// with), then one line per frame with its frame time and input. The file comes from whoever sent
/// the bug report: <see cref="Read"/> checks its size before reading and every line as it goes,
/// and each fault is a <see cref="RunRecordingException"/> naming the file and the line.
/// </summary>
public sealed class RunRecording
{
    /// <summary>
    /// Header writes this and the version as the first line, "stillhouse-replay 1", and Parse
    /// checks that line before it looks at anything else.
    /// </summary>
    public const string Magic = "stillhouse-replay";
    /// <summary>
    /// Parse takes exactly this number, neither older nor newer, so raising it turns away the
    /// recordings made before.
    /// </summary>
    public const int FormatVersion = 1;
    public const long MaxFileBytes = 64L * 1024 * 1024;
    /// <summary>
    /// At 60 frames a second this is a little over nine hours of play.
    /// </summary>
    public const int MaxFrames = 2_000_000;
    public const int MaxLineLength = 8192;
    /// <summary>
    /// Float applies this to each number it reads, so it bounds scroll and stick values as well as
    /// positions.
    /// </summary>
    private const float MaxCoordinate = 1_000_000f;

    public string GameVersion { get; init; } = "";
    public int Seed { get; init; }
    public string Scene { get; init; } = "MainMenu";
    public string Language { get; init; } = "en";
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    /// <summary>The settings file's text when the run began; empty for fresh settings.</summary>
    public string Settings { get; init; } = "";
    /// <summary>
    /// Parse fills this with at least one frame; RunRecorder leaves it empty, since it writes each
    /// frame straight to its file.
    /// </summary>
    public List<RecordedFrame> Frames { get; } = new();

    /// <summary>The header lines, ready to write before the first frame.</summary>
    public string Header() => string.Create(CultureInfo.InvariantCulture, $"""
        {Magic} {FormatVersion}
        version {Escape(GameVersion)}
        seed {Seed}
        scene {Scene}
        language {Language}
        screen {Width}x{Height}
        settings {Escape(Settings)}
        frames

        """);

    /// <summary>One frame as a line: "f DELTA" and only the parts that hold something.</summary>
    public static string Line(RecordedFrame frame)
    {
        // Parts are separated by single spaces, which is how ParseFrame splits them. A frame of
        // 0.016 s with the mouse at 12.5,40 and no other input becomes "f 0.016 m=12.5,40".
        var input = frame.Input;
        var line = new StringBuilder("f ").Append(Number(frame.Delta));
        Codes(line, "k", input.Keys);
        Codes(line, "ke", input.KeyEdges);
        Codes(line, "kp", input.KeyPresses);
        Codes(line, "b", input.MouseButtons);
        Codes(line, "be", input.MouseButtonEdges);
        Codes(line, "bp", input.MouseButtonPresses);
        Codes(line, "g", input.GamepadButtons);
        Codes(line, "ge", input.GamepadButtonEdges);
        Codes(line, "gp", input.GamepadButtonPresses);
        // Written even at 0,0, while the parts below are left out when they hold their default,
        // which ParseFrame puts back for a missing part.
        line.Append(" m=").Append(Number(input.MousePosition.X)).Append(',').Append(Number(input.MousePosition.Y));
        if (input.PointerJumped) line.Append(" j");
        if (input.ScrollDelta != 0f) line.Append(" s=").Append(Number(input.ScrollDelta));
        if (input.LeftStick != Vector2.Zero) line.Append(" l=").Append(Number(input.LeftStick.X)).Append(',').Append(Number(input.LeftStick.Y));
        if (input.RightStick != Vector2.Zero) line.Append(" r=").Append(Number(input.RightStick.X)).Append(',').Append(Number(input.RightStick.Y));
        // Escaping turns a typed space into %20, so the text cannot break the line into extra
        // parts.
        if (input.Typed.Length > 0) line.Append(" t=").Append(Escape(input.Typed));
        // Fingers are joined with ';' and the fields of one with ':', as in "u=0:100:200;1:50:60"
        // for two of them.
        if (input.Fingers.Count > 0)
            line.Append(" u=").Append(string.Join(';', input.Fingers.Select(f => $"{f.FingerId.ToString(CultureInfo.InvariantCulture)}:{Number(f.Position.X)}:{Number(f.Position.Y)}")));
        // RunRecorder leaves this null while the size is the same as on the frame before (or in
        // the header, for the first frame), so a reader has to carry the last size forward.
        if (frame.Screen is { } size) line.Append(" z=").Append(size.Width.ToString(CultureInfo.InvariantCulture)).Append('x').Append(size.Height.ToString(CultureInfo.InvariantCulture));
        return line.ToString();
    }

    public static RunRecording Read(string path)
    {
        FileInfo file;
        try
        {
            file = new FileInfo(path);
            if (!file.Exists) throw new RunRecordingException(path, 0, "there is no such file");
            if (file.Length > MaxFileBytes) throw new RunRecordingException(path, 0, $"it is {file.Length} bytes; a recording is at most {MaxFileBytes}");
            using var reader = new StreamReader(file.OpenRead(), Encoding.UTF8);
            return Parse(path, reader);
        }
        catch (Exception problem) when (problem is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // The filter does not match RunRecordingException, so faults found by Parse pass
            // through with their own line numbers; only file and path errors are rewrapped here.
            throw new RunRecordingException(path, 0, problem.Message);
        }
    }

    /// <summary>
    /// Works on a text reader without a total size check of its own, though the line and frame
    /// limits still hold.
    /// </summary>
    public static RunRecording Parse(string path, TextReader reader)
    {
        // The local functions below advance this, so after a call it is the number of the line
        // just read, counting from 1.
        int number = 0;
        string Next(bool required = true)
        {
            var text = reader.ReadLine();
            // Counted before the check for the end, so a header cut short is reported at the line
            // that is missing.
            number++;
            if (text is null)
            {
                if (required) throw new RunRecordingException(path, number, "the file ends before its header does");
                // The end of the text looks like a blank line to the frame loop, which stops at
                // either.
                return "";
            }
            if (text.Length > MaxLineLength) throw new RunRecordingException(path, number, $"the line is longer than {MaxLineLength} characters");
            return text;
        }
        string Field(string name)
        {
            var text = Next();
            // A bare name counts as an empty value, so "settings" still reads if its trailing
            // space was lost.
            if (text == name) return "";
            if (!text.StartsWith(name + " ", StringComparison.Ordinal)) throw new RunRecordingException(path, number, $"expected \"{name} ...\", found \"{Shorten(text)}\"");
            return text[(name.Length + 1)..];
        }

        var first = Next();
        if (!first.StartsWith(Magic + " ", StringComparison.Ordinal)) throw new RunRecordingException(path, number, "this is not a Stillhouse recording");
        if (!int.TryParse(first[(Magic.Length + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out int format) || format != FormatVersion)
            throw new RunRecordingException(path, number, $"it is a recording of format \"{Shorten(first[(Magic.Length + 1)..])}\"; this game reads format {FormatVersion}");
        // Arguments are evaluated left to right, so number + 1 is taken before Field reads and is
        // the very line Field then reads. The screen and settings lines below rely on the same
        // order.
        string version = Unescape(path, number + 1, Field("version"));
        string seedText = Field("seed");
        if (!int.TryParse(seedText, NumberStyles.None, CultureInfo.InvariantCulture, out int seed)) throw new RunRecordingException(path, number, $"the seed \"{Shorten(seedText)}\" is not a whole number");
        string scene = Field("scene");
        if (!SceneNames.IsValid(scene, out var sceneProblem)) throw new RunRecordingException(path, number, sceneProblem);
        string language = Field("language");
        // "en" and "pt-BR" pass; "e" and "en_US" do not.
        if (language.Length is < 2 or > 16 || !language.All(c => char.IsAsciiLetter(c) || c == '-')) throw new RunRecordingException(path, number, $"\"{Shorten(language)}\" is not a language code");
        var (width, height) = Size(path, number + 1, Field("screen"));
        string settings = Unescape(path, number + 1, Field("settings"));
        if (Next() != "frames") throw new RunRecordingException(path, number, "expected \"frames\"");

        var recording = new RunRecording { GameVersion = version, Seed = seed, Scene = scene, Language = language, Width = width, Height = height, Settings = settings };
        while (true)
        {
            var text = Next(required: false);
            if (text.Length == 0) break;
            // Checked before adding, so the list can reach MaxFrames exactly and the next frame
            // line throws.
            if (recording.Frames.Count >= MaxFrames) throw new RunRecordingException(path, number, $"a recording holds at most {MaxFrames} frames");
            recording.Frames.Add(ParseFrame(path, number, text));
        }
        if (recording.Frames.Count == 0) throw new RunRecordingException(path, number, "the recording has no frames");
        return recording;
    }

    private static RecordedFrame ParseFrame(string path, int number, string text)
    {
        // Two spaces in a row give an empty part, which is refused further down either as a number
        // or as an unknown name.
        var parts = text.Split(' ');
        if (parts[0] != "f" || parts.Length < 2) throw new RunRecordingException(path, number, $"expected a frame (\"f TIME ...\"), found \"{Shorten(text)}\"");
        float delta = Float(path, number, parts[1]);
        // Float has already turned away NaN and the infinities; 0 and 10 themselves are accepted.
        if (!(delta >= 0f && delta <= 10f)) throw new RunRecordingException(path, number, $"a frame time of {parts[1]} s is outside 0..10");
        var keys = new List<KeyCode>();
        var keyEdges = new List<KeyCode>();
        var keyPresses = new List<KeyCode>();
        var buttons = new List<MouseButton>();
        var buttonEdges = new List<MouseButton>();
        var buttonPresses = new List<MouseButton>();
        var pad = new List<GamepadButton>();
        var padEdges = new List<GamepadButton>();
        var padPresses = new List<GamepadButton>();
        var fingers = new List<(int, Vector2)>();
        Vector2 mouse = Vector2.Zero, left = Vector2.Zero, right = Vector2.Zero;
        bool jumped = false;
        float scroll = 0f;
        string typed = "";
        (int, int)? screen = null;
        foreach (var part in parts.Skip(2))
        {
            // Only the first '=' divides name from value, and a part without one, such as "j",
            // gets an empty value. If a name with a value comes twice, the later one replaces the
            // earlier.
            int equals = part.IndexOf('=');
            string name = equals < 0 ? part : part[..equals];
            string value = equals < 0 ? "" : part[(equals + 1)..];
            switch (name)
            {
                case "k": keys = Codes<KeyCode>(path, number, value); break;
                case "ke": keyEdges = Codes<KeyCode>(path, number, value); break;
                case "kp": keyPresses = Codes<KeyCode>(path, number, value); break;
                case "b": buttons = Codes<MouseButton>(path, number, value); break;
                case "be": buttonEdges = Codes<MouseButton>(path, number, value); break;
                case "bp": buttonPresses = Codes<MouseButton>(path, number, value); break;
                case "g": pad = Codes<GamepadButton>(path, number, value); break;
                case "ge": padEdges = Codes<GamepadButton>(path, number, value); break;
                case "gp": padPresses = Codes<GamepadButton>(path, number, value); break;
                case "m": mouse = Pair(path, number, value); break;
                case "j": jumped = true; break;
                case "s": scroll = Float(path, number, value); break;
                case "l": left = Pair(path, number, value); break;
                case "r": right = Pair(path, number, value); break;
                case "t": typed = Unescape(path, number, value); break;
                case "u": fingers = Fingers(path, number, value); break;
                case "z": screen = Size(path, number, value); break;
                default: throw new RunRecordingException(path, number, $"unknown frame part \"{Shorten(name)}\"");
            }
        }
        var input = new InputFrame
        {
            Keys = keys,
            KeyEdges = keyEdges,
            KeyPresses = keyPresses,
            MouseButtons = buttons,
            MouseButtonEdges = buttonEdges,
            MouseButtonPresses = buttonPresses,
            GamepadButtons = pad,
            GamepadButtonEdges = padEdges,
            GamepadButtonPresses = padPresses,
            Fingers = fingers,
            MousePosition = mouse,
            PointerJumped = jumped,
            ScrollDelta = scroll,
            LeftStick = left,
            RightStick = right,
            Typed = typed,
        };
        return new RecordedFrame(delta, input, screen);
    }

    private static List<T> Codes<T>(string path, int number, string value) where T : struct, Enum
    {
        var found = new List<T>();
        // The range check below takes 0 to count - 1, which matches the members only while the
        // enum is numbered from 0 without gaps.
        int count = Enum.GetValues<T>().Length;
        // An empty value splits into one empty code, which fails to parse, so "k=" is a fault and
        // not an empty list.
        foreach (var code in value.Split(','))
        {
            if (!int.TryParse(code, NumberStyles.None, CultureInfo.InvariantCulture, out int index) || index < 0 || index >= count)
                throw new RunRecordingException(path, number, $"\"{Shorten(code)}\" is not a {typeof(T).Name}");
            found.Add((T)Enum.ToObject(typeof(T), index));
        }
        return found;
    }

    private static List<(int, Vector2)> Fingers(string path, int number, string value)
    {
        var fingers = new List<(int, Vector2)>();
        foreach (var finger in value.Split(';'))
        {
            var bits = finger.Split(':');
            // The count is checked before adding: the tenth finger is taken and an eleventh
            // throws. The ID may hold digits only, with no sign.
            if (bits.Length != 3 || !int.TryParse(bits[0], NumberStyles.None, CultureInfo.InvariantCulture, out int id) || fingers.Count >= 10)
                throw new RunRecordingException(path, number, $"\"{Shorten(finger)}\" is not a finger (ID:X:Y, ten at most)");
            fingers.Add((id, new Vector2(Float(path, number, bits[1]), Float(path, number, bits[2]))));
        }
        return fingers;
    }

    private static Vector2 Pair(string path, int number, string value)
    {
        var bits = value.Split(',');
        if (bits.Length != 2) throw new RunRecordingException(path, number, $"\"{Shorten(value)}\" is not X,Y");
        return new Vector2(Float(path, number, bits[0]), Float(path, number, bits[1]));
    }

    private static float Float(string path, int number, string text)
    {
        // NumberStyles.Float admits exponents, which Number writes for tiny values such as 1E-05.
        // A number too large for a float parses as infinity, hence the finite check.
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) || !float.IsFinite(value) || MathF.Abs(value) > MaxCoordinate)
            throw new RunRecordingException(path, number, $"\"{Shorten(text)}\" is not a number this game takes");
        return value;
    }

    private static (int, int) Size(string path, int number, string text)
    {
        // Both limits are inclusive: "1280x720" gives (1280, 720), while "63x720" and "1280x720x2"
        // throw.
        var bits = text.Split('x');
        if (bits.Length == 2
            && int.TryParse(bits[0], NumberStyles.None, CultureInfo.InvariantCulture, out int width)
            && int.TryParse(bits[1], NumberStyles.None, CultureInfo.InvariantCulture, out int height)
            && width is >= 64 and <= 16384 && height is >= 64 and <= 16384)
            return (width, height);
        throw new RunRecordingException(path, number, $"\"{Shorten(text)}\" is not a screen size (WIDTHxHEIGHT, 64 to 16384)");
    }

    private static void Codes<T>(StringBuilder line, string name, IReadOnlyList<T> codes) where T : struct, Enum
    {
        if (codes.Count == 0) return;
        // Values 3 and 7 under "k" become " k=3,7". These are the enum's underlying numbers, so
        // renumbering its members changes what existing recordings mean.
        line.Append(' ').Append(name).Append('=').Append(string.Join(',', codes.Select(c => Convert.ToInt32(c, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture))));
    }

    /// <summary>
    /// "R" gives text that parses back to the same float, so a replay gets the frame time that was
    /// recorded.
    /// </summary>
    private static string Number(float value) => value.ToString("R", CultureInfo.InvariantCulture);

    /// <summary>
    /// Spaces, line breaks and non-ASCII characters become percent codes, so settings of many lines
    /// fit on one header line.
    /// </summary>
    private static string Escape(string text) => Uri.EscapeDataString(text);

    private static string Unescape(string path, int number, string text)
    {
        // Only '!' to '~' may appear, the range Escape's output stays within; a raw space or
        // accented letter is a fault.
        if (text.Any(c => c is ' ' or < '!' or > '~')) throw new RunRecordingException(path, number, "an escaped text holds characters it may not");
        try
        {
            return Uri.UnescapeDataString(text);
        }
        catch (UriFormatException problem)
        {
            throw new RunRecordingException(path, number, problem.Message);
        }
    }

    /// <summary>
    /// A line may run to MaxLineLength characters, so what a message quotes is cut: 41 characters
    /// become the first 40 and "...".
    /// </summary>
    private static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "...";
}
