/*
 * Examines one published Linux archive by running its program, reading its entries and running its
 * installer script. The PublishedLinuxBuild fixture makes and unpacks the archive once, before the
 * tests, and they share its folders. Each test first skips if SkipReason is set, because Made is
 * then null and Folder empty. Start runs the program in a bare environment and returns a Run,
 * while Mapped samples which files the live process has loaded.
 */
using System.Diagnostics;
using System.Formats.Tar;
using System.IO.Compression;
using System.Runtime.InteropServices;
using Stillhouse.Tools.Release;

namespace Stillhouse.Release.Tests;

/// <summary>
/// The Linux download as a player gets it: unpacked from its archive and started where no .NET
/// is to be found, it tells its version, loads every scene and prefab (every component type the
/// scenes name survived the trimming) and plays the three evenings through to the credits.
/// </summary>
public class PublishedBuildTests(PublishedLinuxBuild build, ITestOutputHelper output) : IClassFixture<PublishedLinuxBuild>
{
    /// <summary>
    /// Output holds standard output and standard error together. MappedFiles is gathered from
    /// samples, so a file mapped only briefly may be absent.
    /// </summary>
    private sealed record Run(int Code, string Output, IReadOnlyCollection<string> MappedFiles);

    /// <summary>
    /// Starts the unpacked program with nothing of the machine's environment: PATH is an empty
    /// folder, HOME a fresh one, no DOTNET_ variable. While it runs, the files mapped into it are
    /// noted, so a build that quietly used the installed runtime would show.
    /// </summary>
    private Run Start(params string[] arguments)
    {
        string home = Directory.CreateDirectory(Path.Combine(build.Scratch, "home-" + Guid.NewGuid().ToString("N"))).FullName;
        string emptyPath = Directory.CreateDirectory(Path.Combine(home, "bin")).FullName;
        var start = new ProcessStartInfo(Path.Combine(build.Folder, ReleaseTarget.Linux.ProgramFile))
        {
            WorkingDirectory = home,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        // Environment begins as a copy of this process's variables, so it has to be cleared before
        // the two below are set.
        start.Environment.Clear();
        start.Environment["PATH"] = emptyPath;
        start.Environment["HOME"] = home;

        var printed = new System.Text.StringBuilder();
        using var process = Process.Start(start)!;
        // The two streams report on other threads, perhaps at once, hence the lock. A null line
        // only marks the end of a stream.
        void Keep(object _, DataReceivedEventArgs line)
        {
            if (line.Data is null) return;
            lock (printed) printed.AppendLine(line.Data);
        }
        process.OutputDataReceived += Keep;
        process.ErrorDataReceived += Keep;
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        var mapped = new HashSet<string>(StringComparer.Ordinal);
        var clock = Stopwatch.StartNew();
        // The timed wait returns false while the program still runs, so the body takes a sample
        // about every 25 ms and checks the time limit.
        while (!process.WaitForExit(25))
        {
            Mapped(process.Id, mapped);
            if (clock.Elapsed > TimeSpan.FromMinutes(2))
            {
                process.Kill();
                Assert.Fail($"{string.Join(' ', arguments)} did not end within two minutes:\n{printed}");
            }
        }
        // The timed wait can return before the redirected output has been read to its end. This
        // one waits for that too, so the last lines are not lost.
        process.WaitForExit();
        lock (printed) return new Run(process.ExitCode, printed.ToString(), mapped);
    }

    private static void Mapped(int pid, HashSet<string> into)
    {
        try
        {
            foreach (var line in File.ReadLines($"/proc/{pid}/maps"))
            {
                // A line of maps gives address, rights, offset, device and inode before the path,
                // none with a slash, so the first slash starts the path. Anonymous memory and
                // marks such as [heap] have none and are passed over.
                int path = line.IndexOf('/');
                if (path >= 0) into.Add(line[path..]);
            }
        }
        catch (Exception gone) when (gone is IOException or UnauthorizedAccessException)
        {
            // The process ended between two looks.
        }
    }

    [Fact]
    public void TheLinuxDownloadRunsWhereNoDotnetIs()
    {
        Assert.SkipWhen(build.SkipReason is not null, build.SkipReason ?? "");
        output.WriteLine($"made the download in {build.MakeTook.TotalSeconds:F1} s ({build.Made!.ArchiveBytes / 1048576.0:F1} MB), unpacked it in {build.UnpackTook.TotalSeconds:F1} s");

        var version = Start("--version");
        Assert.True(version.Code == 0, version.Output);
        // Both streams are in Output, so this also fails on a stray warning or any other extra
        // line.
        Assert.Equal($"Stillhouse {build.Facts!.Version}\n", version.Output);

        var validate = Start("--validate");
        Assert.True(validate.Code == 0, validate.Output);
        Assert.Contains("Every scene and prefab loads.", validate.Output);

        var clock = Stopwatch.StartNew();
        var play = Start("--playthrough");
        output.WriteLine($"played through in {clock.Elapsed.TotalSeconds:F1} s");
        Assert.True(play.Code == 0, play.Output);
        Assert.Contains("Playthrough finished at ", play.Output);

        // The runtime came from the download itself, not from the .NET installed on this machine.
        string installed = Path.GetFullPath(Path.Combine(RuntimeEnvironment.GetRuntimeDirectory(), "..", "..", "..")) + "/";
        // Finding the program itself shows that the sampling worked; with an empty set the check
        // below would pass for nothing.
        Assert.Contains(Path.Combine(build.Folder, "Stillhouse"), play.MappedFiles);
        // The prefix is the root of the .NET running this test, three levels above its runtime
        // directory: dotnet/shared/Microsoft.NETCore.App/VERSION leads back to dotnet/. The
        // closing slash keeps a folder such as dotnet-other from matching.
        Assert.DoesNotContain(play.MappedFiles, file => file.StartsWith(installed, StringComparison.Ordinal));
    }

    [Fact]
    public void TheLinuxArchiveCarriesTheLicencesTheDesktopEntryAndTheIcon()
    {
        Assert.SkipWhen(build.SkipReason is not null, build.SkipReason ?? "");
        string top = Path.GetFileName(build.Folder) + "/";
        var entries = new Dictionary<string, UnixFileMode>(StringComparer.Ordinal);
        // Names and modes are read from the archive itself, not from the unpacked copy. Only
        // regular files are kept, since folders usually carry the execute bit as well and would
        // turn up among the runnable ones.
        using (var gzip = new GZipStream(File.OpenRead(build.Made!.Archive), CompressionMode.Decompress))
        using (var tar = new TarReader(gzip))
            while (tar.GetNextEntry() is { } entry)
                if (entry.EntryType == TarEntryType.RegularFile) entries[entry.Name] = entry.Mode;

        Assert.All(entries.Keys, name => Assert.StartsWith(top, name));
        var runnable = entries.Where(e => e.Value.HasFlag(UnixFileMode.UserExecute)).Select(e => e.Key[top.Length..]).Order(StringComparer.Ordinal);
        // Ordinal order puts the capital S before the small i. The list is complete, so another
        // file marked executable fails the test.
        Assert.Equal(["Stillhouse", "install-desktop-entry.sh"], runnable);
        Assert.DoesNotContain(entries.Keys, name => name.EndsWith(".pdb", StringComparison.Ordinal) || name.EndsWith(".dbg", StringComparison.Ordinal));
        Assert.Contains(top + "libraylib.so", entries.Keys);
        Assert.Contains(top + "Assets/Scenes/House.json", entries.Keys);

        // The game's own, .NET's, each package's, raylib's compiled inside Raylib-cs, and the fonts'.
        foreach (var licence in new[] { "Stillhouse.txt", "dotnet-runtime.txt", "dotnet-runtime-third-party-notices.txt", "Raylib-cs.txt", "raylib.txt", "Jitter2.txt", "SharpGLTF.Core.txt", "DejaVu-LICENSE.txt" })
            Assert.Contains(top + "licenses/" + licence, entries.Keys);

        var desktop = File.ReadAllLines(Path.Combine(build.Folder, "stillhouse.desktop"));
        Assert.Equal("[Desktop Entry]", desktop[0]);
        // Subset takes the larger set first: these five lines must be in the file, which may hold
        // others.
        Assert.Subset(desktop.ToHashSet(), new HashSet<string> { "Type=Application", "Name=Stillhouse", "Exec=Stillhouse", "Icon=stillhouse", "Terminal=false" });
        var repository = RepositoryLayout.Find();
        Assert.True(File.ReadAllBytes(Path.Combine(build.Folder, "stillhouse.png")).AsSpan().SequenceEqual(File.ReadAllBytes(repository.Icon)));
    }

    [Fact]
    public void TheInstallerPutsTheGameInTheMenuFromWhereverItWasUnpacked()
    {
        Assert.SkipWhen(build.SkipReason is not null, build.SkipReason ?? "");
        string data = Directory.CreateDirectory(Path.Combine(build.Scratch, "data")).FullName;
        var start = new ProcessStartInfo("sh", [Path.Combine(build.Folder, "install-desktop-entry.sh")]) { RedirectStandardOutput = true, RedirectStandardError = true };
        // Sends what the script installs into the scratch folder instead of the user's own menu.
        // The other variables stay, unlike in Start, so the script can find the system's commands.
        start.Environment["XDG_DATA_HOME"] = data;
        using var installer = Process.Start(start)!;
        string said = installer.StandardOutput.ReadToEnd() + installer.StandardError.ReadToEnd();
        installer.WaitForExit();
        Assert.True(installer.ExitCode == 0, said);

        string icon = Path.Combine(data, "icons", "hicolor", "256x256", "apps", "stillhouse.png");
        var entry = File.ReadAllLines(Path.Combine(data, "applications", "stillhouse.desktop"));
        // The archive's entry says only Exec=Stillhouse, which relies on the search path. The
        // installed one must hold the full path of the unpacked program, in quotes so that a
        // folder name with spaces still works.
        Assert.Contains($"Exec=\"{build.Folder}/Stillhouse\"", entry);
        Assert.Contains($"Icon={icon}", entry);
        Assert.Contains("Name=Stillhouse", entry);
        Assert.True(File.Exists(icon));
    }
}
