using Stillhouse.Platform.Core;

namespace Stillhouse.Platform.UI;

/// <summary>Fades and blocks a whole branch of widgets: its alpha multiplies theirs.</summary>
public class CanvasGroup : Component
{
    public float alpha = 1f;
    public bool interactable = true;
    public bool blocksRaycasts = true;
}
