using EpicPages.Engine.Diagnostics;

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

    /// <summary>Faults that must leave the frame loop after all, such as a test's failed assertion; none by default.</summary>
    public Func<Exception, bool>? Escalates { get; set; }

    /// <summary>True when a handler's fault is caught and logged; false for the faults that <see cref="Escalates"/> lets through.</summary>
    internal bool Contains(Exception e) => Escalates?.Invoke(e) != true;

    internal void Awake(Component c) { try { c.Awake(); } catch (Exception e) when (Contains(e)) { Report(c, "Awake", e); } }
    internal void Prepare(Component c) { try { c.Prepare(); } catch (Exception e) when (Contains(e)) { Report(c, "Prepare", e); } }
    internal void Start(Component c) { try { c.Start(); } catch (Exception e) when (Contains(e)) { Report(c, "Start", e); } }
    internal void Update(Component c) { try { c.Update(); } catch (Exception e) when (Contains(e)) { Report(c, "Update", e); } }
    internal void FixedUpdate(Component c) { try { c.FixedUpdate(); } catch (Exception e) when (Contains(e)) { Report(c, "FixedUpdate", e); } }
    internal void OnDestroy(Component c) { try { c.OnDestroy(); } catch (Exception e) when (Contains(e)) { Report(c, "OnDestroy", e); } }

    /// <summary>Runs a scene-bound callback (a click, a tweener's finish) with the same protection.</summary>
    public void Invoke(Action action, object owner, string what)
    {
        try { action(); }
        catch (Exception e) when (Contains(e)) { Report(owner, what, e); }
    }

    public void Invoke<T>(Action<T> action, T argument, object owner, string what)
    {
        try { action(argument); }
        catch (Exception e) when (Contains(e)) { Report(owner, what, e); }
    }

    public void Invoke<T1, T2>(Action<T1, T2> action, T1 first, T2 second, object owner, string what)
    {
        try { action(first, second); }
        catch (Exception e) when (Contains(e)) { Report(owner, what, e); }
    }

    /// <summary>Logs a handler's fault, once for each handler of each owner.</summary>
    internal void Report(object owner, string handler, Exception e)
    {
        if (_reported.Add((owner, handler))) _log.Log($"Configuration error in {owner}.{handler}: {e.GetType().Name}: {e.Message}");
    }
}
