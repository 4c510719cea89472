using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Rendering;
using Stillhouse.Platform.UI;
using Color = Stillhouse.Platform.Core.Color;
using Image = Stillhouse.Platform.UI.Image;
using RayColor = Raylib_cs.Color;
using Rectangle = Raylib_cs.Rectangle;
using Texture2D = Stillhouse.Platform.Rendering.Texture2D;

namespace Stillhouse.Platform.Raylib.UI;

/// <summary>
/// Draws the interface over the 3D picture, once a frame inside the frame picture: the enabled
/// canvases by sort order, each tree's images and labels in hierarchy order (last on top), a
/// pressed control's graphic a little darker and a disabled one faded, the caret of the focused
/// text field, and an open dropdown's list on top of everything. Layout and hit testing belong to
/// the interface system; this only paints what it laid out.
/// </summary>
internal sealed class UiPainter : IDisposable
{
    private readonly Rendering.GpuResources resources;
    private readonly FontLibrary fonts = new();
    private readonly TextLayout layout;
    // The caret's label as plain characters, kept between frames.
    private char[] plain = new char[64];
    private readonly List<Canvas> canvases = new();
    private readonly List<Graphic> graphics = new();
    private readonly Dictionary<Graphic, float> shade = new();
    private readonly List<InputField> fields = new();
    private readonly List<Selectable> controls = new();
    // A label is laid out again only when its text, style, rectangle size or scale changed (one that
    // only moved is drawn shifted); the table lets go of a label's layout when the label goes.
    private readonly ConditionalWeakTable<Text, LaidOutText> layouts = new();

    private sealed class LaidOutText
    {
        public int RunsVersion = -1;
        public Rect Rect;
        public float WindowHeight;
        public float Scale;
        public TextAnchor Alignment;
        public bool WordWrap;
        public readonly List<TextLayout.Piece> Pieces = new();

        /// <summary>Laid out from the same runs and style in a rectangle of the same size (it may have moved).</summary>
        public bool Fits(Rect rect, float windowHeight, float scale, Text label) =>
            RunsVersion == label.RunsVersion && Rect.Width == rect.Width && Rect.Height == rect.Height && WindowHeight == windowHeight
            && Scale == scale && Alignment == label.alignment && WordWrap == label.wordWrap;

        /// <summary>
        /// How far the pieces are to be drawn from where they were laid out, for a label that only
        /// moved (the scrolling credits). Window pixels run down from the top.
        /// </summary>
        public Vector2 ShiftTo(Rect rect) => new(rect.X - Rect.X, Rect.YMax - rect.YMax);
    }
    private readonly Dictionary<string, Texture2D?> sprites = new(StringComparer.Ordinal);

    public UiPainter(Rendering.GpuResources resources)
    {
        this.resources = resources;
        layout = new TextLayout(fonts);
    }

    public void Paint(World world)
    {
        float height = world.Screen.Height;
        canvases.Clear();
        world.Ui.GetCanvasesInDrawOrder(canvases);
        foreach (var canvas in canvases)
        {
            if (!canvas.IsActiveAndEnabled || !canvas.IsRootCanvas) continue;
            float scale = canvas.ScaleFactor;
            graphics.Clear();
            canvas.CollectGraphics(graphics);
            Shades(canvas);
            foreach (var graphic in graphics)
            {
                switch (graphic)
                {
                    case Image image: DrawImage(image, height); break;
                    case Text label: DrawText(label, height, scale); break;
                }
            }
            canvas.GameObject.GetComponentsInChildren(fields);
            foreach (var field in fields)
                if (field.IsCaretShown && field.textComponent is { } label && label.IsActiveAndEnabled) DrawCaret(field, label, height, scale);
            DrawFrames(world, canvas, height, scale);
        }
        fields.Clear();
        controls.Clear();
        graphics.Clear();
        if (world.Ui.ExpandedDropdown is { } dropdown && dropdown.IsActiveAndEnabled)
            DrawDropdownList(dropdown, height, dropdown.GetComponentInParent<Canvas>()?.ScaleFactor ?? 1f);
    }

    private void Shades(Canvas canvas)
    {
        shade.Clear();
        canvas.GameObject.GetComponentsInChildren(controls);
        foreach (var control in controls)
        {
            if (control.targetGraphic is not { } target) continue;
            shade[target] = !control.IsInteractable() ? 0.55f : control.IsPressed ? 0.75f : control.IsHovered || control.IsSelected ? 1.5f : 1f;
        }
    }

    private static readonly Raylib_cs.Color FocusColor = new(242, 204, 120, 255);
    private static readonly Raylib_cs.Color HoverColor = new(242, 204, 120, 110);

    /// <summary>
    /// A bright frame around the control the keyboard or gamepad has selected and a faint one around
    /// the control under the mouse, so either is plain to see whatever the control's colours.
    /// </summary>
    private void DrawFrames(World world, Canvas canvas, float windowHeight, float scale)
    {
        foreach (var control in controls)
        {
            bool selected = control.IsSelected;
            if (!selected && !control.IsHovered) continue;
            if (!control.IsActiveAndEnabled || !Canvas.IsShownAt(control.Transform) || !control.IsInteractable()) continue;
            var rect = control.GetScreenRect();
            float gap = (selected ? 4f : 2f) * scale;
            var outline = new Rectangle(rect.X - gap, windowHeight - rect.YMax - gap, rect.Width + 2f * gap, rect.Height + 2f * gap);
            Raylib_cs.Raylib.DrawRectangleLinesEx(outline, (selected ? 3f : 2f) * scale, selected ? FocusColor : HoverColor);
        }
    }

    private Color Shaded(Graphic graphic)
    {
        var color = graphic.GetDisplayColor();
        if (!shade.TryGetValue(graphic, out float k) || k == 1f) return color;
        if (k < 0.6f) return color.WithAlpha(color.A * 0.6f);
        return new Color(MathF.Min(1f, color.R * k), MathF.Min(1f, color.G * k), MathF.Min(1f, color.B * k), color.A);
    }

    private void DrawImage(Image image, float windowHeight)
    {
        var color = Shaded(image);
        if (color.A <= 0f) return;
        var rect = image.GetScreenRect();
        if (rect.Width <= 0f || rect.Height <= 0f) return;
        var tint = ToRay(color);
        Texture? picture = image.texture is not null ? image.texture : Sprite(image.sprite);
        float fill = image.type == Image.ImageType.Filled ? image.ClampedFillAmount : 1f;
        if (fill <= 0f) return;
        if (image.type == Image.ImageType.Filled && image.fillMethod == Image.FillMethod.Radial360)
        {
            var centre = new Vector2(rect.Center.X, windowHeight - rect.Center.Y);
            Raylib_cs.Raylib.DrawCircleSector(centre, MathF.Min(rect.Width, rect.Height) / 2f, -90f, -90f + 360f * fill, 48, tint);
            return;
        }
        // Horizontal fills grow from the left, vertical ones from the bottom.
        bool vertical = image.type == Image.ImageType.Filled && image.fillMethod == Image.FillMethod.Vertical;
        var shown = vertical ? rect with { Height = rect.Height * fill } : rect with { Width = rect.Width * fill };
        if (image.preserveAspect && picture is not null) shown = Fit(shown, picture.Width / (float)picture.Height);
        var destination = new Rectangle(shown.X, windowHeight - shown.YMax, shown.Width, shown.Height);
        if (picture is null)
        {
            Raylib_cs.Raylib.DrawRectangleRec(destination, tint);
            return;
        }
        var texture = resources.Texture(picture);
        float sourceWidth = texture.Width * (vertical ? 1f : fill);
        float sourceHeight = texture.Height * (vertical ? fill : 1f);
        // Engine pictures keep their bottom row first, so the source is read upside down.
        var source = new Rectangle(0, texture.Height - sourceHeight, sourceWidth, -sourceHeight);
        if (vertical) source = new Rectangle(0, 0, sourceWidth, -sourceHeight);
        Raylib_cs.Raylib.DrawTexturePro(texture, source, destination, Vector2.Zero, 0f, tint);
    }

    private static Rect Fit(Rect rect, float aspect)
    {
        if (rect.Width / rect.Height > aspect)
        {
            float width = rect.Height * aspect;
            return rect with { X = rect.X + (rect.Width - width) / 2f, Width = width };
        }
        float height = rect.Width / aspect;
        return rect with { Y = rect.Y + (rect.Height - height) / 2f, Height = height };
    }

    private Texture2D? Sprite(string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        if (sprites.TryGetValue(name, out var known)) return known;
        var found = ProceduralTexture.Get(name) ?? Texture2D.Load(Image.SpriteAssetPath(name));
        sprites[name] = found;
        return found;
    }

    private void DrawText(Text label, float windowHeight, float scale)
    {
        var baseColor = Shaded(label);
        if (baseColor.A <= 0f || label.Length == 0) return;
        float groupAlpha = baseColor.A / MathF.Max(1e-4f, label.color.A);
        var rect = label.GetScreenRect();
        var laidOut = LaidOut(label, rect, windowHeight, scale);
        var shift = laidOut.ShiftTo(rect);
        foreach (var piece in laidOut.Pieces)
        {
            var color = piece.Color.WithAlpha(piece.Color.A * groupAlpha);
            var font = fonts.For(piece.Size, piece.Bold);
            RaylibText.Draw(font, piece.Span, piece.Position + shift, piece.Size, TextLayout.Spacing(piece.Size), ToRay(color));
        }
    }

    private LaidOutText LaidOut(Text label, Rect rect, float windowHeight, float scale)
    {
        label.GetRuns();
        if (!layouts.TryGetValue(label, out var laidOut))
        {
            laidOut = new LaidOutText();
            layouts.Add(label, laidOut);
        }
        if (laidOut.Fits(rect, windowHeight, scale, label)) return laidOut;
        layout.Arrange(label, rect, windowHeight, scale, laidOut.Pieces);
        laidOut.RunsVersion = label.RunsVersion;
        laidOut.Rect = rect;
        laidOut.WindowHeight = windowHeight;
        laidOut.Scale = scale;
        laidOut.Alignment = label.alignment;
        laidOut.WordWrap = label.wordWrap;
        return laidOut;
    }

    private void DrawCaret(InputField field, Text label, float windowHeight, float scale)
    {
        var rect = label.GetScreenRect();
        float size = label.fontSize * scale;
        var font = fonts.For(size, label.bold);
        var shown = PlainText(label);
        var before = shown[..Math.Clamp(field.caretPosition, 0, shown.Length)];
        float full = RaylibText.Measure(font, shown, size, TextLayout.Spacing(size));
        float offset = RaylibText.Measure(font, before, size, TextLayout.Spacing(size));
        int column = (int)label.alignment % 3, row = (int)label.alignment / 3;
        float x = column switch { 0 => rect.X, 1 => rect.X + (rect.Width - full) / 2f, _ => rect.XMax - full } + offset;
        float top = windowHeight - rect.YMax;
        float y = row switch { 0 => top, 1 => top + (rect.Height - size * 1.2f) / 2f, _ => top + rect.Height - size * 1.2f };
        Raylib_cs.Raylib.DrawRectangleRec(new Rectangle(x, y + size * 0.1f, MathF.Max(1f, size / 14f), size * 1.05f), ToRay(label.GetDisplayColor()));
    }

    /// <summary>The label's characters without its tags, in the kept buffer.</summary>
    private ReadOnlySpan<char> PlainText(Text label)
    {
        var runs = label.GetRuns();
        int length = 0;
        for (int i = 0; i < runs.Count; i++) length += runs[i].Length;
        if (plain.Length < length) plain = new char[Math.Max(length, plain.Length * 2)];
        int at = 0;
        for (int i = 0; i < runs.Count; i++)
        {
            runs[i].Span.CopyTo(plain.AsSpan(at));
            at += runs[i].Length;
        }
        return plain.AsSpan(0, length);
    }

    private void DrawDropdownList(Dropdown dropdown, float windowHeight, float scale)
    {
        float size = (dropdown.captionText?.fontSize ?? 20f) * scale;
        var font = fonts.For(size, false);
        for (int i = 0; i < dropdown.options.Count; i++)
        {
            var item = dropdown.GetItemScreenRect(i);
            var destination = new Rectangle(item.X, windowHeight - item.YMax, item.Width, item.Height);
            var background = i == dropdown.value ? new RayColor(70, 70, 82, 245) : new RayColor(32, 32, 38, 245);
            Raylib_cs.Raylib.DrawRectangleRec(destination, background);
            Raylib_cs.Raylib.DrawRectangleLinesEx(destination, 1f, new RayColor(90, 90, 100, 255));
            var position = new Vector2(item.X + size * 0.5f, windowHeight - item.YMax + (item.Height - size) / 2f);
            RaylibText.Draw(font, dropdown.options[i], position, size, TextLayout.Spacing(size), new RayColor(235, 235, 235, 255));
        }
    }

    private static RayColor ToRay(Color color) => Rendering.RaylibGraphics.ToRay(color);

    public void Dispose() => fonts.Dispose();
}
