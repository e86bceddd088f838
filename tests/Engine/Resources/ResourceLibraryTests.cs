/*
 * Checks that a resource folder hands out its templates in a fixed order, and that each is built
 * once for a scene and again for the next. Builders are registered by folder and name, and run to
 * make the templates that LoadAll returns.
 */
using EpicPages.Engine.Resources;

namespace EpicPages.Tests.Engine.Resources;

public class ResourceLibraryTests
{
    [Fact]
    public void AFolderLoadsInOrdinalNameOrderWhateverOrderItWasPackagedIn()
    {
        var test = new TestWorld(_ => { });
        foreach (var name in new[] { "b", "B", "a", "A2", "A10" })
            test.World.Resources.Register("Tracks", name, scene => scene.CreateTemplate("made"));
        test.World.Resources.Register("Other", "z", scene => scene.CreateTemplate("z"));

        var templates = test.World.Resources.LoadAll("Tracks");
        // Ordinal order puts capitals before small letters and A10 before A2. The builders named
        // every template "made", so these names come from the registration.
        Assert.Equal(["A10", "A2", "B", "a", "b"], templates.Select(t => t.Name));
        Assert.All(templates, t => Assert.True(t.IsTemplate));
        Assert.Empty(test.World.Resources.LoadAll("Missing"));
    }

    [Fact]
    public void TemplatesAreMadeOncePerSceneAndAfreshInTheNextOne()
    {
        var built = 0;
        var test = new TestWorld(_ => { });
        test.World.Resources.Register("Tracks", "piece", scene => { built++; return scene.CreateTemplate("piece"); });
        test.World.Scenes.Register("Next", _ => { });

        var first = test.World.Resources.LoadAll("Tracks")[0];
        Assert.Same(first, test.World.Resources.LoadAll("Tracks")[0]);
        test.World.LoadNow("Next");
        var second = test.World.Resources.LoadAll("Tracks")[0];

        // Three loads ran the builder twice: the second load in the first scene reused its
        // template.
        Assert.Equal(2, built);
        Assert.True(first.IsDestroyed);
        Assert.False(second.IsDestroyed);
        Assert.Equal("piece(Clone)", test.World.Instantiate(second).Name);
    }
}
