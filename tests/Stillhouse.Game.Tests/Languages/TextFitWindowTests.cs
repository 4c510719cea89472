using Stillhouse.Game.FirstPerson;
using Stillhouse.Game.Languages;
using Stillhouse.Game.Tests.Interactables;
using Stillhouse.Game.Tests.Menus;
using Stillhouse.Platform.Audio;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Localization;
using Stillhouse.Platform.Raylib.Testing;
using Stillhouse.Platform.Rendering;
using Stillhouse.Platform.UI;

namespace Stillhouse.Game.Tests.Languages;

/// <summary>
/// The house's interface texts laid out with the window's own fonts, in both languages: a button's
/// label stays on one line inside the button, every prompt the game can write fits the prompt box,
/// and a hint fits its panel.
/// </summary>
[Collection("Game window")]
public sealed class TextFitWindowTests(GameWindowFixture fixture)
{
    // Every prompt the house writes on its prompt line or a use button.
    private static readonly string[] PromptKeys =
    {
        "open", "close", "locked", "stuck", "take", "read", "eat", "drink", "do_homework", "sleep", "pull_lever",
        "answer", "unlock", "put_plate_in", "throw_bag_away", "burn_it", "put_in", "throw_away", "interact",
    };

    private static readonly string[] HintKeys = { "hint_controls", "hint_hands", "hint_monster" };

    private readonly TestWindow window = fixture.Window;

    [Theory]
    [InlineData("en")]
    [InlineData("es")]
    public void LabelsStayInsideTheirButtonsAndPromptsAndHintsInsideTheirBoxes(string language)
    {
        GameWindowFixture.SkipWithoutWindow(window);
        using var globals = new MenuGlobals();
        globals.Store.SetInt("CurrentDay", 1);
        var problems = window.Run(w =>
        {
            PlayroomVisit.UseSilentClips();
            LocalizationSettings.Reset();
            var renderer = w.World.Renderer;
            try
            {
                LocalizationSettings.OverrideForThisRun(language);
                w.Window.ReadDevices = false;
                var world = w.World;
                world.Renderer = new NullRenderer();
                Assert.True(world.Scenes.LoadSceneNow("House"));
                // Every button is shown, so each label gets the text it would carry.
                foreach (var control in world.FindAll<Selectable>(includeInactive: true).Select(c => c.GameObject)
                    .Concat(world.FindAll<OnScreenButton>(includeInactive: true).Select(b => b.GameObject)))
                    for (var at = control.Transform; at is not null; at = at.Parent) at.GameObject.SetActive(true);
                for (int i = 0; i < 3; i++) world.Step(1f / 60f);

                var found = new List<string>();
                // The touch-only controls show their touch wording ("▲"); keys never show on them.
                var touchOnly = world.FindAll<TouchControls>(includeInactive: true).SelectMany(t => t.controls).Where(c => c.IsAlive()).ToHashSet();
                foreach (var label in world.FindAll<Platform.UI.Text>())
                {
                    var owner = label.Transform.Parent?.GameObject;
                    bool onButton = owner?.GetComponent<Button>() is not null || owner?.GetComponent<OnScreenButton>() is not null;
                    if (!onButton || touchOnly.Contains(owner!) || label.GetPlainText().Length == 0) continue;
                    var fit = TextFit.Of(label);
                    if (!fit.FitsOneLine) found.Add($"{label.GameObject.Path}: \"{label.GetPlainText()}\" takes {fit.Lines} lines, {fit.Width:0} of {fit.Box.Width:0} px");
                }

                var line = TextManager.Instance!.editableText!;
                foreach (string key in PromptKeys) found.AddRange(Written(line, key, oneLine: true));
                foreach (var hint in world.FindAll<LocalizedLabel>(includeInactive: true).Where(l => HintKeys.Contains(l.textLocalizationKey)))
                    found.AddRange(Written(hint.label ?? hint.GetComponent<Platform.UI.Text>()!, hint.textLocalizationKey, oneLine: false));
                return found;
            }
            finally
            {
                // The window is shared: the next test draws with it.
                w.World.Renderer = renderer;
                LocalizationSettings.Reset();
                AudioClipCatalog.Register(null);
            }
        });
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>The table's text for the key written into the label, and what of it spills out of its box.</summary>
    private static IEnumerable<string> Written(Platform.UI.Text label, string key, bool oneLine)
    {
        Assert.True(LocalizationSettings.TryGetLocalizedString("Extra", key, out string text), $"no text for {key}");
        label.text = text;
        var fit = TextFit.Of(label);
        if (oneLine ? !fit.FitsOneLine : !fit.FitsBox)
            yield return $"{label.GameObject.Path}: {key} \"{label.GetPlainText()}\" takes {fit.Lines} lines, {fit.Width:0} x {fit.Height:0} of {fit.Box.Width:0} x {fit.Box.Height:0} px";
    }
}
