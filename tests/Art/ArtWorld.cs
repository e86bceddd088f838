using EpicPages.Engine;
using EpicPages.Engine.Core;
using EpicPages.Engine.Diagnostics;
using EpicPages.Engine.Input;

namespace EpicPages.Tests.Art;

/// <summary>A headless world with one scene built by the test, stepped a frame at a time.</summary>
internal sealed class ArtWorld
{
    public const float Frame = 1f / 60f;

    private readonly FrameInput _input = new();

    public ArtWorld(Action<Scene> build)
    {
        World = new World(seed: 1, log: new DebugLog { Echo = null });
        World.Scenes.Register("Art", scene => build(scene));
        World.Scenes.Load("Art");
        Step();
    }

    public World World { get; }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) World.Step(Frame, _input);
    }

    public void StepSeconds(float seconds) => Step((int)MathF.Round(seconds / Frame));
}
