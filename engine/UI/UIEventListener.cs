using System.Numerics;
using EpicPages.Engine.Core;

namespace EpicPages.Engine.UI;

/// <summary>Click, press and drag notifications of one UI object (its box collider is the hit area).</summary>
public sealed class UIEventListener : Component
{
    public readonly List<Action<GameObject>> OnClick = new();
    public readonly List<Action<GameObject, bool>> OnPress = new();

    /// <summary>Pointer movement while pressed, in UI units (y up).</summary>
    public readonly List<Action<GameObject, Vector2>> OnDrag = new();

    /// <summary>Puts the object on the UI layer, so physics leaves its hit area alone.</summary>
    protected internal override void Awake() => GameObject.Layer = Layers.UI;

    /// <summary>The object's listener, added if it has none.</summary>
    public static UIEventListener Get(GameObject obj) => obj.GetComponent<UIEventListener>() ?? obj.AddComponent<UIEventListener>();
}
