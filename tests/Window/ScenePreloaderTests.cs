/*
 * Drives a ScenePreloader by hand over a small scene and checks which meshes and textures it hands
 * over for upload, and which parts it has merged, before they are first drawn. Each test builds a
 * Stage, whose preloader, batches and recording Uploads work on one another, and calls Step as a
 * frame loop would. A scene's first Step keeps nothing, so the tests step at least twice before
 * they look for results. What was handed over is read from Uploads.Kept, and what was merged from
 * Batches.Merges.
 */
using System.Diagnostics;
using System.Numerics;
using EpicPages.Engine.Core;
using EpicPages.Engine.Rendering;
using EpicPages.Window.Batching;
using EpicPages.Window.Gpu;
using Mesh = EpicPages.Engine.Rendering.Mesh;

namespace EpicPages.Tests.Window;

public sealed class ScenePreloaderTests
{
    /// <summary>
    /// One second in Stopwatch ticks, far more than these few parts need, so a single Step can
    /// finish the work.
    /// </summary>
    private static readonly long Plenty = Stopwatch.Frequency;

    private sealed class Uploads : IAheadUploads
    {
        /// <summary>
        /// Keyed by identity, so two boxes of equal size stay two entries, and meshes and textures
        /// can share one map.
        /// </summary>
        public readonly Dictionary<object, GameObject> Kept = new(ReferenceEqualityComparer.Instance);
        /// <summary>
        /// TryAdd leaves the first holder in place when the same asset comes again. The skin is on
        /// both hero parts, and the test expects the first part as its holder.
        /// </summary>
        public void Keep(Mesh mesh, GameObject holder) => Kept.TryAdd(mesh, holder);
        public void Keep(Texture texture, GameObject holder) => Kept.TryAdd(texture, holder);
    }

    /// <summary>A shown stand, a hidden hero, and a template of a crate: each of two plain parts.</summary>
    private sealed class Stage
    {
        public readonly TestWorld Game;
        public readonly Uploads Uploads = new();
        public readonly StaticBatches Batches = new(m => m.Color.A >= 1f);
        public readonly ScenePreloader Preloader;
        /// <summary>
        /// Filled by the callback below, which TestWorld runs before its constructor returns.
        /// </summary>
        public GameObject Stand = null!, Hero = null!, Crate = null!;
        public readonly Texture Skin = new("skin", 1, 1, [255, 200, 160, 255]);

        public Stage()
        {
            Game = new TestWorld(scene =>
            {
                Stand = Parts(scene.CreateObject("Stand"), null);
                Hero = Parts(scene.CreateObject("Hero"), Skin);
                Hero.SetActive(false);
                Crate = Parts(scene.CreateTemplate("Crate"), null);
            });
            Preloader = new ScenePreloader(Uploads, Batches);
        }

        private static GameObject Parts(GameObject parent, Texture? texture)
        {
            // Two parts, because a part alone under its parent is not merged. Each has a mesh of
            // its own, so a mesh found in Kept points to exactly one part.
            for (var i = 0; i < 2; i++)
            {
                var part = parent.Scene.CreateObject(parent.Name + i, parent.Transform);
                part.Transform.LocalPosition = new Vector3(i, 0f, 0f);
                var renderer = part.AddComponent<MeshRenderer>();
                renderer.Mesh = MeshFactory.Box(Vector3.One);
                renderer.Material = new Material(Color.White, texture);
            }
            return parent;
        }

        public Mesh MeshOf(GameObject parent, int i) => parent.Transform.GetChild(i).GameObject.GetComponent<MeshRenderer>()!.Mesh!;
    }

    [Fact]
    public void TemplatesAndHiddenObjectsAreUploadedAndMergedAheadAndTheirCopiesMergeNothingMore()
    {
        var stage = new Stage();
        // The first Step on a scene must keep nothing, even with plenty of time.
        stage.Preloader.Step(stage.Game.Scene, Plenty);
        Assert.Empty(stage.Uploads.Kept);

        stage.Preloader.Step(stage.Game.Scene, Plenty);
        Assert.False(stage.Preloader.Busy);
        foreach (var parent in new[] { stage.Hero, stage.Crate })
            for (var i = 0; i < 2; i++) Assert.Same(parent.Transform.GetChild(i).GameObject, stage.Uploads.Kept[stage.MeshOf(parent, i)]);
        Assert.Same(stage.Hero.Transform.GetChild(0).GameObject, stage.Uploads.Kept[stage.Skin]);
        // What is shown is drawn, and so uploaded, already.
        Assert.DoesNotContain(stage.MeshOf(stage.Stand, 0), stage.Uploads.Kept.Keys);
        // One merge for the hero's two parts and one for the crate's. The stand is shown, so it is
        // not prepared, and nothing has asked for its batch.
        Assert.Equal(2, stage.Batches.Merges.Count);

        var copy = stage.Game.World.Instantiate(stage.Crate);
        stage.Hero.SetActive(true);
        var crate = stage.Batches.Of(copy.Transform.GetChild(0).GameObject.GetComponent<MeshRenderer>()!)!;
        var hero = stage.Batches.Of(stage.Hero.Transform.GetChild(1).GameObject.GetComponent<MeshRenderer>()!)!;
        // Asking for both batches leaves the count at 2, so the copy and the shown hero drew on
        // the merges made ahead.
        Assert.Equal(2, stage.Batches.Merges.Count);
        // The merged mesh is uploaded too, held by the parent and not by one of its parts.
        Assert.Same(stage.Crate, stage.Uploads.Kept[crate.Mesh]);
        Assert.Same(stage.Hero, stage.Uploads.Kept[hero.Mesh]);
    }

    [Fact]
    public void ItGoesOnWithTemplatesMadeLaterAndStartsOverForANewScene()
    {
        var stage = new Stage();
        stage.Preloader.Step(stage.Game.Scene, Plenty);
        stage.Preloader.Step(stage.Game.Scene, Plenty);
        // Made after the preloader had run out of work, so this Step must notice the new template
        // by itself.
        var late = stage.Game.Scene.CreateTemplate("Late");
        late.AddComponent<MeshRenderer>().Mesh = MeshFactory.Sphere(1f, 6);
        stage.Preloader.Step(stage.Game.Scene, Plenty);
        Assert.Contains(late.GetComponent<MeshRenderer>()!.Mesh!, stage.Uploads.Kept.Keys);

        // Nothing of a scene is kept from its first frame, nor once it is given no time.
        var other = new Stage();
        // Emptied so that whatever turns up below can only come from the other scene.
        stage.Uploads.Kept.Clear();
        stage.Preloader.Step(other.Game.Scene, Plenty);
        // This is the second Step on the scene, so only the lack of time holds the work back, and
        // Busy must stay true.
        stage.Preloader.Step(other.Game.Scene, 0);
        Assert.Empty(stage.Uploads.Kept);
        Assert.True(stage.Preloader.Busy);
        stage.Preloader.Step(other.Game.Scene, Plenty);
        Assert.Contains(other.MeshOf(other.Crate, 0), stage.Uploads.Kept.Keys);
    }
}
