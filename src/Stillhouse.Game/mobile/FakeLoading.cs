using Stillhouse.Platform.Core;

namespace Stillhouse.Game.Mobile;

/// <summary>
/// A timed loading screen: from the scene's first frame it shows the loading object and hides the
/// listed objects for a fixed span of scaled time, then swaps them once and for good.
/// </summary>
public class FakeLoading : Behaviour
{
    public GameObject? loadingObject;
    public List<GameObject?> objectsToActivate = new();
    public float loadingDuration = 3f;

    private float timer;
    private bool loading = true;

    protected override void Start()
    {
        if (loadingObject.IsAlive()) loadingObject!.SetActive(true);
        SetListed(false);
        loading = true;
        timer = loadingDuration;
    }

    protected override void Update()
    {
        if (!loading) return;
        timer -= Time.DeltaTime;
        if (timer > 0f) return;
        loading = false;
        if (loadingObject.IsAlive()) loadingObject!.SetActive(false);
        SetListed(true);
    }

    private void SetListed(bool active)
    {
        foreach (var listed in objectsToActivate)
            if (listed.IsAlive()) listed!.SetActive(active);
    }
}
