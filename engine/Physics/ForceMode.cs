namespace EpicPages.Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> changes a body's velocity at the next physics step.</summary>
public enum ForceMode
{
    /// <summary>A continuous force: velocity grows by force ÷ mass × step.</summary>
    Force,

    /// <summary>A continuous acceleration, whatever the mass: velocity grows by value × step.</summary>
    Acceleration,

    /// <summary>A kick: velocity grows by force ÷ mass at once.</summary>
    Impulse,

    /// <summary>A kick that ignores the mass: velocity grows by the value at once.</summary>
    VelocityChange,
}
