using System.Globalization;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.UI;

namespace Stillhouse.Game;

/// <summary>
/// Shows a slider's value as a number beside it (the options' frame-rate limit and look
/// sensitivity), in <see cref="format"/> (.NET number format, for example "0" or "0.0"). It
/// follows every change from its first frame on; it owns only its label's text.
/// </summary>
public class SliderValueText : Behaviour
{
    public Slider? slider;
    public Text? label;
    public string format = "0";

    protected override void Start()
    {
        label ??= GetComponent<Text>();
        if (!slider.IsAlive()) return;
        slider!.onValueChanged.AddListener(Show);
        Show(slider.value);
    }

    private void Show(float value)
    {
        if (label.IsAlive()) label!.text = value.ToString(format, CultureInfo.InvariantCulture);
    }
}
