using Stillhouse.Platform.Core;

namespace Stillhouse.Platform.UI;

/// <summary>
/// Fades and blocks a whole branch of widgets. Its alpha (kept within 0..1) multiplies the alpha of
/// every graphic below it, nested groups multiplying again; <see cref="interactable"/> false makes
/// every control below inert; <see cref="blocksRaycasts"/> false lets presses pass through the branch.
/// </summary>
public class CanvasGroup : Component
{
    private float alphaValue = 1f;

    public float alpha
    {
        get => alphaValue;
        set => alphaValue = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool interactable = true;
    public bool blocksRaycasts = true;

    /// <summary>The product of the group alphas on the object and its ancestors.</summary>
    public static float AlphaAt(Transform transform)
    {
        float product = 1f;
        for (Transform? t = transform; t is not null; t = t.Parent)
            if (t.GetComponent<CanvasGroup>() is { } group) product *= group.alpha;
        return product;
    }

    /// <summary>False when a group on the object or an ancestor is not interactable.</summary>
    public static bool InteractableAt(Transform transform)
    {
        for (Transform? t = transform; t is not null; t = t.Parent)
            if (t.GetComponent<CanvasGroup>() is { interactable: false }) return false;
        return true;
    }

    /// <summary>False when a group on the object or an ancestor lets presses through.</summary>
    public static bool BlocksRaycastsAt(Transform transform)
    {
        for (Transform? t = transform; t is not null; t = t.Parent)
            if (t.GetComponent<CanvasGroup>() is { blocksRaycasts: false }) return false;
        return true;
    }
}
