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
          --sound-sheet DIR   write every synthesized sound as DIR/<id>.wav and exit
          --version-url URL   where the version file is published ("" for none; also:
                              STILLHOUSE_VERSION_URL, else release.json beside the program)
          --backup-version-url URL
                              second address of the version file (STILLHOUSE_BACKUP_VERSION_URL)
          --store-url URL     the store page the menu links to (STILLHOUSE_STORE_URL)
          --playthrough       let the scripted player play from New Game to the credits
                              (headless unless --windowed; exit 1 naming the goal it got stuck on)
        """;

    public static CommandLineOptions Parse(IReadOnlyList<string> args)
    {
        var options = new CommandLineOptions();
        bool sceneGiven = false;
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

            string Value()
            {
                if (inlineValue is not null) return inlineValue;
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new CommandLineException($"{argument} needs a value.");
                return args[++i];
            }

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
                case "--validate":
                    NoValue();
                    options.Validate = true;
                    break;
                default:
                    throw new CommandLineException(argument.StartsWith('-') ? $"Unknown option {argument}." : $"Unexpected argument \"{argument}\".");
            }
        }
        if (options.Playthrough && sceneGiven)
            throw new CommandLineException("--playthrough starts at the main menu; leave out --scene.");
        return options;
    }

    private static string WebAddress(string option, string text)
    {
        var address = text.Trim();
        if (address.Length == 0 || ExternalLinks.IsWebLink(address, out _)) return address;
        throw new CommandLineException($"{option} needs an http or https address, or \"\" for none, not \"{text}\".");
    }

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
