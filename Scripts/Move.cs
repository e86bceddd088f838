using System.Numerics;
using EpicPages.Engine.Core;
using static EpicPages.Engine.Core.Liveness;

namespace EpicPages.Scripts;

/// <summary>Carries a stage platform towards the player and hands it back to the stream when it has passed.</summary>
public sealed class Move : Component
{
    private Vector3 target;
    private float speed = 5f;
    private float step;

    /// <summary>Travel switched on.</summary>
    public bool move;

    protected override void Start() => target = new Vector3(0f, 0f, -15f);

    protected override void Update()
    {
        if (!move) return;
        step = speed * Time.DeltaTime;
        Transform.Position = MathUtil.MoveTowards(Transform.Position, target, step);
        if (Transform.LocalPosition.Z <= -10f)
        {
            Log.Log("arrive");
            if (IsAlive(Platform.instance)) Platform.instance!.Destroy(Transform);
            move = false;
        }
    }
}
