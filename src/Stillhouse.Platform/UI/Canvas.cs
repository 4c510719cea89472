using System.Numerics;
using Stillhouse.Platform.Core;

namespace Stillhouse.Platform.UI;

/// <summary>
/// A screen-space overlay: the root of a tree of interface elements drawn over the 3D picture.
/// Canvases draw and take pointer presses in <see cref="sortingOrder"/> (higher on top; equal orders
/// in the order they were enabled); a disabled canvas is neither drawn nor hit. A canvas inside
/// another canvas is part of its parent's tree and hides its branch when disabled. The interface
/// system keeps the list of enabled canvases; the renderer draws them with <see cref="CollectGraphics"/>.
/// </summary>
public class Canvas : Behaviour
{
    public int sortingOrder;

    /// <summary>Screen pixels per canvas unit: from a <see cref="CanvasScaler"/> on the same object, else 1.</summary>
    public float ScaleFactor
    {
        get
        {
            var screen = World.Screen;
            return GetComponent<CanvasScaler>()?.ScaleFactorFor(screen.Width, screen.Height) ?? 1f;
        }
    }

    /// <summary>True when no canvas above it in the hierarchy.</summary>
    public bool IsRootCanvas => Transform.Parent?.GetComponentInParent<Canvas>() is null;

    /// <summary>False when a disabled canvas on the object or above it hides it.</summary>
    public static bool IsShownAt(Transform transform)
    {
        for (Transform? t = transform; t is not null; t = t.Parent)
            if (t.GetComponent<Canvas>() is { Enabled: false }) return false;
        return true;
    }

    internal RectTransform.Layout ScreenLayout()
    {
        var screen = World.Screen;
        float scale = ScaleFactor;
        float width = screen.Width / scale, height = screen.Height / scale;
        return new RectTransform.Layout(new Vector2(screen.Width * 0.5f, screen.Height * 0.5f), new Vector2(scale, scale),
            new Rect(-width * 0.5f, -height * 0.5f, width, height));
    }

    /// <summary>
    /// Appends the enabled graphics of this canvas's tree in drawing order (parents before children,
    /// siblings in order; the last one is on top), skipping inactive objects and disabled inner canvases.
    /// </summary>
    public void CollectGraphics(List<Graphic> into) => Collect(Transform, into, isRoot: true);

    private static void Collect(Transform node, List<Graphic> into, bool isRoot)
    {
        var gameObject = node.GameObject;
        if (!gameObject.ActiveInHierarchy) return;
        if (!isRoot && gameObject.GetComponent<Canvas>() is { Enabled: false }) return;
        var components = gameObject.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Graphic { Enabled: true } graphic) into.Add(graphic);
        for (int i = 0; i < node.ChildCount; i++) Collect(node.GetChild(i), into, false);
    }

    protected internal override void OnEnable() => World.Ui.Register(this);
    protected internal override void OnDisable() => World.Ui.Unregister(this);
}
