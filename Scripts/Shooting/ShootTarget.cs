using System.Numerics;
using EpicPages.Engine.Animation;
using EpicPages.Engine.Core;
using EpicPages.Engine.Input;
using EpicPages.Engine.UI;
using static EpicPages.Engine.Core.Liveness;

namespace EpicPages.Scripts.Shooting;

/// <summary>
/// The archery game: waves of enemies at random points of a spawn box, a crosshair over each, scores for
/// Perfect and Good shots, a life lost for each Miss, and the result screen after the third.
/// </summary>
public sealed class ShootTarget : Component
{
    /// <summary>The archer's animation controller (state "BowFire", trigger "dead").</summary>
    public Animator character;

    /// <summary>The part of the archer turned towards the aim point every frame.</summary>
    public Transform characterCore;

    /// <summary>The aim point, gliding towards the last enemy hit.</summary>
    public Transform shootTarget;

    public float lookSpeed = 0f;
    public Transform worldParent;
    public Transform uiParent;
    public Transform arrowParent;
    public GameObject crossHair;
    public GameObject target;
    public GameObject spawnEffect;
    public GameObject arrowEffect;

    /// <summary>The spawn box's corners, in <see cref="worldParent"/>'s local space.</summary>
    public Vector3 spawnRangeMax;
    public Vector3 spawnRangeMin;

    /// <summary>Least distance between the spawn points of a wave, on their first two coordinates.</summary>
    public float spawnDistanceMin = 0f;

    private float spawnCycle;

    /// <summary>The points (x, y) already used by the running wave.</summary>
    public List<Vector2> spawnCheck = new();

    private int health = 3;
    private int score = 0;

    /// <summary>A wave starts at the next frame step while this is set.</summary>
    public bool ready = false;

    private int whileCount = 0;
    private Vector3 enemyLook;
    private bool dead = false;
    private bool _started;

    // Waves and their calls are kept and run again, so play makes no new ones; a wave sent while another runs has its own.
    private readonly List<ArcheryWave> _waves = new();
    private Action<GameObject> _showCrosshair = null!;
    private Action<Crosshair> _hitEnemy = null!;

    protected override void Start()
    {
        spawnCycle = crossHair?.GetComponent<Crosshair>()?.time ?? 0f;
        _showCrosshair = ShowCrosshair;
        _hitEnemy = HitEnemy;
        if (IsAlive(shootTarget)) enemyLook = shootTarget.Position;
    }

    protected override void Update()
    {
        if (dead) return;
        if (Input.GetKeyDown(Key.Space) && !Time.IsPaused) StartWave();
        if (ready) StartWave();
        if (IsAlive(shootTarget))
        {
            var f = MathUtil.Clamp01(Time.FixedDeltaTime * lookSpeed);
            shootTarget.Position = Vector3.Lerp(shootTarget.Position, enemyLook, f);
            if (IsAlive(characterCore))
            {
                characterCore.LookAt(shootTarget.Position, Vector3.UnitY);
                characterCore.LocalEulerAngles += new Vector3(0f, 90f, 0f);
            }
        }
        if (health <= 0)
        {
            dead = true;
            character?.SetTrigger(AnimatorParameters.Dead);
            if (IsAlive(Message.instance)) Message.instance!.Result();
        }
    }

    /// <summary>True once a wave has been sent, by the start control or by Space.</summary>
    public bool AnyWaveSent => _waves.Count > 0;

    /// <summary>Starts the game: the first wave comes at the next frame.</summary>
    public void StartShoot()
    {
        // A start control pressed again (a double click during the start panel's fade) must not add a second stream of waves.
        if (_started) return;
        _started = true;
        ready = true;
        if (IsAlive(Message.instance)) Message.instance!.PlayStart();
    }

    private void StartWave()
    {
        ready = false;
        var wave = IdleWave();
        wave.Routine = StartRoutine(wave.Steps);
    }

    /// <summary>A wave that has ended, to run again; a new one only while every wave made so far still runs.</summary>
    private ArcheryWave IdleWave()
    {
        foreach (var w in _waves)
            if (w.Routine.IsDone) return w;
        return NewWave();
    }

    // Apart from IdleWave, whose every call would otherwise make the closure's room for the wave.
    private ArcheryWave NewWave()
    {
        var wave = new ArcheryWave();
        wave.Steps = step => WaveStep(wave, step);
        _waves.Add(wave);
        return wave;
    }

    /// <summary>
    /// Step i of a wave: one to three enemies, each at a point apart from the others followed by a pause of half a
    /// second to a second, then a pause while their crosshairs run before the next wave may start.
    /// </summary>
    private Wait? WaveStep(ArcheryWave wave, int step)
    {
        if (step == 0)
        {
            wave.Count = Random.Range(1, 4);
            wave.SpawnPosition = RandomSpawnPoint();
        }
        if (step < wave.Count)
        {
            var spawnPosition = wave.SpawnPosition;
            whileCount = 0;
            while (CheckPosition(new Vector2(spawnPosition.X, spawnPosition.Y)))
            {
                spawnPosition = RandomSpawnPoint();
                whileCount++;
                if (whileCount >= 1001)
                {
                    Log.Log("Loop");
                    break;
                }
            }
            wave.SpawnPosition = spawnPosition;
            spawnCheck.Add(new Vector2(spawnPosition.X, spawnPosition.Y));
            Spawn(spawnPosition);
            return Wait.Seconds(Random.Range(0.5f, 1f));
        }
        if (step == wave.Count) return Wait.Seconds((spawnCycle + 1f) * wave.Count);
        ready = true;
        spawnCheck.Clear();
        return null;
    }

    private Vector3 RandomSpawnPoint() => new(
        Random.Range(spawnRangeMin.X, spawnRangeMax.X),
        Random.Range(spawnRangeMin.Y, spawnRangeMax.Y),
        Random.Range(spawnRangeMin.Z, spawnRangeMax.Z));

    /// <summary>True when the point lies closer than <see cref="spawnDistanceMin"/> to a point the wave already used.</summary>
    public bool CheckPosition(Vector2 spawnPosition)
    {
        foreach (var used in spawnCheck)
            if (Vector2.Distance(used, spawnPosition) < spawnDistanceMin) return true;
        return false;
    }

    /// <summary>An enemy and its burst at the point, and its crosshair two seconds later.</summary>
    private void Spawn(Vector3 spawnPosition)
    {
        var enemy = Instantiate(target, worldParent);
        enemy.Transform.LocalPosition = spawnPosition;
        var effectCopy = Instantiate(spawnEffect, worldParent);
        effectCopy.Transform.LocalPosition = spawnPosition;
        Invoke(Wait.Seconds(2f), _showCrosshair, enemy);
    }

    private void ShowCrosshair(GameObject enemy)
    {
        var copy = Instantiate(crossHair, uiParent);
        copy.Transform.LocalScale = Vector3.One;
        var crosshair = copy.GetComponent<Crosshair>()!;
        crosshair.target = enemy.GetComponent<Target>()!;
        crosshair.onTap = _hitEnemy;
        copy.GetComponent<UIButton>()?.OnClick.Add(crosshair.Tapped);
    }

    private void HitEnemy(Crosshair hit)
    {
        // While play is paused a tap grades nothing: the ring waits for the countdown.
        if (dead || Time.IsPaused) return;
        hit.HitPoint();
        if (!CalculateScore(hit.point)) return;
        if (IsAlive(hit.target)) enemyLook = hit.target.Position;
        ArrowShot();
    }

    /// <summary>Applies a grade: points for Perfect and Good (true), a lost life for a Miss (false).</summary>
    public bool CalculateScore(Crosshair.Point scoreName)
    {
        var status = IsAlive(Status.instance) ? Status.instance : null;
        switch (scoreName)
        {
            case Crosshair.Point.Perfect:
                score += 100;
                status?.SetScore(score);
                return true;
            case Crosshair.Point.Good:
                score += 50;
                status?.SetScore(score);
                return true;
            default:
                status?.SetHealth(health);
                health -= 1;
                return false;
        }
    }

    /// <summary>Plays the bow and fires an arrow from the bow at the aim point of the last hit.</summary>
    public void ArrowShot()
    {
        character?.Play(AnimatorParameters.BowFire);
        var arrow = Instantiate(arrowEffect, arrowParent.Position, Quaternion.Identity);
        var move = arrow.GetComponent<ArrowMove>();
        if (move != null) move.target = enemyLook;
    }
}
