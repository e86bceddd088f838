using EpicPages.Engine.Diagnostics;
using EpicPages.Engine.Gui;
using EpicPages.Engine.Physics;

namespace EpicPages.Engine.Core;

/// <summary>
/// Calls component handlers so that a fault in one never escapes the frame loop: the first failure of each
/// handler of each component is written to the log once, and the game goes on.
/// </summary>
public sealed class HandlerRunner
{
    private readonly DebugLog _log;
    private readonly HashSet<(object, string)> _reported = new();

    internal HandlerRunner(DebugLog log) => _log = log;

    internal void Awake(Component c) { try { c.Awake(); } catch (Exception e) { Report(c, "Awake", e); } }
    internal void Start(Component c) { try { c.Start(); } catch (Exception e) { Report(c, "Start", e); } }
    internal void Update(Component c) { try { c.Update(); } catch (Exception e) { Report(c, "Update", e); } }
    internal void FixedUpdate(Component c) { try { c.FixedUpdate(); } catch (Exception e) { Report(c, "FixedUpdate", e); } }
    internal void OnGui(Component c, ImmediateGui gui) { try { c.OnGUI(gui); } catch (Exception e) { Report(c, "OnGUI", e); } }
    internal void OnDestroy(Component c) { try { c.OnDestroy(); } catch (Exception e) { Report(c, "OnDestroy", e); } }
    internal void OnCollisionEnter(Component c, Collision collision) { try { c.OnCollisionEnter(collision); } catch (Exception e) { Report(c, "OnCollisionEnter", e); } }
    internal void OnTriggerEnter(Component c, Collider other) { try { c.OnTriggerEnter(other); } catch (Exception e) { Report(c, "OnTriggerEnter", e); } }
    internal void OnTriggerExit(Component c, Collider other) { try { c.OnTriggerExit(other); } catch (Exception e) { Report(c, "OnTriggerExit", e); } }

    /// <summary>Runs a scene-bound callback (a click, a tweener's finish) with the same protection.</summary>
    public void Invoke(Action action, object owner, string what)
    {
        try { action(); }
        catch (Exception e) { Report(owner, what, e); }
    }

    public void Invoke<T>(Action<T> action, T argument, object owner, string what)
    {
        try { action(argument); }
        catch (Exception e) { Report(owner, what, e); }
    }

    public void Invoke<T1, T2>(Action<T1, T2> action, T1 first, T2 second, object owner, string what)
    {
        try { action(first, second); }
        catch (Exception e) { Report(owner, what, e); }
    }

    private void Report(object owner, string handler, Exception e)
    {
        if (_reported.Add((owner, handler))) _log.Log($"Configuration error in {owner}.{handler}: {e.GetType().Name}: {e.Message}");
    }
}
