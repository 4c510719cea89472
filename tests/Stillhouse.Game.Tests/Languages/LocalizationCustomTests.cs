/*
 * Checks the callback lookup of localized texts: the answer in the selected language, the empty
 * text with one logged error on failure, and a null callback. LogCapture is created before the
 * calls, so its counts cover the lookups of the test.
 */
using Stillhouse.Game.Languages;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Localization;

namespace Stillhouse.Game.Tests.Languages;

[Collection("Localization")]
public class LocalizationCustomTests : IDisposable
{
    public LocalizationCustomTests() => LocalizationSettings.Reset();

    public void Dispose() => LocalizationSettings.Reset();

    [Theory]
    [InlineData("Extra", "no_such_key")]
    [InlineData("NoSuchTable", "open")]
    [InlineData("", "open")]
    public void AFailedLookupLogsTheErrorAndDeliversTheEmptyTextOnce(string table, string key)
    {
        using var log = new LogCapture();
        var delivered = new List<string>();
        LocalizationCustom.GetString(table, key, delivered.Add);
        Assert.Equal(new[] { "" }, delivered);
        // The message is written out here and taken from the constant below, so changing the
        // constant makes this test fail.
        Assert.Equal(1, log.Count("Error al obtener el texto localizado."));
        Assert.Equal(LogLevel.Error, log.Entries.First(e => e.Text == LocalizationCustom.FailureMessage).Level);
    }

    [Fact]
    public void ASuccessfulLookupAnswersInTheSelectedLanguage()
    {
        using var log = new LogCapture();
        var delivered = new List<string>();
        LocalizationCustom.GetString("Extra", "open", delivered.Add);
        LocalizationSettings.SelectedLocale = LocalizationSettings.FindLocale("es")!;
        LocalizationCustom.GetString("Extra", "locked", delivered.Add);
        Assert.Equal(new[] { "{use} Open", "Está cerrada con llave..." }, delivered);
        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void AnEmptyCallbackStillRunsTheLookup()
    {
        using var log = new LogCapture();
        LocalizationCustom.GetString("Extra", "open", null);
        LocalizationCustom.GetString("Extra", "no_such_key", null);
        // One entry from two calls: the first key exists and logs no failure, the second does,
        // which shows the lookup ran with nobody to deliver to.
        Assert.Equal(1, log.Count(LocalizationCustom.FailureMessage));
    }
}
