using System.Globalization;
using System.Text.RegularExpressions;
using Stillhouse.Platform.Audio;
using Stillhouse.Platform.Localization;
using Stillhouse.Platform.Storage;

namespace Stillhouse.Game.Tests.Playthrough;

/// <summary>The scripted player plays the whole game from New Game to the credits, as --playthrough does.</summary>
[Collection("Localization")]
public sealed class HousePlaythroughTests : IDisposable
{
    private static readonly Regex GoalLine = new(@"^\[(\d\d):(\d\d\.\d)\] Goal reached: (\S+)$", RegexOptions.Multiline);

    // Running the program in-process sets the run's global state; put it back for the other tests.
    public void Dispose()
    {
        SettingsStore.Current = new SettingsStore();
        AudioClipCatalog.Register(null);
        LocalizationSettings.Reset();
        ReleaseSettings.Current = new ReleaseSettings();
    }

    [Theory]
    [InlineData("en")]
    [InlineData("es")]
    public void TheScriptedPlayerPlaysAllThreeEveningsToTheCreditsInEitherLanguage(string language)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = Stillhouse.Program.Run(["--playthrough", "--lang", language], output, error);

        string printed = output.ToString();
        Assert.True(code == 0, error.ToString() + printed);
        var goals = GoalLine.Matches(printed)
            .Select(m => (Seconds: int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) * 60 + double.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture), Key: m.Groups[3].Value))
            .ToList();
        // Every evening's chores, in the order they were reached, ending at the front door.
        foreach (var key in new[] { "answer_phone", "eat_dinner", "take_out_trash", "restore_fuses", "hide", "drink_water", "burn_watch", "burn_drawing" })
            Assert.Contains(goals, goal => goal.Key == key);
        Assert.Equal("open_front_door", goals[^1].Key);
        Assert.Equal(2, goals.Count(goal => goal.Key == "go_to_bed"));
        Assert.True(goals.Zip(goals.Skip(1)).All(pair => pair.First.Seconds <= pair.Second.Seconds), "the goal times go back");
        Assert.True(goals[^1].Seconds >= 8 * 60, $"the goals took {goals[^1].Seconds:0} s of game time, under 8 minutes");
        Assert.Contains("Playthrough finished at ", printed);
    }
}
