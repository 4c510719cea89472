/*
 * Walks the argument list once, left to right, and fills a CommandLineOptions as it goes. Each
 * option's case in Parse takes its value, or insists that there is none, through two local
 * functions that share the loop's position, and the small helpers at the end turn the raw text
 * into checked numbers, file names, addresses and sizes. Rules about options that exclude or need
 * one another run only after the loop, so the order in which options are typed does not matter to
 * them. The first problem throws, so a caller gets either a completely checked object or an
 * exception.
 */
using System.Globalization;
using Stillhouse.Platform.Net;
using Stillhouse.Platform.Scenes;

namespace Stillhouse;

/// <summary>
/// Reads the program's arguments ("--scene House" or "--scene=House"). Anything unknown or
/// malformed is a <see cref="CommandLineException"/> whose message is shown to the person who
/// typed it; the program then exits with code 2.
/// </summary>
public static class CommandLineParser
{
    /// <summary>
    /// Nothing ties this text to the switch in Parse or to the property defaults in
    /// CommandLineOptions (scene, width, height), so a changed option or default has to be changed
    /// here too. In the raw literal, the indentation of the closing quotes is cut from every line,
    /// and quotes and angle brackets stand as typed.
    /// </summary>
    public const string Usage = """
        Usage: Stillhouse [options]

          --help              show this text and exit
          --version           print "Stillhouse <version>" and exit
          --scene NAME        scene to open (default "MainMenu"; "House" is the house)
          --headless          run without a window or sound card, with a fixed frame time
          --frames N          run N frames, then exit with code 0
          --screenshot FILE   write a PNG of the last frame (needs a window)
          --windowed          play in a window instead of full screen
          --size WxH          window or virtual screen size (default 1280x720)
          --settings-dir DIR  keep settings.json in DIR (also: STILLHOUSE_SETTINGS_DIR)
          --lang CODE         language for this run only ("en", "es")
          --validate          load every scene and prefab, print each error, exit 1 if any
          --list-components   print every component a scene can use, with its fields,
                              types and defaults, and exit
          --sound-sheet DIR   write every synthesized sound as DIR/<id>.wav and exit
          --version-url URL   where the version file is published ("" for none; also:
                              STILLHOUSE_VERSION_URL, else release.json beside the program)
          --backup-version-url URL
                              second address of the version file (STILLHOUSE_BACKUP_VERSION_URL)
          --store-url URL     the store page the menu links to (STILLHOUSE_STORE_URL)
          --playthrough       let the scripted player play from New Game to the credits
                              (headless unless --windowed; exit 1 naming the goal it got stuck on)
          --caught N          with --playthrough: let the figure catch the scripted player N
                              times in each evening it haunts (default 0)
          --seed N            seed of the game's random numbers (default 20231031): the same
                              command with the same seed plays the same game
          --record FILE       write this run's input, frame by frame, to FILE for --replay
          --replay FILE       play a recorded run again, headless, and print its goals
          --dev               for development: Tab held in play speeds the house up, and a
                              scene or prefab saved while the game runs is checked and reloaded
        """;

    /// <summary>
    /// Repeating an option is allowed and the last value wins: "--frames 5 --frames 9" runs 9
    /// frames. The earlier value must still be valid, because each one is checked as it is read.
    /// </summary>
    public static CommandLineOptions Parse(IReadOnlyList<string> args)
    {
        var options = new CommandLineOptions();
        // These two flags record that the option was typed, which its value cannot show: "--scene
        // MainMenu" and "--caught 0" leave the options equal to their defaults, yet the checks
        // after the loop must still see them.
        bool sceneGiven = false;
        bool caughtGiven = false;
        for (int i = 0; i < args.Count; i++)
        {
            var argument = args[i];
            string? inlineValue = null;
            int equals = argument.IndexOf('=');
            if (argument.StartsWith("--", StringComparison.Ordinal) && equals > 0)
            {
                inlineValue = argument[(equals + 1)..];
                argument = argument[..equals];
            }

            // Prefers the inline value, even an empty one, so "--version-url=" means the empty
            // address. Otherwise it takes the next argument and moves the loop's own counter past
            // it, so that argument is not read again as an option; call it only once per option. A
            // following argument that starts with two dashes counts as the next option, so such a
            // value can be given only with the equals form.
            string Value()
            {
                if (inlineValue is not null) return inlineValue;
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new CommandLineException($"{argument} needs a value.");
                return args[++i];
            }

            // Without this, "--headless=false" would quietly turn headless on.
            void NoValue()
            {
                if (inlineValue is not null) throw new CommandLineException($"{argument} takes no value.");
            }

            switch (argument)
            {
                case "--help" or "-h":
                    NoValue();
                    options.Help = true;
                    break;
                case "--version":
                    NoValue();
                    options.ShowVersion = true;
                    break;
                case "--scene":
                    var scene = Value();
                    if (!SceneNames.IsValid(scene, out var problem)) throw new CommandLineException($"--scene: {problem}.");
                    options.Scene = scene;
                    sceneGiven = true;
                    break;
                case "--headless":
                    NoValue();
                    options.Headless = true;
                    break;
                case "--frames":
                    var frames = Value();
                    // NumberStyles.None accepts digits alone, so a sign, space or separator fails,
                    // as does a number too large for an int; "0" parses and is caught by the lower
                    // limit.
                    if (!int.TryParse(frames, NumberStyles.None, CultureInfo.InvariantCulture, out var count) || count < 1)
                        throw new CommandLineException($"--frames needs a whole number of at least 1, not \"{frames}\".");
                    options.Frames = count;
                    break;
                case "--screenshot":
                    var file = Value();
                    if (file.Trim().Length == 0) throw new CommandLineException("--screenshot needs a file name.");
                    options.ScreenshotPath = file;
                    break;
                case "--windowed":
                    NoValue();
                    options.Windowed = true;
                    break;
                case "--size":
                    (options.Width, options.Height) = ParseSize(Value());
                    break;
                case "--settings-dir":
                    var folder = Value();
                    if (folder.Trim().Length == 0) throw new CommandLineException("--settings-dir needs a folder.");
                    options.SettingsDirectory = folder;
                    break;
                case "--lang":
                    var code = Value();
                    // Checks only the form: "en-US" passes, "e" and "en_US" do not. Whether a
                    // language with that code exists is not looked at here.
                    if (code.Length is < 2 or > 16 || !code.All(c => char.IsAsciiLetter(c) || c == '-'))
                        throw new CommandLineException($"--lang needs a language code such as \"en\" or \"es\", not \"{code}\".");
                    options.Language = code;
                    break;
                case "--sound-sheet":
                    var sheetFolder = Value();
                    if (sheetFolder.Trim().Length == 0) throw new CommandLineException("--sound-sheet needs a folder.");
                    options.SoundSheetDirectory = sheetFolder;
                    break;
                case "--version-url":
                    options.VersionUrl = WebAddress(argument, Value());
                    break;
                case "--backup-version-url":
                    options.BackupVersionUrl = WebAddress(argument, Value());
                    break;
                case "--store-url":
                    options.StoreUrl = WebAddress(argument, Value());
                    break;
                case "--playthrough":
                    NoValue();
                    options.Playthrough = true;
                    break;
                case "--caught":
                    options.Caught = WholeNumber(argument, Value(), 0, 20);
                    caughtGiven = true;
                    break;
                case "--seed":
                    options.Seed = WholeNumber(argument, Value(), 0, int.MaxValue);
                    break;
                case "--record":
                    options.RecordPath = FileName(argument, Value());
                    break;
                case "--replay":
                    options.ReplayPath = FileName(argument, Value());
                    break;
                case "--dev":
                    NoValue();
                    options.Development = true;
                    break;
                case "--validate":
                    NoValue();
                    options.Validate = true;
                    break;
                case "--list-components":
                    NoValue();
                    options.ListComponents = true;
                    break;
                default:
                    // A leading dash decides the wording: "--foo=1" is reported as unknown option
                    // --foo, its value already cut off, while "House" is an unexpected argument.
                    // Names match by exact case, so "--Headless" ends here too.
                    throw new CommandLineException(argument.StartsWith('-') ? $"Unknown option {argument}." : $"Unexpected argument \"{argument}\".");
            }
        }
        if (options.Playthrough && sceneGiven)
            throw new CommandLineException("--playthrough starts at the main menu; leave out --scene.");
        if (caughtGiven && !options.Playthrough)
            throw new CommandLineException("--caught is for the scripted player; add --playthrough.");
        // --caught needs no mention in the condition, since the check above lets it through only
        // with --playthrough, which is refused here. --headless, --frames, --size and --screenshot
        // are among those that may accompany a replay.
        if (options.ReplayPath is not null)
        {
            // The file says what to run; anything else would make it a different run.
            if (options.Playthrough || sceneGiven || options.RecordPath is not null || options.Windowed || options.Seed is not null || options.Language is not null || options.Development)
                throw new CommandLineException("--replay plays the recorded run as it was; leave out --playthrough, --scene, --record, --windowed, --seed, --lang and --dev.");
        }
        if (options.Playthrough && options.Development)
            throw new CommandLineException("--playthrough plays the game as shipped; leave out --dev.");
        if (options.RecordPath is not null && options.Development)
            throw new CommandLineException("--record records the game as shipped; leave out --dev.");
        return options;
    }

    /// <summary>
    /// Both limits are inclusive. A negative number fails in the parse itself, because the minus
    /// sign is not a digit.
    /// </summary>
    private static int WholeNumber(string option, string text, int least, int most)
    {
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var number) && number >= least && number <= most)
            return number;
        throw new CommandLineException($"{option} needs a whole number from {least} to {most}, not \"{text}\".");
    }

    /// <summary>
    /// Trims only to detect a blank name; the name is returned exactly as typed.
    /// </summary>
    private static string FileName(string option, string text)
    {
        if (text.Trim().Length == 0) throw new CommandLineException($"{option} needs a file name.");
        return text;
    }

    /// <summary>
    /// An empty or blank text comes back as "", not null, so the options can tell "none" from an
    /// option that was never given. The address is returned trimmed, while the message quotes the
    /// text as typed.
    /// </summary>
    private static string WebAddress(string option, string text)
    {
        var address = text.Trim();
        if (address.Length == 0 || ExternalLinks.IsWebLink(address, out _)) return address;
        throw new CommandLineException($"{option} needs an http or https address, or \"\" for none, not \"{text}\".");
    }

    /// <summary>
    /// Either case of the letter separates the numbers, so "1280X720" works. "1280" gives one part
    /// and "1x2x3" three, and both are refused; "x720" gives two, but its empty width does not
    /// parse.
    /// </summary>
    private static (int Width, int Height) ParseSize(string text)
    {
        var parts = text.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height)
            && width is >= 64 and <= 16384 && height is >= 64 and <= 16384)
            return (width, height);
        throw new CommandLineException($"--size needs WIDTHxHEIGHT between 64 and 16384, such as 1280x720, not \"{text}\".");
    }
}
