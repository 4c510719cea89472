using System.Collections;
using Stillhouse.Platform.Physics;
using Stillhouse.Platform.Rendering;

namespace Stillhouse.Platform.Core;

/// <summary>
/// A component with moments the engine calls. Override only the moments a behaviour needs: the
/// world looks once per type at which ones are overridden and calls nothing else. The order of the
/// moments within a frame is written down in <see cref="World.Step"/>.
/// Creation (<see cref="Awake"/>) comes once, when the object is first active in the hierarchy;
/// <see cref="OnEnable"/>/<see cref="OnDisable"/> follow the enabled flag and the object's activity;
/// <see cref="Start"/> comes at the start of the first frame the behaviour takes part in.
/// Routines belong to the behaviour: deactivating or destroying its object ends them, disabling the
/// behaviour alone does not.
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabled = true;

    internal bool Awoken;
    internal bool Started;
    internal bool EnableCalled;
    internal BehaviourMoments Moments;
    internal readonly List<Routine> Routines = new();

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (!IsDestroyed && IsAttached) World.RefreshEnabledState(this);
        }
    }

    public override bool IsActiveAndEnabled => enabled && base.IsActiveAndEnabled;

    /// <summary>At creation.</summary>
    protected internal virtual void Awake() { }
    /// <summary>When enabled.</summary>
    protected internal virtual void OnEnable() { }
    /// <summary>Before its first frame.</summary>
    protected internal virtual void Start() { }
    /// <summary>Each frame.</summary>
    protected internal virtual void Update() { }
    /// <summary>Each physics step.</summary>
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnCollisionStay(Collision collision) { }
    protected internal virtual void OnCollisionExit(Collision collision) { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    /// <summary>During the animator's inverse-kinematics pass.</summary>
    protected internal virtual void OnAnimatorIK(int layerIndex) { }
    /// <summary>After the camera on this object has rendered: write <paramref name="source"/> into <paramref name="destination"/>.</summary>
    protected internal virtual void OnRenderImage(RenderTexture source, RenderTexture destination) { }
    /// <summary>When disabled.</summary>
    protected internal virtual void OnDisable() { }
    /// <summary>When destroyed.</summary>
    protected internal virtual void OnDestroy() { }

    /// <summary>Starts a routine; its first step runs now.</summary>
    public Routine StartRoutine(IEnumerator steps) => World.Routines.Start(this, steps);

    public void StopRoutine(Routine? routine)
    {
        if (routine is not null && routine.Owner == this) routine.Stop();
    }

    public void StopAllRoutines()
    {
        for (int i = Routines.Count - 1; i >= 0; i--) Routines[i].Stop();
    }
}
