/*
 * Checks how rectangles come out in screen pixels, and how screen points map back into them.
 * Elements are built under a canvas on the UiScene's 1280 x 720 screen, and GetScreenRect or
 * ScreenRectOf is read without stepping a frame, so the results have to follow from the current
 * anchors, scales and screen size. The coordinates start at the bottom left.
 */
using System.Numerics;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.UI;

namespace Stillhouse.Platform.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// The anchors span a part of the parent, sizeDelta is added to that span, and the pivot is the
    /// point of the rectangle that anchoredPosition moves. In the fourth row the width is 1280 - 40
    /// = 1240, centred on 640, so x is 640 - 620 = 20. In the third the pivot lies at 1280 - 10 =
    /// 1270, so x is 1270 - 200 = 1070.
    /// </summary>
    [Theory]
    // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta -> screen rect on a 1280 x 720 canvas
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 50f, 590f, 335f, 100f, 50f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 10f, 20f, 100f, 50f, 10f, 20f, 100f, 50f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -10f, -10f, 200f, 100f, 1070f, 610f, 200f, 100f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -40f, -20f, 20f, 10f, 1240f, 700f)]   // stretched with margins
    [InlineData(0f, 0f, 0.5f, 1f, 0.5f, 0.5f, 0f, 0f, 0f, 0f, 0f, 0f, 640f, 720f)]        // left half
    public void AnchorsPivotAndOffsetsPlaceTheRectangle(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY,
        float posX, float posY, float sizeX, float sizeY,
        float x, float y, float width, float height)
    {
        var ui = new UiScene();
        var canvas = ui.AddCanvas();
        var element = new GameObject("Element", ui.World);
        element.Transform.SetParent(canvas.Transform, false);
        var rect = element.AddComponent<RectTransform>();
        rect.anchorMin = new Vector2(minX, minY);
        rect.anchorMax = new Vector2(maxX, maxY);
        rect.pivot = new Vector2(pivotX, pivotY);
        rect.anchoredPosition = new Vector2(posX, posY);
        rect.sizeDelta = new Vector2(sizeX, sizeY);

        Assert.Equal(new Rect(x, y, width, height), rect.GetScreenRect());
    }

    [Fact]
    public void ScalerParentScaleAndLocalPointsAgree()
    {
        var ui = new UiScene();
        ui.World.Screen.Resize(2560, 1440);
        var canvas = ui.AddCanvas();
        var scaler = canvas.GameObject.AddComponent<CanvasScaler>();
        scaler.referenceResolution = new Vector2(1280, 720);
        // Width and height agree here: 2560 / 1280 and 1440 / 720 are both 2.
        Assert.Equal(2f, canvas.ScaleFactor, 4);

        // A wider screen matched by height keeps the canvas 720 units tall.
        ui.World.Screen.Resize(3000, 1440);
        scaler.matchWidthOrHeight = 1f;
        Assert.Equal(2f, canvas.ScaleFactor, 4);
        // Back to a screen where both ratios are 2, so the numbers below do not depend on
        // matchWidthOrHeight.
        ui.World.Screen.Resize(2560, 1440);

        var panel = ui.AddElement(canvas, "Panel", 100, 100, 200, 100);
        // Scaling works about the pivot, which AddElement puts at the bottom left, so the panel's
        // corner stays where it is.
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        var child = ui.AddElement(panel.GetComponent<RectTransform>()!, "Child", 20, 10, 40, 20).GetComponent<RectTransform>()!;

        // Panel pivot at (200, 200) px; child's corner 20 x 10 units in, each unit 2 x 0.5 = 1 px.
        Assert.Equal(new Rect(220, 210, 40, 20), child.GetScreenRect());
        // The point is 5 px right of and above the child's corner, which is also its pivot, and
        // one unit is one pixel here.
        Assert.Equal(new Vector2(5, 5), child.ScreenPointToLocalPoint(new Vector2(225, 215)));
        Assert.True(child.RectangleContainsScreenPoint(new Vector2(220, 210)));
        Assert.False(child.RectangleContainsScreenPoint(new Vector2(260, 215)));   // right edge is outside
    }

    [Fact]
    public void ObjectsWithoutRectangleFillTheirParent()
    {
        var ui = new UiScene();
        var canvas = ui.AddCanvas();
        var panel = ui.AddElement(canvas, "Panel", 10, 10, 300, 200);
        var plain = new GameObject("Plain", ui.World);
        plain.Transform.SetParent(panel.Transform, false);
        // The plain object has no RectTransform of its own, so the answer is the panel's rectangle
        // unchanged.
        Assert.Equal(new Rect(10, 10, 300, 200), RectTransform.ScreenRectOf(plain.Transform));
    }
}
