/*
 * Checks breaking and restoring objects through Explosion and MeshFragmentor: the order of sounds,
 * the copied effect, the flying pieces and what Reset brings back. Each test makes its own
 * Fixture, whose two flags choose whether broken objects are destroyed and whether breakables are
 * found by marker or by tag. A detonation is asked for in one frame and the break follows in the
 * next, so tests step the world after StartDetonate, whereas Fragmentor.Explode launches its
 * pieces at once.
 */
using System.Numerics;
using EpicPages.Engine.Audio;
using EpicPages.Engine.Core;
using EpicPages.Engine.Fragmentation;
using EpicPages.Engine.Rendering;
using EpicPages.Scripts.Shooting;

namespace EpicPages.Tests.Shows;

public sealed class ExplosionTests
{
    private static readonly AudioClip Charge = new("charge", new float[10], 1000);
    private static readonly AudioClip Shatter = new("shatter", new float[10], 1000);

    private sealed class Fixture
    {
        public readonly TestWorld World;
        /// <summary>
        /// Assigned by the scene-building lambda, so these are usable once the constructor has
        /// returned; null! only quiets the nullable check.
        /// </summary>
        public Explosion Explosion = null!;
        public MeshFragmentor Fragmentor = null!;
        public GameObject Glass = null!, Background = null!, Vase = null!, VaseLid = null!, Burst = null!;

        public Fixture(bool destroyBroken = false, bool byMarker = false)
        {
            World = new TestWorld(scene =>
            {
                var holder = scene.CreateObject("Holder");
                Fragmentor = scene.CreateObject("Fragmentor").AddComponent<MeshFragmentor>();
                // A position off the origin lets a test tell that the effect copy is placed at the
                // fragmentor and not at the glass.
                Fragmentor.Transform.Position = new Vector3(1f, 2f, 3f);
                Fragmentor.DestroyBrokenObject = destroyBroken;
                Fragmentor.SelectByMarker = byMarker;
                Glass = Breakable(scene, "Glass", holder.Transform, byMarker);
                Glass.AddComponent<AudioSource>().Clip = Shatter;
                Vase = Breakable(scene, "Vase", null, byMarker);
                VaseLid = scene.CreateObject("Lid", Vase.Transform);
                Background = scene.CreateObject("Background");
                Background.SetActive(false);
                Burst = scene.CreateTemplate("Burst");

                Explosion = scene.CreateObject("GlassEffect").AddComponent<Explosion>();
                Explosion.GameObject.AddComponent<AudioSource>().Clip = Charge;
                Explosion.plane = Glass.Transform;
                Explosion.background = Background;
                Explosion.explosionEffect = Burst;
            });
            World.Step();
        }

        private static GameObject Breakable(Scene scene, string name, Transform? parent, bool byMarker)
        {
            var obj = scene.CreateObject(name, parent);
            // A breakable gets the marker or the tag, never both, so a test of one way of
            // selecting cannot pass by way of the other.
            if (byMarker) obj.AddComponent<Fragmentable>();
            else obj.Tag = MeshFragmentor.FragmentorTag;
            obj.AddComponent<MeshRenderer>().Mesh = MeshFactory.Quad(1f, 1f);
            obj.GetComponent<MeshRenderer>()!.Material = new Material(Color.White.WithAlpha(0.5f));
            return obj;
        }

        /// <summary>
        /// Frame numbers are kept beside the clip names, as in "12:charge", so a test can check
        /// timing as well as order.
        /// </summary>
        public List<string> Sounds() => World.World.Audio.Played.Select(p => $"{p.Frame}:{p.Clip}").ToList();
    }

    [Fact]
    public void ItsOwnSoundComesAFrameBeforeTheBreakAndThePlanesSoundWithIt()
    {
        var f = new Fixture();
        Assert.True(f.Background.ActiveSelf);
        // A quad is two triangles, so one triangle per fragment yields the two pieces counted
        // below.
        f.Fragmentor.TrianglesPerFragment = 1;
        f.Explosion.StartDetonate();
        var requested = f.World.Clock.Frame;
        Assert.True(f.Glass.ActiveSelf);
        f.World.Step();

        Assert.Equal([$"{requested}:charge", $"{requested + 1}:shatter"], f.Sounds());
        Assert.False(f.Glass.ActiveSelf);
        var copy = f.World.Scene.Roots.Single(o => o.Name == "Burst(Clone)");
        Assert.Equal(new Vector3(1f, 2f, 3f), copy.Transform.Position);
        Assert.Equal(90f, copy.Transform.LocalEulerAngles.X, 3);
        // The pieces stand where the pane stood, beside it under its parent, and fade out of view on their own.
        var pieces = f.Glass.Transform.Parent!.Children.Where(c => c.Name == "Fragment").ToList();
        Assert.Equal(2, pieces.Count);
        Assert.All(pieces, p => Assert.Equal(Layers.Particle, p.GameObject.Layer));
        f.World.Step(60 * 4);
        Assert.All(pieces, p => Assert.False(p.GameObject.ActiveInHierarchy));
    }

    [Fact]
    public void ADetonationOfTheBrokenPlaneStillSoundsAndCopiesTheEffect()
    {
        var f = new Fixture();
        f.Explosion.StartDetonate();
        f.World.Step(3);
        f.Explosion.StartDetonate();
        f.World.Step(3);

        Assert.Equal(["charge", "shatter", "charge", "shatter"], f.World.World.Audio.Played.Select(p => p.Clip));
        Assert.Equal(2, f.World.Scene.Roots.Count(o => o.Name == "Burst(Clone)"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ResetBringsBackWhatTheEffectBrokeUnlessItDestroysWhatItBreaks(bool destroyBroken)
    {
        var f = new Fixture(destroyBroken);
        f.Fragmentor.Explode(f.Vase);
        // The lid is hidden separately, so Reset has to reach the children as well as the broken
        // object itself.
        f.VaseLid.SetActive(false);
        f.Explosion.StartDetonate();
        f.World.Step(3);
        f.Background.SetActive(false);
        f.Fragmentor.GameObject.SetActive(false);
        f.Explosion.Reset();

        Assert.True(f.Fragmentor.GameObject.ActiveSelf);
        Assert.True(f.Background.ActiveSelf);
        Assert.True(f.Glass.ActiveSelf);
        // Asks whether the vase still exists: with destroyBroken it must be gone, otherwise it
        // must be present. The glass, broken through the effect, has to come back in both cases.
        Assert.Equal(destroyBroken, f.World.World.Scene.AllObjects().All(o => o.Name != "Vase"));
        if (!destroyBroken) Assert.True(f.Vase.ActiveSelf && f.VaseLid.ActiveSelf);
    }

    [Fact]
    public void SelectingByMarkerFindsTheMarkedObjectsInsteadOfTheTagged()
    {
        var f = new Fixture(byMarker: true);
        f.Vase.SetActive(false);
        // The vase carries the marker but not the tag here, so its return shows that the selection
        // went by marker.
        f.Explosion.Reset();
        Assert.True(f.Vase.ActiveSelf);

        var tagged = new Fixture();
        tagged.Vase.Tag = "";
        tagged.Vase.SetActive(false);
        tagged.Explosion.Reset();
        // Its list was taken before the first frame, while the vase still carried the tag.
        Assert.True(tagged.Vase.ActiveSelf);
    }

    [Fact]
    public void ExplodingAMissingObjectDoesNothing()
    {
        var f = new Fixture();
        // Destroying and stepping removes the vase while the C# reference stays non-null, so the
        // two calls below receive an object that is no longer in the scene.
        f.World.World.Destroy(f.Vase);
        f.World.Step();
        f.Fragmentor.Explode(f.Vase);
        MeshFragmentor.SetActiveRecursivelyIfExists(f.Vase);
        f.World.Step();
        Assert.DoesNotContain(f.World.Scene.AllObjects(), o => o.Name == "Fragment" && o.ActiveInHierarchy);
        Assert.Empty(f.World.Log.Lines);
    }

    [Fact]
    public void ASecondBreakLaunchesTheSamePiecesAfreshOnceTheFirstHaveFaded()
    {
        var f = new Fixture();
        // Faded pieces stay in the scene but inactive, so the activity check is what singles out
        // the flying ones.
        List<GameObject> Flying() => f.World.Scene.AllObjects().Where(o => o.Name == "Fragment" && o.ActiveInHierarchy).ToList();
        f.Fragmentor.Explode(f.Vase);
        f.World.Step();
        var first = Flying();
        Assert.NotEmpty(first);
        f.World.Step(60 * 4);
        Assert.Empty(Flying());

        f.Vase.Transform.Position = new Vector3(10f, 0f, 0f);
        // Breaking leaves the vase inactive, so it is shown again before the second break.
        MeshFragmentor.SetActiveRecursivelyIfExists(f.Vase);
        f.Fragmentor.Explode(f.Vase);
        var again = Flying();

        // Comparing sets checks that the same instances are reused, whatever their order.
        Assert.Equal(first.ToHashSet(), again.ToHashSet());
        // Faded out the first time, they start at the source's colour again, from where the vase stands now.
        Assert.All(again, p => Assert.Equal(0.5f, p.GetComponent<Fragment>()!.Material!.Color.A, 4));
        // The vase is a quad one unit wide at x = 10, so pieces just launched lie within a unit of
        // it.
        Assert.All(again, p => Assert.InRange(p.Transform.Position.X, 9f, 11f));
        f.World.Step(60);
        Assert.Equal(again.Count, Flying().Count);
    }
}
