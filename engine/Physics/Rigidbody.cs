using System.Numerics;
using EpicPages.Engine.Core;

namespace EpicPages.Engine.Physics;

/// <summary>
/// Makes its object a moving body of the physics world: gravity, forces and velocity move it each physics step,
/// and it is pushed out of the solid colliders it runs into. Two moving bodies that overlap push each other
/// apart over a few steps and, pushed off their centres, start to spin; nothing else turns a body.
/// </summary>
public sealed class Rigidbody : Component
{
    public float Mass = 1f;
    public bool UseGravity = true;

    /// <summary>Moved only by <see cref="MovePosition"/>: no gravity, no forces, never pushed.</summary>
    public bool IsKinematic;

    /// <summary>World units per second.</summary>
    public Vector3 Velocity;

    /// <summary>Radians per second about a world axis; the body turns by it each physics step unless its rotation is frozen.</summary>
    public Vector3 AngularVelocity;

    /// <summary>The share of its spin a body keeps per second.</summary>
    public float AngularDrag = 0.05f;

    /// <summary>Frozen axes keep their value through the simulation; only <see cref="MovePosition"/> sets them.</summary>
    public RigidbodyConstraints Constraints;

    /// <summary>Where the physics step last listed this body, so it finds the body's colliders without a search.</summary>
    internal int StepIndex = -1;

    private Vector3 _acceleration;
    private Vector3 _velocityChange;
    private Vector3 _moveTarget;
    private bool _hasMove;

    /// <summary>Adds a force, applied at the next physics step; several in one step add up.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        var inverseMass = Mass > 0f ? 1f / Mass : 0f;
        switch (mode)
        {
            case ForceMode.Force: _acceleration += force * inverseMass; break;
            case ForceMode.Acceleration: _acceleration += force; break;
            case ForceMode.Impulse: _velocityChange += force * inverseMass; break;
            case ForceMode.VelocityChange: _velocityChange += force; break;
        }
    }

    /// <summary>Stops the body: no velocity, no spin, and no force or move waiting for the next step.</summary>
    public void ResetMotion()
    {
        Velocity = AngularVelocity = Vector3.Zero;
        _acceleration = _velocityChange = Vector3.Zero;
        _hasMove = false;
    }

    /// <summary>Moves the body to a world position at the next physics step; the move still collides.</summary>
    public void MovePosition(Vector3 position)
    {
        _moveTarget = position;
        _hasMove = true;
    }

    /// <summary>The world position the body starts the coming step from, and the change of velocity it gets.</summary>
    internal Vector3 TakeStepStart(float step, Vector3 gravity, out Vector3 basePosition)
    {
        basePosition = _hasMove ? _moveTarget : Transform.Position;
        _hasMove = false;
        if (IsKinematic)
        {
            _acceleration = _velocityChange = Vector3.Zero;
            return Vector3.Zero;
        }
        var change = _acceleration * step + _velocityChange;
        if (UseGravity) change += gravity * step;
        _acceleration = _velocityChange = Vector3.Zero;
        return change;
    }

    internal bool RotationFrozen => (Constraints & RigidbodyConstraints.FreezeRotation) != 0;

    /// <summary>1 for each axis the simulation may move, 0 for each frozen one.</summary>
    internal Vector3 FreeAxes => new(
        (Constraints & RigidbodyConstraints.FreezePositionX) != 0 ? 0f : 1f,
        (Constraints & RigidbodyConstraints.FreezePositionY) != 0 ? 0f : 1f,
        (Constraints & RigidbodyConstraints.FreezePositionZ) != 0 ? 0f : 1f);
}
