/*
 * Checks how the language selector restores, changes and stores the chosen language, using a
 * private settings store and a world stepped by hand. A stored LocaleId is an index into the
 * language list, where 0 is English and 1 Spanish. A change is spread over frames: ChangeLocale
 * starts it, active is true while it runs, and the tests step frames before they read the result.
 * The current store and LocalizationSettings are static, so the constructor replaces or resets
 * them and Dispose does so again.
 */
using Stillhouse.Game.Languages;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Localization;
using Stillhouse.Platform.Storage;

namespace Stillhouse.Game.Tests.Languages;

/// <summary>
/// Test classes in one xUnit collection do not run in parallel with each other, which matters
/// because they change the same static language settings.
/// </summary>
[Collection("Localization")]
public class LocaleSelectorTests : IDisposable
{
    private readonly SettingsStore? previousStore;
    private readonly SettingsStore store = new();
    private readonly World world = new();

    public LocaleSelectorTests()
    {
        LocalizationSettings.Reset();
        previousStore = SettingsStore.Current;
        SettingsStore.Current = store;
    }

    public void Dispose()
    {
        SettingsStore.Current = previousStore!;
        LocalizationSettings.Reset();
    }

    private LocaleSelector AddSelector() => new GameObject("Language", world).AddComponent<LocaleSelector>();

    private void Frames(int count)
    {
        for (int i = 0; i < count; i++) world.Step(0.02f);
    }

    [Theory]
    [InlineData(null, 0, "en")]   // first start: nothing stored
    [InlineData(1, 1, "es")]      // a choice from an earlier run
    [InlineData(7, 0, "en")]      // a stored index past the list falls back and is corrected
    [InlineData(-1, 0, "en")]
    public void BeforeItsFirstFrameItRestoresTheStoredLanguageAndStoresAValidIndex(int? stored, int expectedStored, string expectedCode)
    {
        if (stored is int value) store.SetInt("LocaleId", value);
        var selector = AddSelector();
        Frames(1);
        Assert.True(selector.active);
        Frames(1);
        Assert.False(selector.active);
        // The fallback of -99 is no valid index, so a key that was never written cannot pass for a
        // stored 0.
        Assert.Equal(expectedStored, store.GetInt("LocaleId", -99));
        Assert.Equal(expectedCode, LocalizationSettings.SelectedLocale.Code);
    }

    [Fact]
    public void AChangeRequestedDuringAChangeIsDroppedAndTheFirstCompletes()
    {
        var selector = AddSelector();
        Frames(3);
        selector.ChangeLocale(1);
        // No frame lies between the two calls, so this one arrives while the change to 1 is still
        // running.
        selector.ChangeLocale(0);
        Frames(2);
        Assert.Equal("es", LocalizationSettings.SelectedLocale.Code);
        Assert.Equal(1, store.GetInt("LocaleId"));

        // Once idle, the next request goes through.
        selector.ChangeLocale(0);
        Frames(2);
        Assert.Equal("en", LocalizationSettings.SelectedLocale.Code);
    }

    [Fact]
    public void ARequestForALanguageOutsideTheListIsRejectedBeforeItIsStored()
    {
        store.SetInt("LocaleId", 1);
        var selector = AddSelector();
        Frames(3);
        // Capture starts after the three frames, so the log holds what the request causes and not
        // what start-up wrote.
        using var log = new LogCapture();
        selector.ChangeLocale(2);
        Frames(2);
        Assert.False(selector.active);
        Assert.Equal(1, store.GetInt("LocaleId"));
        Assert.Equal("es", LocalizationSettings.SelectedLocale.Code);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains("no language 2"));
    }

    [Fact]
    public void TheCommandLineLanguageHoldsForTheRunUntilThePlayerChoosesOne()
    {
        store.SetInt("LocaleId", 0);
        LocalizationSettings.OverrideForThisRun("es");
        var selector = AddSelector();
        Frames(3);
        Assert.Equal("es", LocalizationSettings.SelectedLocale.Code);
        Assert.Equal(0, store.GetInt("LocaleId"));

        // Index 0 is already stored, yet choosing it must still switch the language, because the
        // override was what kept Spanish selected.
        selector.ChangeLocale(0);
        Frames(2);
        Assert.Equal("en", LocalizationSettings.SelectedLocale.Code);
        Assert.Null(LocalizationSettings.RunOverride);
    }

    [Theory]
    [InlineData(1, null, "es")]
    [InlineData(1, "en", "en")]
    [InlineData(5, null, "en")]
    public void StartUpSelectsTheStoredLanguageBeforeAnySceneUnlessTheCommandLineChoseOne(int stored, string? commandLine, string expected)
    {
        store.SetInt("LocaleId", stored);
        // What start-up does, without the rest of start-up's run-wide set-up.
        if (commandLine is not null) LocalizationSettings.OverrideForThisRun(commandLine);
        LocaleSelector.ApplyStoredLanguage();
        Assert.Equal(expected, LocalizationSettings.SelectedLocale.Code);
        // Unlike the selector's own start, this call leaves a bad index as it is: 5 selects
        // English and stays 5.
        Assert.Equal(stored, store.GetInt("LocaleId"));
    }

    [Fact]
    public void AChangeCutShortByDeactivationDoesNotBlockTheNextOne()
    {
        var selector = AddSelector();
        Frames(3);
        selector.ChangeLocale(1);
        // Switching the object off interrupts the change; a busy flag left set would make the
        // ChangeLocale below drop its request.
        selector.GameObject.SetActive(false);
        selector.GameObject.SetActive(true);
        Frames(1);
        selector.ChangeLocale(1);
        Frames(2);
        Assert.Equal("es", LocalizationSettings.SelectedLocale.Code);
    }
}
