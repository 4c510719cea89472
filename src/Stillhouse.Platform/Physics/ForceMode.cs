namespace Stillhouse.Platform.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons acting over the next physics step: the speed gained depends on mass and step length.</summary>
    Force,
    /// <summary>An instantaneous change of momentum: a heavier body gains less speed.</summary>
    Impulse,
    /// <summary>An instantaneous change of velocity, whatever the mass.</summary>
    VelocityChange,
    /// <summary>An acceleration acting over the next physics step, whatever the mass.</summary>
    Acceleration,
}
