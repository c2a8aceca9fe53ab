namespace Fistline.Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, applied over the next physics step (mass counts).</summary>
    Force,

    /// <summary>A change of momentum, applied at once (mass counts).</summary>
    Impulse,

    /// <summary>A change of velocity, applied at once (mass ignored).</summary>
    VelocityChange,

    /// <summary>An acceleration, applied over the next physics step (mass ignored).</summary>
    Acceleration,
}
