/*
 * Loads a menu from scene JSON and checks that the widgets end up in a consistent state. The test
 * writes the scene into a temporary AssetFolder, points the world's AssetsRoot at it, loads it and
 * steps one frame before reading anything. Several values in the JSON are out of range, come
 * before their limits or refer to children declared further down, so the result depends on the
 * widgets sorting themselves out after loading.
 */
using System.Numerics;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Input;
using Stillhouse.Platform.Tests.Scenes;
using Stillhouse.Platform.UI;

namespace Stillhouse.Platform.Tests.UI;

public class WidgetSceneFileTests : IDisposable
{
    /// <summary>
    /// Owned by this instance. xUnit creates a new one for each test and disposes it afterwards.
    /// </summary>
    private readonly AssetFolder assets = new();

    public void Dispose() => assets.Dispose();

    // Keys in the order a hand-written file may well use: values before their ranges.
    private const string Menu = """
    {
      "objects": [
        { "name": "Canvas", "components": [
            { "type": "Canvas", "fields": { "sortingOrder": 2 } },
            { "type": "CanvasScaler", "fields": { "referenceResolution": [640, 360], "matchWidthOrHeight": 1 } },
            { "type": "CanvasGroup", "fields": { "alpha": 3, "interactable": true } } ],
          "children": [
            { "name": "FPS", "components": [
                { "type": "RectTransform", "fields": { "anchorMin": [0, 0], "anchorMax": [0, 0], "pivot": [0, 0], "anchoredPosition": [10, 10], "sizeDelta": [200, 20] } },
                { "type": "Image", "fields": { "color": "#202020FF", "type": "Filled", "fillAmount": 0.5 } },
                { "type": "Slider", "fields": { "value": 60, "minValue": 30, "maxValue": 144, "wholeNumbers": true } } ] },
            { "name": "Quality", "components": [
                { "type": "Dropdown", "fields": { "value": 2, "options": ["Low", "Medium", "High"], "captionText": { "ref": "caption" } } } ],
              "children": [ { "name": "Caption", "id": "caption", "components": [ { "type": "Text", "fields": { "text": "", "alignment": "MiddleCenter" } } ] } ] },
            { "name": "VSync", "components": [
                { "type": "Toggle", "fields": { "isOn": false, "graphic": { "ref": "check" } } } ],
              "children": [ { "name": "Check", "id": "check", "components": [ { "type": "Image" } ] } ] },
            { "name": "Answer", "components": [ { "type": "InputField", "fields": { "text": "12345", "characterLimit": 3 } } ] },
            { "name": "Jump", "components": [ { "type": "OnScreenButton", "fields": { "key": "Space", "gamepadButton": "A" } } ] }
          ] }
      ]
    }
    """;

    [Fact]
    public void WidgetsLoadFromASceneFileWithoutNotifyingAndSettleWhenAwake()
    {
        var world = new World();
        // Both the root and the scene file have to be in place before LoadSceneNow looks for
        // "Menu".
        world.Scenes.AssetsRoot = assets.Root;
        assets.Scene("Menu", Menu);
        Assert.True(world.Scenes.LoadSceneNow("Menu"));
        world.Step(1f / 60f);

        var canvas = world.FindFirst<Canvas>()!;
        // The canvas is matched by height, so the scale is 720 / 360 = 2.
        Assert.Equal((2, 2f), (canvas.sortingOrder, canvas.ScaleFactor));
        // The file asks for an alpha of 3, which is limited to 1.
        Assert.Equal(1f, canvas.GetComponent<CanvasGroup>()!.alpha);

        var slider = world.FindFirst<Slider>()!;
        // In the file the value 60 stands before the range of 30 to 144 and still has to come
        // through unchanged.
        Assert.Equal(60f, slider.value);
        // Position (10, 10) and size 200 x 20 in canvas units, doubled by the scale factor.
        Assert.Equal(new Rect(20, 20, 400, 40), slider.GetScreenRect());
        Assert.Equal((Image.ImageType.Filled, 0.5f), (slider.GetComponent<Image>()!.type, slider.GetComponent<Image>()!.fillAmount));

        var dropdown = world.FindFirst<Dropdown>()!;
        // The caption is empty in the file, so "High" has to come from option 2 by way of the
        // reference to the child.
        Assert.Equal((2, "High"), (dropdown.value, dropdown.captionText!.text));
        Assert.Equal(TextAnchor.MiddleCenter, dropdown.captionText.alignment);

        var toggle = world.FindFirst<Toggle>()!;
        Assert.False(toggle.isOn);
        // The check image has no setting of its own in the file; it is off because the toggle is.
        Assert.False(toggle.graphic!.Enabled);

        // "12345" is cut to the characterLimit of 3, although the text is listed before the limit.
        Assert.Equal("123", world.FindFirst<InputField>()!.text);

        var jump = world.FindFirst<OnScreenButton>()!;
        world.Input.Scripted.TapKey(KeyCode.Space);
        // A single step, because IsHeld has to be read while the tapped key is still down.
        world.Step(1f / 60f);
        Assert.True(jump.IsHeld);
    }
}
