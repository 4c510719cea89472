/*
 * Checks which control a screen point belongs to and which touches the UI keeps for itself. The
 * tests stack overlapping widgets in a UiScene and ask ControlAt directly, with no frame stepped,
 * so changes to order, activity or blocking must count at once. Touch capture is different: it is
 * decided as frames run, so that test steps the world between its checks.
 */
using System.Numerics;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.UI;

namespace Stillhouse.Platform.Tests.UI;

public class HitTestingTests
{
    /// <summary>
    /// The middle of a default 100 x 40 widget placed at (100, 100), which covers x 100 to 200 and
    /// y 100 to 140.
    /// </summary>
    private static readonly Vector2 Point = new(150, 120);

    [Fact]
    public void HigherSortOrderThenLaterSiblingIsOnTop()
    {
        var ui = new UiScene();
        var top = ui.AddCanvas(sortingOrder: 5, "Top");
        var bottom = ui.AddCanvas(sortingOrder: 0, "Bottom");   // created later, still below
        var under = ui.AddWidget<Button>(bottom, 100, 100);
        var first = ui.AddWidget<Button>(top, 100, 100);
        var second = ui.AddWidget<Button>(top, 100, 100);

        Assert.Same(second, ui.World.Ui.ControlAt(Point));

        // Takes the candidates away from the top down, so each assertion uncovers the next one
        // below.
        second.GameObject.SetActive(false);
        Assert.Same(first, ui.World.Ui.ControlAt(Point));

        top.Enabled = false;
        Assert.Same(under, ui.World.Ui.ControlAt(Point));

        top.Enabled = true;
        // Now below the other canvas, whose order is 0, although its own buttons are active again.
        top.sortingOrder = -1;
        Assert.Same(under, ui.World.Ui.ControlAt(Point));
    }

    [Fact]
    public void PanelsBlockAndCanvasGroupsLetPressesThrough()
    {
        var ui = new UiScene();
        var canvas = ui.AddCanvas();
        var button = ui.AddWidget<Button>(canvas, 100, 100);
        // Added after the button on the same canvas, so it is the later sibling and lies on top.
        var panel = ui.AddElement(canvas, "Panel", 0, 0, 400, 400);
        panel.AddComponent<Image>();

        Assert.True(ui.World.Ui.IsPointerOverUi(Point));
        Assert.Null(ui.World.Ui.ControlAt(Point));          // the panel covers the button

        panel.AddComponent<CanvasGroup>().blocksRaycasts = false;
        Assert.Same(button, ui.World.Ui.ControlAt(Point));

        // Swaps the two switches, so that raycastTarget alone has to let the press through.
        panel.GetComponent<Image>()!.raycastTarget = false;
        panel.GetComponent<CanvasGroup>()!.blocksRaycasts = true;
        Assert.Same(button, ui.World.Ui.ControlAt(Point));  // a panel that is no raycast target never blocks
    }

    [Fact]
    public void LabelOnAButtonReachesTheButton()
    {
        var ui = new UiScene();
        var canvas = ui.AddCanvas();
        var button = ui.AddWidget<Button>(canvas, 100, 100);
        // Fills the button's whole 100 x 40 area, so the label is what the point meets first and
        // the button is found through its parent.
        var label = ui.AddElement(button, "Label", 0, 0, 100, 40).AddComponent<Text>();
        label.raycastTarget = true;
        Assert.Same(button, ui.World.Ui.ControlAt(Point));
    }

    [Fact]
    public void PressOnAControlIsCapturedButPressElsewhereIsNot()
    {
        var ui = new UiScene();
        var canvas = ui.AddCanvas();
        var button = ui.AddWidget<Button>(canvas, 100, 100);
        button.interactable = false;            // inert controls still keep the press from the look
        var input = ui.World.Input.Scripted;

        input.TouchDown(4, Point);
        input.TouchDown(5, new Vector2(900, 500));
        ui.Frames(1);
        Assert.True(ui.World.Ui.IsPointerOverControl(4));
        Assert.False(ui.World.Ui.IsPointerOverControl(5));

        // Sliding onto the button later does not capture the other finger.
        input.TouchMove(5, Point);
        ui.Frames(1);
        // Capture is settled where a touch goes down, so finger 5 stays free even though it now
        // rests on the button.
        Assert.False(ui.World.Ui.IsPointerOverControl(5));

        input.TouchUp(4);
        ui.Frames(1);
        Assert.True(ui.World.Ui.IsPointerOverControl(4));   // still marked in the frame it lifts
        ui.Frames(1);
        Assert.False(ui.World.Ui.IsPointerOverControl(4));
    }
}
