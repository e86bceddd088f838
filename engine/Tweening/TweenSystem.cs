using System.Numerics;
using EpicPages.Engine.Core;

namespace EpicPages.Engine.Tweening;

/// <summary>
/// Tweens started from argument tables: scale-to, scale-from and move-to, each optionally named and with a
/// completion call by method name. They advance on scaled time after the frame handlers, with the UI tweeners.
/// A new tween of the same kind on the same object replaces the one running there.
/// </summary>
public sealed class TweenSystem
{
    /// <summary>The easing used when the arguments name none.</summary>
    public const EaseKind DefaultEase = EaseKind.EaseOut;

    private readonly WorldCore _world;
    private readonly List<Tween> _running = new();
    private readonly Stack<Tween> _free = new();
    private readonly HashSet<(string, string)> _reportedMissing = new();

    internal TweenSystem(WorldCore world) => _world = world;

    /// <summary>Tweens the object's local scale from where it is to <see cref="TweenArgs.Scale"/>.</summary>
    public void ScaleTo(GameObject target, TweenArgs args) =>
        Launch(TweenKind.ScaleTo, target, args, target.Transform.LocalScale, args.Scale);

    /// <summary>Sets the object's local scale to <see cref="TweenArgs.Scale"/> and tweens it back to the scale it had.</summary>
    public void ScaleFrom(GameObject target, TweenArgs args)
    {
        var end = target.Transform.LocalScale;
        target.Transform.LocalScale = args.Scale;
        Launch(TweenKind.ScaleFrom, target, args, args.Scale, end);
    }

    /// <summary>Tweens the object's world position from where it is to <see cref="TweenArgs.Position"/>.</summary>
    public void MoveTo(GameObject target, TweenArgs args) =>
        Launch(TweenKind.MoveTo, target, args, target.Transform.Position, args.Position);

    /// <summary>Stops the tweens with that name on the object; what they moved stays where it is.</summary>
    public void Stop(GameObject target, string name)
    {
        foreach (var t in _running)
            if (!t.Done && t.Target == target.Transform && t.Name == name) t.Done = true;
    }

    /// <summary>Ends every tween that moves the object or reports its end to it, as when it is destroyed.</summary>
    internal void StopAll(GameObject target)
    {
        foreach (var t in _running)
            if (t.Target == target.Transform || t.OnCompleteTarget == target) t.Done = true;
    }

    /// <summary>True while a tween with that name runs on the object.</summary>
    public bool IsRunning(GameObject target, string name)
    {
        foreach (var t in _running)
            if (!t.Done && t.Target == target.Transform && t.Name == name) return true;
        return false;
    }

    /// <summary>Advances every running tween by the scaled frame time and makes the completion calls of those that end.</summary>
    internal void Advance(float scaledDelta)
    {
        var frame = _world.Clock.Frame;
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var t = _running[i];
            if (t.Done) continue;
            var obj = t.Target.GameObject;
            if (obj.IsDestroyed) { t.Done = true; continue; }
            // A tween started this frame begins from now; it first moves on the next frame.
            if (t.StartFrame >= frame || !obj.ActiveInHierarchy) continue;
            if (!t.Advance(scaledDelta)) continue;
            t.Done = true;
            if (t.OnComplete != null) Complete(t.OnCompleteTarget ?? obj, t.OnComplete);
        }
        Recycle();
    }

    private void Launch(TweenKind kind, GameObject target, TweenArgs args, Vector3 from, Vector3 to)
    {
        foreach (var running in _running)
            if (!running.Done && running.Kind == kind && running.Target == target.Transform) running.Done = true;
        var t = _free.Count > 0 ? _free.Pop() : new Tween();
        t.Kind = kind;
        t.Target = target.Transform;
        t.Name = args.Name;
        t.From = from;
        t.To = to;
        t.Duration = args.Time;
        t.Ease = args.Ease;
        t.OnComplete = args.OnComplete;
        t.OnCompleteTarget = args.OnCompleteTarget;
        t.StartFrame = _world.Clock.Frame;
        _running.Add(t);
    }

    private void Complete(GameObject receiver, string method)
    {
        if (receiver.IsDestroyed) return;
        if (!MessageSender.Send(receiver, method) && _reportedMissing.Add((receiver.Name, method)))
            _world.Log.Log($"Configuration error: nothing on {receiver.Name} has a method \"{method}\" to call when its tween ends.");
    }

    private void Recycle()
    {
        for (var i = _running.Count - 1; i >= 0; i--)
        {
            var t = _running[i];
            if (!t.Done) continue;
            _running.RemoveAt(i);
            t.Clear();
            _free.Push(t);
        }
    }
}
