using Stillhouse.Platform.Core;

namespace Stillhouse.Platform.UI;

/// <summary>A text label; with <see cref="richText"/> it reads colour, bold and size tags.</summary>
public class Text : Component
{
    public string text = "";
    public Color color = Color.White;
    public float fontSize = 24f;
    public bool richText = true;
}
