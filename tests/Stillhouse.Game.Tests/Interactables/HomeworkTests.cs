/*
 * Exercises the homework sheet inside a headless room, with a player who stands in front of it.
 * MakeSheet builds a sheet with a single question, and the tests then type by assigning the
 * field's text, or open and close the sheet by calling its methods directly. One test goes through
 * the prompt line and the use key instead. Frames pass only when a test steps the room, so each
 * check states what must already hold before or after a given step.
 */
using Stillhouse.Game.Interactables;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.UI;

namespace Stillhouse.Game.Tests.Interactables;

[Collection("Localization")]
public class HomeworkTests
{
    /// <summary>
    /// Returns the sheet together with its answer field. The question is filled in through the
    /// configure callback, which runs before the room flushes its deferred creations, and the
    /// single step lets the sheet live through a frame before a test types anything.
    /// </summary>
    private static (Homework Sheet, InputField Field) MakeSheet(InteractableRoom room, params string[] answers)
    {
        var field = new GameObject("Answer", room.World).AddComponent<InputField>();
        var tick = new GameObject("Tick", room.World).AddComponent<Image>();
        var sheet = room.InFront<Homework>("Homework", configure: h =>
        {
            h.correctImage = "tick";
            h.questions = new[] { new Homework.Question { answers = answers, inputField = field, correctIndicator = tick } };
        });
        room.Step();
        return (sheet, field);
    }

    /// <summary>
    /// The checks follow the assignment with no step between, so the trimming happens while the
    /// text is being set. "2147483648" is one above the largest int and loses its last digit, while
    /// "-5" and " 7 " parse as they stand and are kept. No row types the expected "999", so
    /// completion never interferes.
    /// </summary>
    [Theory]
    [InlineData("12a", "12")]
    [InlineData("2147483647", "2147483647")]
    [InlineData("2147483648", "214748364")]
    [InlineData("-5", "-5")]
    [InlineData(" 7 ", " 7 ")]
    [InlineData("x", "")]
    public void TypingThatLeavesNoWholeNumberLosesItsLastCharacter(string typed, string kept)
    {
        var room = new InteractableRoom();
        var (_, field) = MakeSheet(room, "999");
        field.text = typed;
        Assert.Equal(kept, field.text);
    }

    /// <summary>
    /// "07" and "7 " both parse as the number 7 but are refused, so answers are compared as text
    /// and not by value.
    /// </summary>
    [Theory]
    [InlineData("7", true)]
    [InlineData("07", false)]
    [InlineData("7 ", false)]
    public void OnlyAnExactAnswerCompletesTheSheetAndLocksTheField(string typed, bool accepted)
    {
        var room = new InteractableRoom();
        var (sheet, field) = MakeSheet(room, "7");
        int completions = 0;
        sheet.onCompleted.AddListener(() => completions++);
        field.text = typed;
        // Several frames pass so that a completion raised again on each frame would push the count
        // above one.
        room.Step(3);
        Assert.Equal(accepted, sheet.completed);
        Assert.Equal(accepted ? 1 : 0, completions);
        Assert.Equal(!accepted, field.interactable);
        Assert.Equal(accepted ? "tick" : "", sheet.questions[0].correctIndicator!.sprite);
    }

    /// <summary>
    /// The listener is attached in the configure callback because completion comes so early that
    /// adding it afterwards could miss the event. Five frames then show that it isn't repeated.
    /// </summary>
    [Fact]
    public void ASheetWithoutQuestionsCompletesOnceInItsFirstFrame()
    {
        var room = new InteractableRoom();
        int completions = 0;
        var sheet = room.InFront<Homework>("Homework", configure: h => h.onCompleted.AddListener(() => completions++));
        room.Step(5);
        Assert.True(sheet.completed);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void OpeningFreezesThePlayerAndOnlyCloseHomeworkClosesIt()
    {
        var room = new InteractableRoom();
        var (sheet, _) = MakeSheet(room, "3");
        sheet.OnInteractButtonPressed();
        Assert.True(sheet.doingHomework);
        Assert.False(room.Player.playerCanMove);
        Assert.Equal(1, room.Played("Paper"));
        room.Step();
        // Passes for a button that isn't alive as well as for one that is merely inactive.
        Assert.False(sheet.interactButton.IsAlive() && sheet.interactButton!.ActiveSelf);

        sheet.CloseHomework();
        Assert.False(sheet.doingHomework);
        Assert.True(room.Player.playerCanMove);
        // Still one: opening plays the paper sound and closing adds no second one.
        Assert.Equal(1, room.Played("Paper"));
    }

    [Fact]
    public void ClosingTheSheetLetsGoOfTheAnswerBeingTyped()
    {
        // The sheet only hides its canvas, so a field left focused would keep taking the
        // movement keys as typing once the player walks away.
        var room = new InteractableRoom();
        var (sheet, field) = MakeSheet(room, "3");
        sheet.OnInteractButtonPressed();
        field.ActivateInputField();
        room.Step();
        Assert.True(field.IsFocused);

        sheet.CloseHomework();
        room.Step();
        Assert.False(field.IsFocused);
        Assert.False(room.World.Input.IsTextEntryActive);
    }

    [Fact]
    public void InReachThePromptLineOffersTheSheetAndTheUseKeyOpensIt()
    {
        var room = new InteractableRoom();
        var prompt = room.PromptLine();
        var (sheet, _) = MakeSheet(room, "3");
        room.Step();
        // The expected line is built from the sheet's own text, with {use} replaced by the key
        // label, so rewording the sheet's prompt doesn't break this test.
        Assert.Equal(sheet.interactText.Replace("{use}", "[E]"), prompt.GetPlainText());
        Assert.False(sheet.doingHomework);

        room.PressUse();
        Assert.True(sheet.doingHomework);
        Assert.False(room.Player.playerCanMove);
    }
}
