using System.Numerics;
using EpicPages.Engine.Animation;
using EpicPages.Engine.Core;
using EpicPages.Engine.Physics;
using static EpicPages.Engine.Core.Liveness;

namespace EpicPages.Scripts;

/// <summary>
/// The sweets track runner's player: changes among three lanes with the horizontal input, jumps when ground is
/// close below, collects sweets and dies on the first obstacle, which stops the track. A lane change or a jump
/// asked for while play is frozen (time scale 0, before "Start" or with the page lost) is carried out once time runs.
/// </summary>
public sealed class PlayerController : Component, ITriggerEnterHandler
{
    private const float RayLength = 300f;
    private const float LaneArrival = 0.1f;
    private const float DieWait = 3f;

    /// <summary>The player's animation controller: "onGround" and "die" (booleans), "horizontal" (float).</summary>
    public Animator teddyAnimator;

    public float forwardSpeed = 5f;

    /// <summary>Lane-change speed, units per second.</summary>
    public float sideSpeed = 10f;

    /// <summary>World x distance between neighbouring lanes.</summary>
    public float laneDistance;

    /// <summary>Current lane: 0 left, 1 middle, 2 right.</summary>
    public int laneIndex = 1;

    /// <summary>Upward force of a jump, continuous mode.</summary>
    public float jumpForce = 2f;

    /// <summary>Ground tagged "ground" lies within <see cref="jumpThreshold"/> below.</summary>
    public bool onGround = true;

    /// <summary>Largest ground distance that still counts as standing.</summary>
    public float jumpThreshold = 3.5f;

    /// <summary>Input is accepted; false after death.</summary>
    public bool canMove = true;

    private bool onSideMove;
    private float sidePos;
    private float horizontalAxis;

    private Rigidbody? _body;

    private Rigidbody? Body => _body ??= GetComponent<Rigidbody>();

    private Func<int, Wait?> _afterDeath = null!;
    private double _diedAt;

    protected override void Awake() => _afterDeath = AfterDeath;

    protected override void Update()
    {
        CheckOnGround();
        if (!canMove) return;
        if (onGround && Input.GetButtonDown("Jump"))
        {
            DoJump();
            teddyAnimator?.SetBool(AnimatorParameters.OnGround, false);
        }
        DoMove();
    }

    private void CheckOnGround()
    {
        var down = Transform.TransformDirection(-Vector3.UnitY);
        if (!World.Physics.Raycast(Transform.Position, down, RayLength, out var hit) || hit.GameObject.Tag != "ground") return;
        if (hit.Distance > jumpThreshold) onGround = false;
        else
        {
            onGround = true;
            teddyAnimator?.SetBool(AnimatorParameters.OnGround, true);
        }
    }

    private void DoJump()
    {
        var body = Body!;
        // A jump's force waits for the next physics step; a second jump before it (presses while time is frozen, or in
        // two frames with no step between) starts the jump again, as it does in the air, rather than adding to it.
        body.ResetMotion();
        body.AddForce(new Vector3(0f, jumpForce, 0f), ForceMode.Force);
    }

    private void DoMove()
    {
        horizontalAxis = Input.GetAxisRaw("Horizontal");
        if (onSideMove)
        {
            var position = Transform.Position;
            var target = new Vector3(sidePos, position.Y, position.Z);
            if (Vector3.Distance(position, target) > LaneArrival)
                Body!.MovePosition(MathUtil.MoveTowards(position, target, sideSpeed * Time.DeltaTime));
            else onSideMove = false;
            return;
        }
        if (Input.GetButtonDown("Horizontal"))
        {
            if (horizontalAxis == -1f && laneIndex > 0)
            {
                sidePos = laneIndex == 2 ? 0f : -laneDistance;
                laneIndex -= 1;
                onSideMove = true;
            }
            else if (horizontalAxis == 1f && laneIndex < 2)
            {
                sidePos = laneIndex == 0 ? 0f : laneDistance;
                laneIndex += 1;
                onSideMove = true;
            }
        }
        teddyAnimator?.SetFloat(AnimatorParameters.Horizontal, horizontalAxis);
    }

    public void OnTriggerEnter(Collider other)
    {
        if (other.Tag == "sweets") other.GameObject.SendMessage("GetPoint");
        if (other.Tag == "obstacle") Die();
    }

    private void Die()
    {
        if (IsAlive(MapGenerator.instance)) MapGenerator.instance!.stopmove();
        // Each death waits again, but the restart is offered 3 s after the first: a later hit must not put it off.
        if (canMove) _diedAt = Time.RealTime;
        canMove = false;
        var body = Body!;
        body.Constraints = RigidbodyConstraints.None;
        body.AddForce(Transform.TransformDirection(new Vector3(0f, 2f, -1f)), ForceMode.Force);
        teddyAnimator?.SetBool(AnimatorParameters.Die, true);
        StartRoutine(_afterDeath);
    }

    /// <summary>Looks once a frame, from the death on, whether <see cref="DieWait"/> real seconds have passed since the first death, then offers the restart.</summary>
    private Wait? AfterDeath(int step)
    {
        if (Time.RealTime < _diedAt + DieWait) return Wait.NextFrame;
        if (IsAlive(MapGenerator.instance)) MapGenerator.instance!.showRestart = true;
        return null;
    }
}
