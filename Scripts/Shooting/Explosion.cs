using System.Numerics;
using EpicPages.Engine.Audio;
using EpicPages.Engine.Core;
using EpicPages.Engine.Fragmentation;
using static EpicPages.Engine.Core.Liveness;

namespace EpicPages.Scripts.Shooting;

/// <summary>
/// Shatters one object (its <see cref="plane"/>) through the scene's fragmentation effect, with a sound before the
/// break, the plane's own sound at the break and an effect copied to the blast point; <see cref="Reset"/> puts
/// back everything the effect broke so the next detonation can break it again.
/// </summary>
public sealed class Explosion : Component
{
    public float radius;
    public float force;

    /// <summary>The scene's fragmentation effect, taken before the first frame.</summary>
    public MeshFragmentor fragmentor;

    private GameObject[] DestroyableObjects = Array.Empty<GameObject>();

    public GameObject explosionEffect;
    public GameObject background;
    public Transform plane;

    private Action _detonate = null!;

    protected override void Start()
    {
        fragmentor = MeshFragmentor.Instance!;
        _detonate = Detonate;
        if (fragmentor.SelectByMarker)
        {
            var marked = new List<GameObject>();
            foreach (var marker in Scene.FindObjectsOfType<Fragmentable>())
                if (IsAlive(marker)) marked.Add(marker.GameObject);
            DestroyableObjects = marked.ToArray();
        }
        else DestroyableObjects = Scene.FindWithTag(MeshFragmentor.FragmentorTag).ToArray();
        background.SetActive(true);
        plane.GameObject.SetActive(true);
        // Cut the plane's pieces now, so the break only launches them.
        fragmentor.Prepare(plane.GameObject);
    }

    /// <summary>Starts a detonation; each call runs its own, on this component.</summary>
    public void StartDetonate()
    {
        GetComponent<AudioSource>()!.Play();
        Invoke(Wait.NextFrame, _detonate);
    }

    /// <summary>Re-activates what the effect broke, the background and the plane.</summary>
    public void Reset()
    {
        MeshFragmentor.SetActiveIfExists(fragmentor.GameObject);
        if (!fragmentor.DestroyBrokenObject)
        {
            foreach (var obj in DestroyableObjects) MeshFragmentor.SetActiveRecursivelyIfExists(obj);
            MeshFragmentor.SetActiveIfExists(fragmentor.GameObject);
        }
        background.SetActive(true);
        plane.GameObject.SetActive(true);
    }

    /// <summary>Asked for when a show step or a hide stops the explosion; there is nothing to stop.</summary>
    public void Destroy() { }

    private void Detonate()
    {
        fragmentor.Explode(plane.GameObject);
        var effect = Instantiate(explosionEffect);
        effect.Transform.Position = fragmentor.Transform.Position;
        effect.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        plane.GameObject.GetComponent<AudioSource>()?.Play();
    }

    private Scene Scene => GameObject.Scene;
}
