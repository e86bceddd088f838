using System.Numerics;
using EpicPages.Engine.Audio;
using EpicPages.Engine.Core;
using EpicPages.Engine.Physics;
using EpicPages.Engine.Rendering;
using EpicPages.Engine.Tweening;
using EpicPages.Engine.UI;
using static EpicPages.Engine.Core.Liveness;

namespace EpicPages.Scripts.Shooting;

/// <summary>
/// The timing meter over one enemy: its cursor shrinks (or grows) from <see cref="from"/> to <see cref="to"/>
/// in <see cref="time"/> seconds, and a tap grades the shot by the cursor's scale as Perfect, Good or Miss.
/// </summary>
public sealed class Crosshair : Component
{
    /// <summary>The grade of a shot.</summary>
    public enum Point { Miss = 0, Perfect = 1, Good = 2 }

    /// <summary>A closed interval of cursor scales.</summary>
    [Serializable]
    public struct PointRange
    {
        public float min;
        public float max;

        public PointRange(float min, float max)
        {
            this.min = min;
            this.max = max;
        }

        public readonly bool Contains(float s) => min <= s && s <= max;
    }

    private static readonly Color GoodColor = new(1f, 0.92156863f, 0.015686275f, 1f);
    private static readonly Color PerfectColor = new(0f, 1f, 0f, 1f);

    /// <summary>The enemy this crosshair belongs to.</summary>
    public Target target;

    /// <summary>The meter's cursor; its local scale is the meter's value.</summary>
    public Transform cursor;

    public float from = 0f;
    public float to = 0f;
    public PointRange Perfect;
    public PointRange Good;

    /// <summary>Duration of the sweep in seconds of scaled time.</summary>
    public float time = 0f;

    private int screenUIHeight = 0;
    private int screenUIWidth = 0;
    public AudioClip hitSound;
    public AudioClip missSound;

    /// <summary>The grade of the shot, valid once it was graded.</summary>
    public Point point = Point.Miss;

    /// <summary>
    /// The sweep's arguments. Copies share their template's table, which is filled just before each sweep starts (a
    /// start copies what it needs), so a copy brought back makes none.
    /// </summary>
    private TweenArgs? tweenHash;

    private bool hit = false;
    private Camera? _camera;

    /// <summary>Told of a tap on this crosshair; the game sets it on each copy it shows.</summary>
    public Action<Crosshair>? onTap;

    private Action? _tapped;

    /// <summary>The click handler that tells <see cref="onTap"/>; each copy is given its own when copied, and keeps it.</summary>
    public Action Tapped => _tapped ??= ReportTap;

    protected override void Prepare()
    {
        tweenHash ??= new TweenArgs { Name = "ScaleTo", Ease = EaseKind.Linear, OnComplete = nameof(MoveEnd) };
        _tapped ??= ReportTap;
    }

    protected override void Start()
    {
        tweenHash ??= new TweenArgs { Name = "ScaleTo", Ease = EaseKind.Linear, OnComplete = nameof(MoveEnd) };
        screenUIHeight = (int)MathF.Round(UIRoot.Above(Transform)?.Height ?? World.ScreenSize.Y);
        _camera = World.MainCamera;
        var aspect = _camera?.Aspect ?? World.ScreenSize.X / World.ScreenSize.Y;
        screenUIWidth = (int)(screenUIHeight * aspect);
        // Taps are handled before start handlers, so a shot can be graded before the sweep ever began; it stays graded.
        if (!hit) MovePoint();
    }

    protected override void Update()
    {
        if (IsAlive(target)) Transform.LocalPosition = CalculatePosition(target.Position);
    }

    /// <summary>Starts the sweep from the beginning.</summary>
    public void MovePoint()
    {
        if (!IsAlive(cursor) || tweenHash == null) return;
        cursor.LocalScale = new Vector3(from, from, from);
        tweenHash.Scale = new Vector3(to, to, to);
        tweenHash.Time = time;
        tweenHash.OnCompleteTarget = GameObject;
        World.Tweens.ScaleTo(cursor.GameObject, tweenHash);
    }

    private void ReportTap() => onTap?.Invoke(this);

    /// <summary>A world position as this crosshair's local position: UI units from the screen centre, or raw viewport coordinates without a UI camera.</summary>
    public Vector3 CalculatePosition(Vector3 Position)
    {
        if (!IsAlive(_camera)) _camera = World.MainCamera;
        var camera = _camera;
        if (camera == null) return Transform.LocalPosition;
        var v = camera.WorldToViewportPoint(Position);
        if (!HasUICamera()) return v;
        return new Vector3((v.X - 0.5f) * screenUIWidth, (v.Y - 0.5f) * screenUIHeight, v.Z);
    }

    /// <summary>Grades the shot at the cursor's current scale, once: Good or Perfect kill the enemy, a Miss sends it to attack.</summary>
    public void HitPoint()
    {
        if (hit) return;
        var area = GetComponent<BoxCollider>();
        if (area != null) area.Enabled = false;
        if (IsAlive(cursor)) World.Tweens.Stop(cursor.GameObject, "ScaleTo");
        var s = IsAlive(cursor) ? cursor.LocalScale.X : float.NaN;
        if (Good.Contains(s))
        {
            if (IsAlive(target)) target.Die();
            point = Point.Good;
            SetCursorColor(GoodColor);
            if (Perfect.Contains(s))
            {
                point = Point.Perfect;
                SetCursorColor(PerfectColor);
            }
        }
        else
        {
            point = Point.Miss;
            if (IsAlive(target)) target.Attack();
        }
        hit = true;
        World.Pool.Recycle(GameObject, 1f);
        ShowResult();
    }

    private void MoveEnd()
    {
        ShowChild("Miss");
        World.Pool.Recycle(GameObject, 1f);
        if (IsAlive(target)) target.Attack();
        GetComponent<UIButton>()?.RunClick();
    }

    private void ShowResult()
    {
        ShowChild(point switch { Point.Perfect => "Perfect", Point.Good => "Good", _ => "Miss" });
        var sound = SoundControl.instance;
        if (IsAlive(sound) && IsAlive(sound!.effect)) sound.Play(point == Point.Miss ? missSound : hitSound);
    }

    private void ShowChild(string name) => Transform.Find(name)?.GameObject.SetActive(true);

    private void SetCursorColor(Color color)
    {
        var sprite = cursor.GameObject.GetComponent<UIElement>();
        if (sprite != null) sprite.Color = color;
    }

    private bool HasUICamera()
    {
        var components = World.Scene.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is UICamera ui && ui.IsActiveAndEnabled) return true;
        return false;
    }
}
