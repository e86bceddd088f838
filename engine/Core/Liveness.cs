namespace EpicPages.Engine.Core;

/// <summary>The presence test every reader uses: a destroyed object or component counts as missing.</summary>
public static class Liveness
{
    public static bool IsAlive(object? reference) => reference switch
    {
        null => false,
        GameObject g => !g.IsDestroyed,
        Component c => !c.IsDestroyed,
        Transform t => !t.GameObject.IsDestroyed,
        _ => true,
    };
}
