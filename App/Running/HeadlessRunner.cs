using EpicPages.App.Scripting;
using EpicPages.Engine.Input;
using EpicPages.Engine.Runtime;

namespace EpicPages.App.Running;

/// <summary>Runs the world with no window and no audio device: a 1280×720 screen (or the size asked for) and a fixed frame time.</summary>
public static class HeadlessRunner
{
    public const int ScreenWidth = 1280;
    public const int ScreenHeight = 720;

    /// <summary>Loads <paramref name="scene"/> and steps up to <paramref name="frames"/> frames of 1/<paramref name="fps"/> seconds, stopping early when the game quits or <paramref name="stop"/> says so; returns the frames run.</summary>
    public static int Run(World world, string scene, int fps, int frames, ScriptPlayer? script, Func<bool>? stop = null, (int Width, int Height)? screen = null)
    {
        var (width, height) = screen ?? (ScreenWidth, ScreenHeight);
        world.SetScreenSize(width, height);
        world.LoadNow(scene);
        var delta = 1f / fps;
        var input = new FrameInput();
        var frame = 0;
        while (frame < frames && !world.QuitRequested && stop?.Invoke() != true)
        {
            StepFrame(world, input, script, frame, delta);
            frame++;
        }
        return frame;
    }

    /// <summary>One frame as a scripted run plays it: the last frame's input forgotten, this frame's script input fed, the world stepped.</summary>
    public static void StepFrame(World world, FrameInput input, ScriptPlayer? script, int frame, float delta)
    {
        input.Clear();
        script?.Apply(frame, input);
        world.Step(delta, input);
    }
}
