using System.Numerics;
using EpicPages.Engine.Animation;
using EpicPages.Engine.Audio;
using EpicPages.Engine.Core;
using EpicPages.Engine.Input;
using EpicPages.Engine.Physics;
using static EpicPages.Engine.Core.Liveness;

namespace EpicPages.Scripts;

/// <summary>
/// The lane runner's player: starts the run, changes lane, jumps and slides on command, loses a life on each
/// obstacle, scores 100 for each item, and ends the run when the third life is gone.
/// </summary>
public sealed class Control : Component, ICollisionHandler, ITriggerEnterHandler
{
    /// <summary>The player of the scene; set when it is created.</summary>
    public static Control? instance;

    private Animator? animation;
    private int health = 3;

    /// <summary>Points: 100 per item.</summary>
    public int score;

    private int currentLane;
    private float[] lanePos = [-2.5f, 0f, 2.5f];

    /// <summary>Lane-change speed in units per second.</summary>
    public int moveSpeed = 10;

    /// <summary>Jump strength; the force applied is 100 times this.</summary>
    public int jumpForce = 10;

    private bool isMove = true;
    private bool isJump = true;
    private bool isSlide;

    // The capsule's shape before a slide, put back when it ends; a new slide starts only once the last has ended.
    private float _standingHeight;
    private float _standingCenter;
    private Action _endSlide = null!;
    private bool isdie;

    /// <summary>True while the run waits for its start, and again once the player is dead.</summary>
    public bool ready = true;

    public AudioClip item;
    public AudioClip hit;
    public AudioClip gameover;

    private Rigidbody _body;
    private CapsuleCollider _capsule;
    private readonly List<Move> _moves = new();

    protected override void Awake()
    {
        instance = this;
        // Fetched when created, so that a start control pressed in the scene's very first frame finds them.
        animation = GetComponent<Animator>();
        _body = GetComponent<Rigidbody>()!;
        _capsule = GetComponent<CapsuleCollider>()!;
        _endSlide = EndSlide;
    }

    protected override void Update()
    {
        // Keys and swipes wait while play is paused.
        if (isdie || Time.IsPaused) return;
        if (ready)
        {
            if (Input.GetKeyDown(Key.Space)) StartMove();
            return;
        }

        var swipe = IsAlive(Swipe.instance) ? Swipe.instance!.state : Swipe.SwipeState.None;
        if ((Input.GetKeyDown(Key.A) || swipe == Swipe.SwipeState.Left) && currentLane >= 0)
        {
            currentLane -= 1;
            isMove = true;
        }
        if ((Input.GetKeyDown(Key.D) || swipe == Swipe.SwipeState.Right) && currentLane <= 0)
        {
            currentLane += 1;
            isMove = true;
        }
        if ((Input.GetKeyDown(Key.W) || swipe == Swipe.SwipeState.Up) && isJump)
        {
            Jump();
            isJump = false;
            animation?.SetBool(AnimatorParameters.OnGround, false);
        }
        if ((Input.GetKeyDown(Key.S) || swipe == Swipe.SwipeState.Down) && isJump && !isSlide)
        {
            isSlide = true;
            Slide();
            animation?.SetTrigger(AnimatorParameters.OnSlide);
        }
        if (isMove) Move();
    }

    /// <summary>Starts the run: gravity on, facing forward, every stage shown and travelling, play marked as running.</summary>
    public void StartMove()
    {
        // Only the waiting run starts: a second press of a start control, or one after death, changes nothing.
        if (!ready || isdie) return;
        _body.UseGravity = true;
        Transform.Rotation = MathUtil.Euler(Vector3.Zero);
        ready = false;
        animation?.SetBool(AnimatorParameters.Move, true);
        var start = GameObject.Scene.Find("Start");
        if (start != null)
        {
            foreach (var stage in start.Transform.Children)
            {
                stage.GameObject.SetActive(true);
                var move = stage.GameObject.GetComponent<Move>();
                if (move != null) move.move = true;
            }
        }
        if (IsAlive(Message.instance)) Message.instance!.PlayStart();
    }

    public void OnCollisionEnter(Collision collision)
    {
        isJump = true;
        animation?.SetBool(AnimatorParameters.OnGround, true);
    }

    public void OnTriggerEnter(Collider other)
    {
        // After game over the falling player touches nothing: no hit sound, no lost life, no late points.
        if (isdie) return;
        if (other.Tag == "obstacle")
        {
            PlaySound(hit);
            if (IsAlive(Status.instance)) Status.instance!.SetHealth(health);
            health -= 1;
        }
        if (other.Tag == "Item")
        {
            score += 100;
            if (IsAlive(Status.instance)) Status.instance!.SetScore(score);
            other.GameObject.SetActive(false);
            PlaySound(item);
        }
        // A trigger met after death (an item the falling player touches) must not end the run a second time.
        if (health == 0 && !isdie) Die();
    }

    private void Die()
    {
        PlaySound(gameover);
        animation?.SetBool(AnimatorParameters.Die, true);
        ready = true;
        var start = GameObject.Scene.Find("Start");
        if (start != null)
        {
            start.GetComponentsInChildren(_moves);
            foreach (var move in _moves)
            {
                move.move = false;
                _body.AddForce(new Vector3(0f, 1000f, -300f), ForceMode.Force);
            }
        }
        isdie = true;
        if (IsAlive(Message.instance)) Message.instance!.Result();
    }

    /// <summary>One step of a lane change towards the current lane's x.</summary>
    private void Move()
    {
        var position = Transform.Position;
        var target = new Vector3(lanePos[currentLane + 1], position.Y, position.Z);
        _body.MovePosition(MathUtil.MoveTowards(position, target, moveSpeed * Time.DeltaTime));
        if (Transform.Position.X == target.X) isMove = false;
    }

    private void Jump() => _body.AddForce(new Vector3(0f, 100f * jumpForce, 0f), ForceMode.Force);

    /// <summary>How long a slide keeps the player low, in seconds; the rig crouches for as long.</summary>
    public const float SlideTime = 1.5f;

    private void Slide()
    {
        _standingCenter = _capsule.Center.Y;
        _standingHeight = _capsule.Height;
        Invoke(Wait.Seconds(SlideTime), _endSlide);
        _capsule.Height = _standingHeight * 0.5f;
        _capsule.Center = new Vector3(0f, _standingCenter * 0.5f, 0f);
    }

    private void EndSlide()
    {
        _capsule.Height = _standingHeight;
        _capsule.Center = new Vector3(0f, _standingCenter, 0f);
        isSlide = false;
    }

    private static void PlaySound(AudioClip? clip)
    {
        if (IsAlive(SoundControl.instance) && clip != null) SoundControl.instance!.Play(clip);
    }
}
