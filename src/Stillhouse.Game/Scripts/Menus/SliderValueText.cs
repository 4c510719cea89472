using System.Globalization;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.UI;

namespace Stillhouse.Game.Menus;

/// <summary>
/// Shows a slider's value as a number beside it (the options' frame-rate limit and look
/// sensitivity), in <see cref="format"/> (.NET number format, for example "0" or "0.0"). It
/// follows every change from its first frame on; it owns only its label's text. Each number is
/// written once: a drag that comes back to a value shows the string made for it the first time.
/// </summary>
public class SliderValueText : Behaviour
{
    public Slider? slider;
    public Text? label;
    public string format = "0";

    private readonly Dictionary<string, string> written = new(StringComparer.Ordinal);

    protected override void Start()
    {
        label ??= GetComponent<Text>();
        if (!slider.IsAlive()) return;
        slider!.onValueChanged.AddListener(Show);
        Show(slider.value);
    }

    private void Show(float value)
    {
        if (!label.IsAlive()) return;
        Span<char> digits = stackalloc char[64];
        if (!value.TryFormat(digits, out int length, format, CultureInfo.InvariantCulture))
        {
            label!.text = value.ToString(format, CultureInfo.InvariantCulture);
            return;
        }
        var known = written.GetAlternateLookup<ReadOnlySpan<char>>();
        if (!known.TryGetValue(digits[..length], out var text))
        {
            text = new string(digits[..length]);
            written[text] = text;
        }
        label!.text = text;
    }
}
