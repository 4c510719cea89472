/*
 * Checks lookups of translated texts, the choice of language and the reports on bad table files.
 * LocalizationSettings is static, so the tests share one collection, which xUnit runs one test at
 * a time. Tests that need tables begin with a TempTablesFolder, which resets the settings and
 * points them at its files. Look and LogCapture then give them the answers and the log entries to
 * compare.
 */
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Localization;

namespace Stillhouse.Platform.Tests.Localization;

[Collection("Localization")]
public class LocalizationSettingsTests
{
    /// <summary>
    /// Each row has a purpose: open is complete, only_en has an empty Spanish cell, and the last
    /// key holds a comma and must be quoted. The notes column is no language.
    /// </summary>
    private const string Extra = "key,en,es,notes\nopen,Open,Abrir,door prompt\nonly_en,Hello,,\n\"quoted,key\",\"A, b\",\"A, b (es)\",\n";

    [Fact]
    public void LanguagesAreEnglishThenSpanish()
    {
        // The order counts too: other tests pick Spanish as index 1.
        Assert.Equal(new[] { "en", "es" }, LocalizationSettings.AvailableLocales.Select(l => l.Code));
    }

    [Fact]
    public void LookupsAnswerInTheSelectedLanguageAndFailForUnknownOrUntranslatedKeys()
    {
        using var folder = new TempTablesFolder(("Extra", Extra));
        // English is the selected language after a reset, so nothing is chosen first.
        Assert.Equal(("Open", LookupStatus.Succeeded), Look("Extra", "open"));
        Assert.Equal(("A, b", LookupStatus.Succeeded), Look("Extra", "quoted,key"));

        var changes = new List<string>();
        LocalizationSettings.SelectedLocaleChanged += l => changes.Add(l.Code);
        LocalizationSettings.SelectedLocale = LocalizationSettings.AvailableLocales[1];
        Assert.Equal(new[] { "es" }, changes);
        Assert.Equal(("Abrir", LookupStatus.Succeeded), Look("Extra", "open"));

        // A missing translation, an unknown key and an unknown table fail with the empty text, never the key.
        Assert.Equal(("", LookupStatus.Failed), Look("Extra", "only_en"));
        Assert.Equal(("", LookupStatus.Failed), Look("Extra", "nope"));
        Assert.Equal(("", LookupStatus.Failed), Look("Nope", "open"));
        Assert.Equal(("", LookupStatus.Failed), Look("", "open"));
        // A table name that holds a path fails like an unknown table, although Extra itself
        // exists.
        Assert.Equal(("", LookupStatus.Failed), Look("../Extra", "open"));
    }

    [Fact]
    public void TheImmediateFormAgreesWithTheLookupInBothLanguagesAndLogsNothing()
    {
        using var folder = new TempTablesFolder(("Extra", Extra));
        var cases = new[] { ("Extra", "open"), ("Extra", "quoted,key"), ("Extra", "only_en"), ("Extra", "nope"), ("Nope", "open"), ("", "open") };
        foreach (var locale in LocalizationSettings.AvailableLocales)
        {
            LocalizationSettings.SelectedLocale = locale;
            foreach (var (table, key) in cases)
            {
                // Looked up before the capture opens, so the report on the missing Nope table
                // stays out of it and the empty log speaks for TryGetLocalizedString alone.
                var expected = Look(table, key);
                using var log = new LogCapture();
                bool found = LocalizationSettings.TryGetLocalizedString(table, key, out string text);
                Assert.Equal(expected, (text, found ? LookupStatus.Succeeded : LookupStatus.Failed));
                Assert.Empty(log.Entries);
            }
        }
    }

    [Fact]
    public void AHandlerAttachedAfterTheLookupFinishedStillRunsOnce()
    {
        using var folder = new TempTablesFolder(("Extra", Extra));
        var operation = LocalizationSettings.GetLocalizedStringAsync("Extra", "open");
        int calls = 0;
        // The operation is already done here; attaching must run the handler at once, or the
        // caller would wait for an event that has passed.
        operation.Completed += _ => calls++;
        Assert.True(operation.IsDone);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void AMissingTableIsReportedOnceWithItsFile()
    {
        using var folder = new TempTablesFolder(("Extra", Extra));
        using var log = new LogCapture();
        Look("Dialogue", "intro_1");
        // A second key of the same table, to show that the report is made per table and not per
        // lookup.
        Look("Dialogue", "intro_2");
        var reports = log.Entries.Where(e => e.Text.Contains("Dialogue.csv")).ToList();
        Assert.Equal(LogLevel.Error, Assert.Single(reports).Level);
        Assert.Contains("not found", reports[0].Text);
    }

    [Fact]
    public void AMalformedFileIsReportedOnceWithFileAndFirstBadLineAndItsGoodRowsStillWork()
    {
        using var folder = new TempTablesFolder(("Extra", "key,en,es\nopen,Open,Abrir\nshort,Only one\nclose,Close,Cerrar\nopen,Again,Otra\n"));
        using var log = new LogCapture();
        // Asking for this operation is enough to have the tables read and reported; no lookup has
        // been made yet.
        Assert.True(LocalizationSettings.InitializationOperation.IsDone);
        var report = Assert.Single(log.Entries, e => e.Text.Contains("Extra.csv"));
        Assert.Equal(LogLevel.Error, report.Level);
        Assert.Contains("line 3", report.Text);
        Assert.Contains("1 more problem", report.Text);

        Assert.Equal(("Close", LookupStatus.Succeeded), Look("Extra", "close"));
        // Of two rows with the same key the first one wins: Open, not Again.
        Assert.Equal(("Open", LookupStatus.Succeeded), Look("Extra", "open"));
        // The short row is dropped whole, so even its English text is not found.
        Assert.Equal(("", LookupStatus.Failed), Look("Extra", "short"));
        Assert.Single(log.Entries, e => e.Text.Contains("Extra.csv"));
    }

    [Theory]
    [InlineData(new byte[] { 0xEF, 0xBB, 0xBF }, "key,en,es\nopen,Ábrelo,Ábrelo\n", "Ábrelo", false)]
    [InlineData(new byte[0], "", "", true)]
    public void TheFileIsStrictUtf8WithAnOptionalByteOrderMark(byte[] prefix, string csv, string expected, bool appendInvalidByte)
    {
        // Starts empty because Write takes text, while these cases need exact bytes on disk. The
        // file is added before the first lookup.
        using var folder = new TempTablesFolder();
        var bytes = prefix.Concat(System.Text.Encoding.UTF8.GetBytes(csv)).ToList();
        // 0xFF occurs nowhere in valid UTF-8, so the file must be refused with an error instead of
        // being read with replacement characters.
        if (appendInvalidByte) bytes.AddRange(new byte[] { (byte)'k', 0xFF, (byte)'\n' });
        File.WriteAllBytes(Path.Combine(folder.Path, "Extra.csv"), bytes.ToArray());
        using var log = new LogCapture();
        Assert.Equal(expected, Look("Extra", "open").Text);
        Assert.Equal(appendInvalidByte, log.Entries.Any(e => e.Text.Contains("not UTF-8")));
    }

    [Fact]
    public void TheRunOverrideSelectsAKnownLanguageAndRejectsAnUnknownOne()
    {
        using var folder = new TempTablesFolder(("Extra", Extra));
        using var log = new LogCapture();
        Assert.False(LocalizationSettings.OverrideForThisRun("fr"));
        Assert.Null(LocalizationSettings.RunOverride);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains("\"fr\""));

        // The code is matched without regard to case, and the locale keeps its own spelling, es.
        Assert.True(LocalizationSettings.OverrideForThisRun("ES"));
        Assert.Equal("es", LocalizationSettings.SelectedLocale.Code);
        Assert.Equal("es", LocalizationSettings.RunOverride?.Code);
    }

    /// <summary>
    /// Reads the result without waiting, which works because the lookup is already done when it
    /// returns.
    /// </summary>
    private static (string Text, LookupStatus Status) Look(string table, string key)
    {
        var operation = LocalizationSettings.GetLocalizedStringAsync(table, key);
        return (operation.Result, operation.Status);
    }
}
