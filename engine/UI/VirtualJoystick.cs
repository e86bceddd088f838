using System.Numerics;
using EpicPages.Engine.Core;

namespace EpicPages.Engine.UI;

/// <summary>
/// An on-screen joystick: a pad (this object, with a box collider as its hit area) and a knob that the mouse or a
/// finger drags within <see cref="Radius"/> of the pad's centre. While held it feeds the input's axes
/// <see cref="HorizontalAxis"/> and <see cref="VerticalAxis"/> with the knob's offset over the radius (−1..1, the
/// length never above 1), every frame; let go, it feeds 0 at once and the knob springs back to the centre. Hidden
/// while held, it stops feeding, and the axes lapse after a frame. While nobody holds it, the knob shows what the
/// keys or a gamepad push the same axes to.
/// </summary>
public sealed class VirtualJoystick : Component
{
    /// <summary>How far the knob travels from the centre, in the pad's own units.</summary>
    public float Radius = 70f;

    /// <summary>The knob, a child of the pad.</summary>
    public Transform? Knob;

    public string HorizontalAxis = "Horizontal";
    public string VerticalAxis = "Vertical";

    /// <summary>Seconds of real time the knob takes to spring back.</summary>
    public float SpringTime = 0.12f;

    private UIRoot? _root;
    private bool _held;
    private Vector2 _offset;

    /// <summary>The joystick's reading now, x right and y up, its length at most 1.</summary>
    public Vector2 Value { get; private set; }

    public bool IsHeld => _held;

    protected internal override void Awake()
    {
        _root = UIRoot.Above(Transform);
        UIEventListener.Get(GameObject).OnPress.Add(OnPress);
    }

    protected internal override void Update()
    {
        if (_held && !Input.PointerDown) Release();
        if (_held) Follow(Input.PointerPosition);
        else SpringTowards(OtherInput() * Radius);
        if (Knob != null) Knob.LocalPosition = new Vector3(_offset, Knob.LocalPosition.Z);
    }

    protected internal override void OnDisable() => Release();

    private void OnPress(GameObject _, bool down)
    {
        if (down) _held = true;
        else Release();
    }

    /// <summary>Puts the knob under the pointer (a screen pixel, y down), held within the radius.</summary>
    private void Follow(Vector2 pixel)
    {
        _root ??= UIRoot.Above(Transform);
        if (_root == null || Radius <= 0f) return;
        var ui = _root.ScreenToUI(pixel);
        var local = Transform.InverseTransformPoint(_root.Transform.TransformPoint(new Vector3(ui, 0f)));
        var offset = new Vector2(local.X, local.Y);
        var length = offset.Length();
        if (length > Radius) offset *= Radius / length;
        _offset = offset;
        Feed(offset / Radius);
    }

    /// <summary>The axes as the keys, a gamepad or a script push them, held within the unit circle.</summary>
    private Vector2 OtherInput()
    {
        var v = new Vector2(Input.GetAxisRaw(HorizontalAxis), Input.GetAxisRaw(VerticalAxis));
        var length = v.Length();
        return length > 1f ? v / length : v;
    }

    private void SpringTowards(Vector2 target)
    {
        if (_offset == target) return;
        var step = Radius * (SpringTime > 0f ? Time.UnscaledDeltaTime / SpringTime : 1f);
        var d = target - _offset;
        var length = d.Length();
        _offset = length <= step ? target : _offset + d * (step / length);
    }

    private void Release()
    {
        var wasFeeding = _held || Value != Vector2.Zero;
        _held = false;
        if (wasFeeding) Feed(Vector2.Zero);
    }

    private void Feed(Vector2 value)
    {
        Value = value;
        Input.SetVirtualAxis(HorizontalAxis, value.X);
        Input.SetVirtualAxis(VerticalAxis, value.Y);
    }
}
