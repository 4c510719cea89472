/*
 * Tests the look library against JSON files written to a temporary folder of its own. GetLook
 * loads a file by its plain name and keeps the result; a later change to the file takes effect in
 * two steps, a notice from NotifyEdited or the watcher and then ApplyEdits, which refills the look
 * already handed out. Problems show up as entries in the shared Log and, when the file cannot be
 * used, as a null look or an unchanged one.
 */
using Stillhouse.Platform.Core;
using Tessivane.CRT;

namespace Stillhouse.Game.Tests.CRT;

public sealed class CRTAssetLibraryTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("crt-looks-").FullName;
    private readonly CRTAssetLibrary library;

    public CRTAssetLibraryTests()
    {
        library = new CRTAssetLibrary(folder);
    }

    public void Dispose()
    {
        // The library is closed before its folder is deleted, so that it is finished with the
        // folder by then.
        library.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    private void Write(string name, string text) => File.WriteAllText(Path.Combine(folder, name + ".json"), text);

    private static bool Logged(LogLevel level, string part) =>
        Log.Entries.Any(e => e.Level == level && e.Text.Contains(part));

    [Fact]
    public void A_look_is_loaded_once_and_shared_and_gets_an_id_when_its_file_has_none()
    {
        Write("Amber", """{ "data": { "vignette": 0.4 } }""");

        var first = library.GetLook("Amber");
        var second = library.GetLook("Amber");

        Assert.NotNull(first);
        Assert.Same(first, second);
        Assert.Equal(0.4f, first.data.vignette);
        Assert.True(Guid.TryParse(first.validationId, out _));
    }

    [Fact]
    public void Missing_broken_and_path_like_names_are_reported_and_give_no_look()
    {
        Write("Broken", """{ "data": { "zoom": """);
        Write("Wide", """{ "data": { "vignette": 3 } }""");

        Assert.Null(library.GetLook("Nowhere"));
        Assert.Null(library.GetLook("Broken"));
        Assert.Null(library.GetLook("../Amber"));
        // A value out of range is not fatal: 3 is above the limit of 1, yet the look is returned
        // and a warning logged.
        Assert.NotNull(library.GetLook("Wide"));

        Assert.True(Logged(LogLevel.Error, "CRT look \"Nowhere\" not found"));
        Assert.True(Logged(LogLevel.Error, "Broken.json: not a valid CRT look"));
        Assert.True(Logged(LogLevel.Error, "CRT look \"../Amber\" is not a plain name"));
        Assert.True(Logged(LogLevel.Warning, "Wide.json: vignette = 3 is outside 0 to 1"));
    }

    [Fact]
    public void An_edited_file_updates_the_shared_record_in_place_with_a_new_id_and_a_broken_edit_keeps_the_last_good_look()
    {
        Write("Green", """{ "validationId": "first", "data": { "zoom": 1.2 } }""");
        var look = library.GetLook("Green")!;
        var record = look.data;

        // The new text has no validationId, so the look must get a fresh one instead of keeping
        // "first".
        Write("Green", """{ "data": { "zoom": 1.6 } }""");
        library.NotifyEdited("Green");
        library.ApplyEdits();

        Assert.Same(record, look.data);
        Assert.Equal(1.6f, look.data.zoom);
        string afterEdit = look.validationId!;
        Assert.NotEqual("first", afterEdit);
        Assert.True(Guid.TryParse(afterEdit, out _));

        Write("Green", """{ "data": { "zoom": """);
        library.NotifyEdited("Green");
        library.ApplyEdits();

        // A failed read changes neither the values nor the id, so users of the look see no edit.
        Assert.Equal(1.6f, look.data.zoom);
        Assert.Equal(afterEdit, look.validationId);
        Assert.True(Logged(LogLevel.Error, "Green.json: not a valid CRT look"));
    }

    [Fact]
    public void The_watcher_picks_up_a_file_saved_while_the_game_runs()
    {
        Write("Live", """{ "data": { "vignette": 0.1 } }""");
        var look = library.GetLook("Live")!;
        library.WatchForEdits();

        Write("Live", """{ "data": { "vignette": 0.9 } }""");

        // File notifications arrive on another thread some moments later.
        var waited = System.Diagnostics.Stopwatch.StartNew();
        // The exact comparison works because 0.9 in the file and 0.9f here give the same float;
        // after ten seconds the loop gives up and the assertion below fails.
        while (look.data.vignette != 0.9f && waited.Elapsed < TimeSpan.FromSeconds(10))
        {
            Thread.Sleep(20);
            library.ApplyEdits();
        }
        Assert.Equal(0.9f, look.data.vignette);
    }

    [Fact]
    public void The_shipped_looks_read_cleanly_and_within_their_ranges()
    {
        string shipped = Path.Combine(AppContext.BaseDirectory, "Assets", "CRT");
        var files = Directory.GetFiles(shipped, "*.json");
        // Without this an empty folder would pass, as the loop would check nothing.
        Assert.NotEmpty(files);
        foreach (var file in files)
        {
            var look = CRTDataObject.Parse(File.ReadAllText(file));
            Assert.Empty(look.data.FindOutOfRangeValues());
        }
    }
}
