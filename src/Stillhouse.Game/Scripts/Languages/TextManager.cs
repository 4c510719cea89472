using Stillhouse.Platform.Core;
using Stillhouse.Platform.UI;

namespace Stillhouse.Game.Languages;

/// <summary>
/// The HUD prompt line ("Open", "Interact [E]"). Interactables call <see cref="ChangeText"/> every
/// frame the player looks at them; the line clears itself once 0.1 s of game time has passed
/// without a call, so the prompt disappears when the player looks away and stays put while the game
/// is paused. One per scene, reached through <see cref="Instance"/>; it owns only its label's text
/// and whether its optional <see cref="background"/> shows (exactly while there is a prompt).
/// </summary>
public class TextManager : Behaviour
{
    private const float HoldSeconds = 0.1f;

    public static TextManager? Instance { get; private set; }

    public Text? editableText;
    public float timer = HoldSeconds;
    /// <summary>A backing behind the line, so a prompt reads over a bright wall; hidden while the line is empty.</summary>
    public Graphic? background;

    protected override void Awake()
    {
        // A prompt line left in another world (an abandoned test world) does not count.
        if (Instance.IsAlive() && Instance != this && Instance!.World == World)
        {
            Destroy(GameObject);
            return;
        }
        Instance = this;
    }

    protected override void Start()
    {
        if (!editableText.IsAlive()) editableText = GetComponent<Text>();
        if (editableText.IsAlive()) editableText!.text = "";
        ShowBackground(false);
    }

    protected override void Update()
    {
        if (timer > 0f)
        {
            timer -= Time.DeltaTime;
            return;
        }
        if (editableText.IsAlive()) editableText!.text = "";
        ShowBackground(false);
    }

    /// <summary>Shows the text now and keeps it for 0.1 s of game time.</summary>
    public void ChangeText(string text)
    {
        timer = HoldSeconds;
        if (!editableText.IsAlive()) editableText = GetComponent<Text>();
        if (editableText.IsAlive()) editableText!.text = text ?? "";
        ShowBackground(!string.IsNullOrEmpty(text));
    }

    private void ShowBackground(bool shown)
    {
        if (background.IsAlive() && background!.Enabled != shown) background.Enabled = shown;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
