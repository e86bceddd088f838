using System.Numerics;
using EpicPages.Engine.Core;
using EpicPages.Engine.Physics;
using EpicPages.Engine.Rendering;
using EpicPages.Engine.StateMachines;
using EpicPages.Scenes.Art;
using static EpicPages.Scenes.Art.ModelParts;

namespace EpicPages.Scenes;

/// <summary>The adventure's 3D pieces: the hero who walks the page and the dark powers he gathers.</summary>
internal static class AdventureArt
{
    public const string PlayerTag = "Player";
    public const string PowerMachine = "Power";
    public const string TakenEvent = "Taken";

    private const float HeroScale = 0.36f;
    private const float HeroDrawScale = 1.5f;
    private static readonly Color Violet = Color.FromBytes(92, 30, 140);
    private static readonly Color Glow = Color.FromBytes(196, 120, 255);
    private static readonly Color Ember = Color.FromBytes(255, 96, 190);

    /// <summary>Hanuman, about half a unit tall, standing on the page with the body and motion the game steers.</summary>
    public static HeroMotion Hero(Scene scene, Transform content, Vector3 at)
    {
        var hero = scene.CreateObject("Hero", content);
        hero.Tag = PlayerTag;
        hero.Transform.LocalPosition = at;
        hero.Transform.LocalScale = new Vector3(HeroScale);
        CharacterFactory.BuildOn(CharacterKind.Hanuman, hero);
        var body = hero.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var capsule = hero.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.35f;
        capsule.Height = 1.7f;
        capsule.Center = new Vector3(0f, 0.85f, 0f);
        // Drawn larger than his body, so he reads at a glance on the page seen from above.
        hero.Transform.Find("Model")!.LocalScale = new Vector3(HeroDrawScale);
        ContactShadow.Under(hero, ContactShadow.HeroSize * HeroDrawScale, 0.6f);
        return hero.AddComponent<HeroMotion>();
    }

    /// <summary>
    /// A dark power hovering over the page: a violet orb in a haze of sparks over its shadow. Its trigger tells its
    /// own machine "Power" when the hero walks into it; the machine hides the orb, bursts and tells <paramref name="counter"/>.
    /// </summary>
    public static GameObject DarkPower(Scene scene, Transform parent, string name, Vector3 at, float phase, GameObject counter, string counterMachine, string counterEvent)
    {
        var power = scene.CreateObject(name, parent);
        power.Transform.LocalPosition = at;

        var orb = scene.CreateObject("Orb", power.Transform);
        orb.Transform.LocalPosition = new Vector3(0f, 0.2f, 0f);
        orb.AddComponent<Hover>().Phase = phase;
        Ball(orb.Transform, "Core", Violet, Vector3.Zero, 0.15f);
        Shape(orb.Transform, "Heart", ArtCache.SmallSphere, ArtCache.Unlit(Glow), new Vector3(0f, 0f, 0f), new Vector3(0.08f));
        Drum(orb.Transform, "Ring", Ember, Vector3.Zero, new Vector3(0.24f, 0.012f, 0.24f), new Vector3(18f, 0f, 10f));
        var haze = orb.AddComponent<ParticleSystem>();
        haze.EmissionRate = 14f;
        haze.Lifetime = 0.9f;
        haze.Speed = 0.08f;
        haze.Size = 0.07f;
        haze.ShapeRadius = 0.06f;
        haze.StartColor = Glow.WithAlpha(0.8f);
        haze.EndColor = Violet.WithAlpha(0f);
        haze.Gravity = new Vector3(0f, 0.12f, 0f);
        var hit = orb.AddComponent<BoxCollider>();
        hit.IsTrigger = true;
        hit.Size = new Vector3(0.24f, 0.4f, 0.24f);
        var trigger = orb.AddComponent<StateMachineTrigger>();
        trigger.OtherTag = PlayerTag;
        trigger.Event = TakenEvent;
        trigger.Target = power;
        trigger.Machine = PowerMachine;

        var shadow = Shadow(power.Transform, new Color(0.12f, 0.02f, 0.2f, 0.4f), 0.16f);

        var burst = scene.CreateObject("Burst", power.Transform);
        burst.Transform.LocalPosition = new Vector3(0f, 0.2f, 0f);
        var sparks = burst.AddComponent<ParticleSystem>();
        sparks.Looping = false;
        sparks.EmissionRate = 0f;
        sparks.Burst = 40;
        sparks.Lifetime = 0.7f;
        sparks.Speed = 0.7f;
        sparks.Size = 0.06f;
        sparks.StartColor = Glow;
        sparks.EndColor = Ember.WithAlpha(0f);
        burst.SetActive(false);

        power.AddComponent<StateMachine>().Configure(PowerMachine, "Glowing")
            .AddState("Glowing")
            .AddState("Taken",
                new ActivateObject(orb, false),
                new ActivateObject(shadow.GameObject, false),
                new ActivateObject(burst, true),
                new SendMachineEvent(counter, counterMachine, counterEvent))
            .AddTransition("Glowing", TakenEvent, "Taken");
        return power;
    }

    /// <summary>
    /// Thotsakan's fire: a flame that patrols between two points of the page; walking into it sends
    /// <paramref name="hitEvent"/> to the machine named <paramref name="machine"/> on <paramref name="receiver"/>.
    /// </summary>
    public static GameObject Flame(Scene scene, Transform parent, string name, Vector3 from, Vector3 to, float speed, GameObject receiver, string machine, string hitEvent)
    {
        var flame = scene.CreateObject(name, parent);
        var patrol = flame.AddComponent<Patrol>();
        patrol.From = from;
        patrol.To = to;
        patrol.Speed = speed;
        Shape(flame.Transform, "Core", ArtCache.SmallSphere, ArtCache.Unlit(FlameCore), new Vector3(0f, 0.09f, 0f), new Vector3(0.12f, 0.16f, 0.12f));
        Spike(flame.Transform, "Tongue", FlameEdge, new Vector3(0f, 0.1f, 0f), new Vector3(0.1f, 0.2f, 0.1f));
        Shadow(flame.Transform, new Color(0.25f, 0.06f, 0f, 0.4f), 0.2f);
        var fire = flame.AddComponent<ParticleSystem>();
        fire.EmissionRate = 50f;
        fire.Lifetime = 0.6f;
        fire.Speed = 0.12f;
        fire.Size = 0.16f;
        fire.EndSize = 0.02f;
        fire.ShapeRadius = 0.04f;
        fire.StartColor = FlameCore.WithAlpha(0.9f);
        fire.EndColor = FlameEdge.WithAlpha(0f);
        fire.Gravity = new Vector3(0f, 0.55f, 0f);
        var hit = flame.AddComponent<BoxCollider>();
        hit.IsTrigger = true;
        hit.Center = new Vector3(0f, 0.15f, 0f);
        hit.Size = new Vector3(0.16f, 0.3f, 0.16f);
        var trigger = flame.AddComponent<StateMachineTrigger>();
        trigger.OtherTag = PlayerTag;
        trigger.Event = hitEvent;
        trigger.Target = receiver;
        trigger.Machine = machine;
        return flame;
    }

    /// <summary>A soft shadow on the page under a piece, in the colour of its shade.</summary>
    private static Transform Shadow(Transform parent, Color color, float diameter) =>
        ContactShadow.Still(parent, new Vector3(0f, 0.006f, 0f), new Vector2(diameter * 1.4f, diameter * 1.2f), MathF.Min(0.6f, color.A * 1.4f), color.WithAlpha(1f));

    private static readonly Color FlameCore = Color.FromBytes(255, 196, 80);
    private static readonly Color FlameEdge = Color.FromBytes(230, 60, 20);
}
