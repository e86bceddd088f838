/*
 * Checks when a particle effect removes itself: after its last particle, at its maximum lifetime,
 * or not before its minimum. Each test builds a world with one copied effect and steps it to just
 * before and just after the expected moment. The step counts hold only for steps of about a
 * sixtieth of a second.
 */
using EpicPages.Engine.Core;
using EpicPages.Engine.Rendering;

namespace EpicPages.Tests.Engine.Rendering;

public sealed class AutoDestroyEffectTests
{
    private static (TestWorld T, GameObject Effect) Build(bool looping, float maxLifetime = 10f, float minLifetime = 0f)
    {
        GameObject template = null!;
        var t = new TestWorld(scene =>
        {
            template = scene.CreateTemplate("Burst");
            var sparks = scene.CreateObject("Sparks", template.Transform).AddComponent<ParticleSystem>();
            sparks.Looping = looping;
            sparks.CycleLength = 0.5f;
            sparks.Lifetime = 0.5f;
            // With no steady emission the burst is the only source, so exactly 12 particles can be
            // expected.
            sparks.EmissionRate = 0f;
            sparks.Burst = 12;
            var end = template.AddComponent<AutoDestroyEffect>();
            end.MaxLifetime = maxLifetime;
            end.MinLifetime = minLifetime;
        });
        var copy = t.World.Instantiate(template);
        return (t, copy);
    }

    [Fact]
    public void ABurstRemovesItselfOnceItsLastParticleHasFaded()
    {
        var (t, effect) = Build(looping: false);
        t.Step(2);
        var sparks = effect.GetComponentInChildren<ParticleSystem>()!;
        Assert.Equal(12, sparks.Particles.Count);
        // At 27 steps (0.45 s) the 0.5 s particles still live; at 37 (0.62 s) they are gone.
        t.Step(25);
        Assert.False(effect.IsDestroyed);
        t.Step(10);
        Assert.True(effect.IsDestroyed);
    }

    [Fact]
    public void ALoopingEffectGoesAtItsMaximumLifetime()
    {
        var (t, effect) = Build(looping: true, maxLifetime: 2f);
        // 110 steps are about 1.83 s and 125 about 2.08 s, either side of the limit.
        t.Step(110);
        Assert.False(effect.IsDestroyed);
        t.Step(15);
        Assert.True(effect.IsDestroyed);
    }

    [Fact]
    public void AMinimumLifetimeKeepsTheEffectPastItsLastParticle()
    {
        var (t, effect) = Build(looping: false, minLifetime: 3f);
        t.Step(170);
        Assert.False(effect.IsDestroyed);
        t.Step(15);
        Assert.True(effect.IsDestroyed);
    }
}
