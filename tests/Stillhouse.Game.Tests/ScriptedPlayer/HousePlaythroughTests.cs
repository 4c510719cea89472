using System.Globalization;
using System.Text.RegularExpressions;
using Stillhouse.Game.Evenings;
using Stillhouse.Game.Mobile;
using Stillhouse.Game.Narrative;
using Stillhouse.Platform.Audio;
using Stillhouse.Platform.Localization;
using Stillhouse.Platform.Storage;

namespace Stillhouse.Game.Tests.ScriptedPlayer;

/// <summary>The scripted player plays the whole game from New Game to the credits, as --playthrough does.</summary>
[Collection("Localization")]
public sealed class HousePlaythroughTests : IDisposable
{
    private static readonly Regex GoalLine = new(@"^\[(\d\d):(\d\d\.\d)\] Goal reached: (\S+) \(frame (\d+)\)$", RegexOptions.Multiline);
    private static readonly Regex CreditsLine = new(@"^\[\d\d:\d\d\.\d\] Credits finished\. \(frame (\d+)\)$", RegexOptions.Multiline);
    private readonly string recording = Path.Combine(Path.GetTempPath(), "stillhouse-run-" + Guid.NewGuid().ToString("N") + ".txt");

    // Running the program in-process sets the run's global state; put it back for the other tests.
    public void Dispose()
    {
        SettingsStore.Current = new SettingsStore();
        AudioClipCatalog.Register(null);
        LocalizationSettings.Reset();
        ReleaseSettings.Current = new ReleaseSettings();
        Stillhouse.Platform.Core.GameRandom.Seed(Stillhouse.Platform.Core.GameRandom.DefaultSeed);
        if (File.Exists(recording)) File.Delete(recording);
    }

    private sealed record Goal(double Seconds, string Key, long Frame);

    private static (string Printed, List<Goal> Goals) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = Stillhouse.Program.Run(args, output, error);
        string printed = output.ToString();
        Assert.True(code == 0, error.ToString() + printed);
        return (printed, Goals(printed));
    }

    private static List<Goal> Goals(string printed) =>
        GoalLine.Matches(printed)
            .Select(m => new Goal(
                int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) * 60 + double.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture),
                m.Groups[3].Value,
                long.Parse(m.Groups[4].Value, CultureInfo.InvariantCulture)))
            .ToList();

    private static long CreditsFrame(string printed) => long.Parse(CreditsLine.Match(printed).Groups[1].Value, CultureInfo.InvariantCulture);

    [Theory]
    [InlineData("en")]
    [InlineData("es")]
    public void CaughtOnceInEachHauntedEveningTheScriptedPlayerStillPlaysToTheCreditsInEitherLanguage(string language)
    {
        var (printed, goals) = Run("--playthrough", "--caught", "1", "--lang", language);

        // Every evening's chores, in the order they were reached, ending at the front door.
        foreach (var key in new[] { HouseGoals.AnswerPhone, HouseGoals.EatDinner, HouseGoals.TakeOutTrash, HouseGoals.RestoreFuses, HouseGoals.Hide, HouseGoals.DrinkWater, HouseGoals.BurnWatch, HouseGoals.BurnDrawing })
            Assert.Contains(goals, goal => goal.Key == key);
        Assert.Equal(HouseGoals.OpenFrontDoor, goals[^1].Key);
        Assert.Equal(2, goals.Count(goal => goal.Key == HouseGoals.GoToBed));
        // Caught where the route lets the figure in on evenings two and three (and wherever else
        // it gets the player on its own), each time back at the last goal: every one of the 24
        // goals is reached once, as in a run without a catch.
        Assert.Contains($"Caught: back at goal {HouseGoals.FindKey},", printed);
        Assert.Contains($"Caught: back at goal {HouseGoals.BurnWatch},", printed);
        Assert.Equal(24, goals.Count);
        Assert.True(goals.Zip(goals.Skip(1)).All(pair => pair.First.Frame < pair.Second.Frame), "the goal frames go back");
        Assert.True(goals[^1].Seconds >= 8 * 60, $"the goals took {goals[^1].Seconds:0} s of game time, under 8 minutes");
        Assert.Contains("Playthrough finished at ", printed);
    }

    [Fact]
    public async Task TheSameCommandPlaysTheSameGameAndItsRecordingReplaysToTheCreditsOnTheSameFrame()
    {
        // Two runs side by side, as separate programs: what differs between runs of the same
        // command (a generator, an order of work) shows most when they compete for the machine.
        var runs = await Task.WhenAll(new[] { recording, null }.Select(file => Task.Run(() => RunProgram(file))));
        var (first, second) = (Parse(runs[0]), Parse(runs[1]));

        Assert.Equal(first.Goals, second.Goals);
        Assert.Equal(24, first.Goals.Count);
        Assert.Equal(CreditsFrame(first.Printed), CreditsFrame(second.Printed));
        Assert.Equal(
            Regex.Match(first.Printed, @"Playthrough finished at .*").Value,
            Regex.Match(second.Printed, @"Playthrough finished at .*").Value);

        var replay = Run("--replay", recording);
        Assert.Equal(first.Goals.Select(g => (g.Key, g.Frame)), replay.Goals.Select(g => (g.Key, g.Frame)));
        Assert.Equal(CreditsFrame(first.Printed), CreditsFrame(replay.Printed));
    }

    private static string RunProgram(string? recordTo)
    {
        var start = new System.Diagnostics.ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Stillhouse.dll"));
        start.ArgumentList.Add("--playthrough");
        if (recordTo is not null)
        {
            start.ArgumentList.Add("--record");
            start.ArgumentList.Add(recordTo);
        }
        using var program = System.Diagnostics.Process.Start(start)!;
        var error = new System.Text.StringBuilder();
        program.ErrorDataReceived += (_, line) => error.AppendLine(line.Data);
        program.BeginErrorReadLine();
        string printed = program.StandardOutput.ReadToEnd();
        Assert.True(program.WaitForExit(TimeSpan.FromMinutes(3)), "the playthrough did not end in three minutes");
        Assert.True(program.ExitCode == 0, error + printed);
        return printed;
    }

    private static (string Printed, List<Goal> Goals) Parse(string printed) => (printed, Goals(printed));
}
