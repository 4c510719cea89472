using System.Numerics;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Net;
using Stillhouse.Platform.UI;

namespace Stillhouse.Game.Mobile;

/// <summary>
/// Makes a label and/or an image breathe: their scale swings on a sine between
/// <see cref="minScale"/> and <see cref="maxScale"/>, its phase advancing <see cref="pulseSpeed"/>
/// radians per second of scaled time. With a button and a link set, a click opens the link outside
/// the game.
/// </summary>
public class PulseUI : Behaviour
{
    public Text? pulseText;
    public Image? pulseImage;
    public float pulseSpeed = 1.2f;
    public float minScale = 0.95f;
    public float maxScale = 1.05f;
    public Button? openUrlButton;
    public string urlToOpen = "";

    private float t;

    /// <summary>The phase, in radians.</summary>
    public float Phase => t;

    protected override void Start()
    {
        if (!openUrlButton.IsAlive() || string.IsNullOrEmpty(urlToOpen)) return;
        openUrlButton!.onClick.RemoveAllListeners();
        openUrlButton.onClick.AddListener(() => ExternalLinks.Open(urlToOpen));
    }

    protected override void Update()
    {
        t += Time.DeltaTime * pulseSpeed;
        float s = minScale + (maxScale - minScale) * Mathf.Clamp01((MathF.Sin(t) + 1f) * 0.5f);
        var scale = new Vector3(s, s, 1f);
        if (pulseText.IsAlive()) pulseText!.Transform.LocalScale = scale;
        if (pulseImage.IsAlive()) pulseImage!.Transform.LocalScale = scale;
    }
}
