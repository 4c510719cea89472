using Stillhouse.Game.Interactables;
using Stillhouse.Game.ScriptedPlayer;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.UI;

namespace Stillhouse.Game.ScriptedPlayer.Steps;

/// <summary>
/// Opens a homework sheet, clicks each open question's field and types the sum's answer (the
/// player can add up; the script reads the accepted answer from the sheet), then closes the sheet
/// with its close button.
/// </summary>
public sealed class HomeworkStep(string target) : RouteStep
{
    private const float Thinking = 1.5f;

    private UseStep? open;
    private Homework? sheet;
    private double nextAt;

    public override string Description => $"do the homework at {target}";

    public override float Timeout => 120f;

    public override string? Problem => open?.Problem;

    public override string? Status => base.Status ?? open?.Status;

    public override void Begin(Playthrough run)
    {
        open = new UseStep(target);
        open.Begin(run);
        sheet = null;
        nextAt = 0;
    }

    public override bool Tick(Playthrough run)
    {
        if (sheet is null)
        {
            if (!open!.Tick(run)) return false;
            var found = PlaythroughSight.Find(run.World, target)?.GetComponentInChildren<Homework>();
            if (found is null || !found.doingHomework)
            {
                // The press did not open it (a frame too early, say): try again.
                open.Begin(run);
                return false;
            }
            sheet = found;
            nextAt = run.Now + Thinking;
        }
        if (run.Hands.Busy || run.Now < nextAt) return false;
        foreach (var question in sheet.questions)
        {
            if (question.correct || !question.inputField.IsAlive() || question.answers.Length == 0) continue;
            run.Hands.Click(question.inputField!.GameObject);
            // Enter ends the edit, so the keys walk again once the sheet is gone.
            run.Hands.Type(question.answers[0] + "\n");
            nextAt = run.Now + Thinking;
            return false;
        }
        if (!sheet.doingHomework) return true;
        var close = CloseButton(sheet);
        if (close is null)
        {
            Report("the homework sheet has no close button");
            return false;
        }
        run.Hands.Click(close.GameObject);
        nextAt = run.Now + 0.5;
        return false;
    }

    private static Button? CloseButton(Homework sheet)
    {
        if (!sheet.canvas.IsAlive()) return null;
        var buttons = sheet.canvas!.GameObject.GetComponentsInChildren<Button>();
        return buttons.FirstOrDefault(b => b.GameObject.Name.Contains("Close", StringComparison.OrdinalIgnoreCase)) ?? buttons.FirstOrDefault();
    }
}
