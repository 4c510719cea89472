/*
 * Checks reading a note, the language of its button label and the rule that a single note manager
 * stays in charge. The reading test wires a canvas and a description to a manager by hand, opens
 * the note by method call and closes it with a scripted Escape key. Its checks sit between single
 * steps because the exact frame in which each flag changes matters.
 */
using Stillhouse.Game.Interactables;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Input;
using Stillhouse.Platform.Localization;
using Stillhouse.Platform.UI;

namespace Stillhouse.Game.Tests.Interactables;

/// <summary>
/// The selected locale is static state. Tests in one xUnit collection don't run in parallel with
/// each other, so the language switch here can't disturb the other classes in it.
/// </summary>
[Collection("Localization")]
public class NoteTests
{
    [Fact]
    public void ReadingFreezesThePlayerAndClosingFreesItButUsingNoteLastsOneMoreFrame()
    {
        var room = new InteractableRoom();
        var overlay = new GameObject("Note Overlay", room.World);
        var canvas = overlay.AddComponent<Canvas>();
        var manager = overlay.AddComponent<NoteManager>();
        manager.canvas = canvas;
        manager.description = overlay.AddComponent<Stillhouse.Platform.UI.Text>();
        var note = room.InFront<Note>("Paper");
        room.Step(2);
        Assert.True(note.inReach);
        Assert.False(canvas.Enabled);

        note.OnInteractButtonPressed();
        Assert.True(manager.usingNote);
        Assert.True(canvas.Enabled);
        Assert.False(room.Player.playerCanMove);
        Assert.False(note.Enabled);
        // Opening and closing play the same named sound, so this count goes from 1 here to 2 after
        // the close.
        Assert.Equal(1, room.Played("Note"));

        room.World.Input.Scripted.TapKey(KeyCode.Escape); // "Pause" closes the note
        room.Step();
        Assert.False(canvas.Enabled);
        Assert.True(room.Player.playerCanMove);
        Assert.True(note.Enabled);
        Assert.Equal(2, room.Played("Note"));
        // The player is already free in this frame while usingNote stays true, and it drops only
        // in the next step. Code that reads the flag in the closing frame therefore still sees the
        // note in use.
        Assert.True(manager.usingNote);
        room.Step();
        Assert.False(manager.usingNote);
    }

    [Fact]
    public void TheButtonLabelFollowsALanguageChangeInPlay()
    {
        try
        {
            var room = new InteractableRoom();
            var label = new GameObject("Read Label", room.World).AddComponent<Stillhouse.Platform.UI.Text>();
            room.InFront<Note>("Paper", configure: n => n.interactButtonText = label);
            room.Step(2);
            Assert.Equal("{use} Read", label.text);

            LocalizationSettings.SelectedLocale = LocalizationSettings.FindLocale("es")!;
            room.Step(2);
            Assert.Equal("{use} Leer", label.text);
        }
        finally
        {
            // Runs even when an assertion fails, so Spanish doesn't leak into later tests.
            LocalizationSettings.Reset();
        }
    }

    [Fact]
    public void ASecondManagerRemovesOnlyItself()
    {
        var room = new InteractableRoom();
        var first = new GameObject("Overlay", room.World).AddComponent<NoteManager>();
        var secondObject = new GameObject("Overlay 2", room.World);
        var second = secondObject.AddComponent<NoteManager>();
        room.Step();
        Assert.Same(first, NoteManager.Instance);
        // Only the surplus component goes; the object that carried it stays, along with whatever
        // else is on it.
        Assert.False(second.IsAlive());
        Assert.True(secondObject.IsAlive());
    }
}
