/*
 * Checks the CSV reader on quoting, line counting and broken records. Read gathers the records and
 * the problems the reader reports through its callback, so a test can check both. Broken input is
 * reported, not thrown.
 */
using Stillhouse.Platform.Localization;

namespace Stillhouse.Platform.Tests.Localization;

public class CsvReaderTests
{
    private static (List<CsvRecord> Records, List<(int Line, string What)> Problems) Read(string text)
    {
        var problems = new List<(int, string)>();
        var records = CsvReader.Read(text, (line, what) => problems.Add((line, what)));
        return (records, problems);
    }

    [Theory]
    [InlineData("a,\"b, c\",d", new[] { "a", "b, c", "d" })]
    [InlineData("a,\"say \"\"hi\"\"\",d", new[] { "a", "say \"hi\"", "d" })]
    [InlineData("a,\"two\nlines\",d", new[] { "a", "two\nlines", "d" })]
    [InlineData("a,,\"\"", new[] { "a", "", "" })]
    [InlineData("¿Qué?,¡Ñandú!,\"año, señal\"", new[] { "¿Qué?", "¡Ñandú!", "año, señal" })]
    public void QuotedFieldsKeepCommasQuotesAndLineBreaks(string text, string[] expected)
    {
        var (records, problems) = Read(text);
        Assert.Empty(problems);
        Assert.Equal(expected, Assert.Single(records).Fields);
    }

    [Fact]
    public void RecordsKnowTheLineTheyStartOnAcrossCrlfBlankLinesAndEmbeddedBreaks()
    {
        var (records, problems) = Read("key,en\r\none,\"first\r\nsecond\"\r\n\r\ntwo,x\r\n");
        Assert.Empty(problems);
        Assert.Equal(new[] { 1, 2, 5 }, records.Select(r => r.Line));
        Assert.Equal("first\r\nsecond", records[1].Fields[1]);
        Assert.Equal(new[] { "two", "x" }, records[2].Fields);
    }

    /// <summary>
    /// After a stray quote, or text behind a closing quote, reading resumes on the next line. A
    /// quote that is never closed swallows the remaining lines, so "more" is lost, and the problem
    /// carries the line the record began on.
    /// </summary>
    [Theory]
    [InlineData("key,en\nok,1\nbad,x\"y\nafter,2", 3, new[] { "key", "ok", "after" })]
    [InlineData("key,en\nbad,\"x\"y\nafter,2", 2, new[] { "key", "after" })]
    [InlineData("key,en\nok,1\nopen,\"never closed\nmore,3", 3, new[] { "key", "ok" })]
    public void ABrokenRecordIsReportedWithItsLineAndTheRestIsKeptWherePossible(string text, int badLine, string[] keptKeys)
    {
        var (records, problems) = Read(text);
        Assert.Equal(badLine, Assert.Single(problems).Line);
        Assert.Equal(keptKeys, records.Select(r => r.Fields[0]));
    }
}
