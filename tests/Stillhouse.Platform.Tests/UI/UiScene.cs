using System.Numerics;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.UI;

namespace Stillhouse.Platform.Tests.UI;

/// <summary>A world with a 1280 x 720 screen and helpers to place widgets by screen rectangle.</summary>
internal sealed class UiScene
{
    public const float Frame = 1f / 60f;

    public readonly World World = new();

    public Canvas AddCanvas(int sortingOrder = 0, string name = "Canvas")
    {
        var canvas = new GameObject(name, World).AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>An element whose bottom-left corner is at (x, y) in its parent, of the given size.</summary>
    public GameObject AddElement(Component parent, string name, float x, float y, float width, float height)
    {
        var element = new GameObject(name, World);
        element.Transform.SetParent(parent.Transform, false);
        var rect = element.AddComponent<RectTransform>();
        rect.anchorMin = rect.anchorMax = Vector2.Zero;
        rect.pivot = Vector2.Zero;
        rect.anchoredPosition = new Vector2(x, y);
        rect.sizeDelta = new Vector2(width, height);
        return element;
    }

    public T AddWidget<T>(Component parent, float x, float y, float width = 100, float height = 40) where T : Component, new()
    {
        var element = AddElement(parent, typeof(T).Name, x, y, width, height);
        element.AddComponent<Image>();
        return element.AddComponent<T>();
    }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) World.Step(Frame);
    }

    /// <summary>Plays every queued scripted gesture.</summary>
    public void RunScript()
    {
        while (World.Input.Scripted.IsBusy) World.Step(Frame);
    }
}
