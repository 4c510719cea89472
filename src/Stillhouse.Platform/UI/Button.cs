using Stillhouse.Platform.Core;

namespace Stillhouse.Platform.UI;

/// <summary>A clickable widget: <see cref="onClick"/> runs its wired calls and listeners on a click.</summary>
public class Button : Component
{
    public EventList onClick = new();
    public bool interactable = true;

    /// <summary>Clicks the button as a pointer would, when interactable.</summary>
    public void Click()
    {
        if (interactable) onClick.Invoke();
    }
}
