using System.Globalization;
using System.Numerics;
using System.Text.Encodings.Web;
using System.Text.Json;
using EpicPages.Engine.Animation;
using EpicPages.Engine.Audio;
using EpicPages.Engine.Core;
using EpicPages.Engine.Diagnostics;
using EpicPages.Engine.Files;
using EpicPages.Engine.Gui;
using EpicPages.Engine.Platform;
using EpicPages.Engine.Runtime;
using EpicPages.Engine.Settings;
using EpicPages.Engine.StateMachines;
using EpicPages.Engine.Tracking;
using EpicPages.Engine.UI;

namespace EpicPages.App.Dump;

/// <summary>
/// Writes the end state of a run as JSON: the game's version, the scene, frames run, clock, settings, debug log, sounds played, the
/// photos saved, what the last immediate-GUI pass drew and every object of the scene (inactive ones included,
/// depth-first) as a player would see it.
/// </summary>
public static class StateDump
{
    /// <summary>
    /// Digits kept after the decimal point. Changing it alters the numbers in the dump and also the
    /// point at which Angles turns a value into 0.
    /// </summary>
    private const int Decimals = 4;

    /// <summary>How long a dump to a device or a pipe may wait for a reader before the run gives up on it.</summary>
    public static readonly TimeSpan StreamPatience = TimeSpan.FromSeconds(5);

    /// <summary>
    /// Writes the dump to a file, creating its folder when needed, whole or not at all (a temporary file renamed over
    /// it). A device or a pipe (/dev/stdout) is written straight, and given <see cref="StreamPatience"/> to take it all:
    /// a pipe that nothing reads must not hold the end of the run for ever.
    /// </summary>
    /// <param name="camera">With --camera, what the camera run did.</param>
    public static void WriteFile(string path, World world, int framesRun, CameraEntry? camera = null)
    {
        if (PathKinds.Of(path) == PathKind.Special)
        {
            using var buffer = new MemoryStream();
            Write(buffer, world, framesRun, camera);
            WriteWithin(path, buffer.ToArray(), StreamPatience);
            return;
        }
        WholeFile.Write(path, stream => Write(stream, world, framesRun, camera));
    }

    private static void WriteWithin(string path, byte[] bytes, TimeSpan patience)
    {
        // Opening a pipe waits for a reader, and writing waits while the reader is slow: both on a thread of their own.
        var write = Task.Run(() =>
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Write, FileShare.ReadWrite, 1);
            stream.Write(bytes);
        });
        if (!((IAsyncResult)write).AsyncWaitHandle.WaitOne(patience))
            throw new IOException($"nothing read all of it within {patience.TotalSeconds:0} s");
        write.GetAwaiter().GetResult();
    }

    public static void Write(Stream stream, World world, int framesRun, CameraEntry? camera = null)
    {
        var options = new JsonWriterOptions { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
        using var json = new Utf8JsonWriter(stream, options);
        json.WriteStartObject();
        json.WriteString("version", GameVersion.Text);
        json.WriteString("scene", world.Scene.Name);
        json.WriteNumber("frame", framesRun);
        WriteNumber(json, "time", world.Clock.Time);
        WriteNumber(json, "realTime", world.Clock.RealTime);
        WriteNumber(json, "timeScale", world.Clock.TimeScale);
        WriteSettings(json, world.Settings);
        WriteLog(json, world.Log);
        WriteAudio(json, world.Audio);
        WritePhotos(json, world.Photos);
        WriteGui(json, world.Gui);
        WriteMachines(json, world.Scene);
        if (camera != null) WriteCamera(json, camera);
        json.WriteStartArray("objects");
        foreach (var obj in world.Scene.AllObjects()) WriteObject(json, obj);
        json.WriteEndArray();
        json.WriteEndObject();
        json.Flush();
        stream.WriteByte((byte)'\n');
    }

    private static void WriteSettings(Utf8JsonWriter json, SettingsStore settings)
    {
        json.WriteStartObject("settings");
        // Ordinal sorting makes the order independent of the collection's own order and of the
        // culture. These values are written as stored, without Round.
        foreach (var (key, value) in settings.Values.OrderBy(p => p.Key, StringComparer.Ordinal)) json.WriteNumber(key, value);
        json.WriteEndObject();
    }

    private static void WriteLog(Utf8JsonWriter json, DebugLog log)
    {
        json.WriteStartArray("log");
        foreach (var line in log.Lines) json.WriteStringValue(line);
        json.WriteEndArray();
    }

    private static void WriteAudio(Utf8JsonWriter json, AudioSystem audio)
    {
        json.WriteStartArray("audio");
        foreach (var sound in audio.Played)
        {
            json.WriteStartObject();
            json.WriteNumber("frame", sound.Frame);
            json.WriteString("source", sound.Source);
            json.WriteString("clip", sound.Clip);
            json.WriteEndObject();
        }
        json.WriteEndArray();
    }

    private static void WritePhotos(Utf8JsonWriter json, PhotoAlbum photos)
    {
        json.WriteStartArray("photos");
        foreach (var path in photos.Saved) json.WriteStringValue(path);
        json.WriteEndArray();
    }

    /// <summary>What the last immediate-GUI pass drew, in order; empty in scenes without one.</summary>
    private static void WriteGui(Utf8JsonWriter json, ImmediateGui gui)
    {
        json.WriteStartArray("gui");
        foreach (var command in gui.Commands)
        {
            json.WriteStartObject();
            // Any kind other than Button is written as "label".
            json.WriteString("kind", command.Kind == GuiCommandKind.Button ? "button" : "label");
            json.WriteString("text", command.Text);
            json.WritePropertyName("rect");
            // Written raw because the indenting writer would put each of the four numbers on its
            // own line. The invariant culture keeps the decimal point a dot, without which the
            // text would not be valid JSON.
            json.WriteRawValue(string.Create(CultureInfo.InvariantCulture,
                $"[{Round(command.Rect.X)}, {Round(command.Rect.Y)}, {Round(command.Rect.Width)}, {Round(command.Rect.Height)}]"));
            json.WriteEndObject();
        }
        json.WriteEndArray();
    }

    /// <summary>Each state machine of the scene, in object order: its object's path, its name and its active state.</summary>
    private static void WriteMachines(Utf8JsonWriter json, Scene scene)
    {
        // Gathered before anything is written, because the key is left out altogether, not written
        // as an empty array, when the scene has no machine.
        var machines = new List<StateMachine>();
        foreach (var obj in scene.AllObjects()) machines.AddRange(obj.GetComponents<StateMachine>());
        if (machines.Count == 0) return;
        json.WriteStartArray("machines");
        foreach (var machine in machines)
        {
            json.WriteStartObject();
            json.WriteString("path", UIEventSystem.PathOf(machine.GameObject));
            json.WriteString("name", machine.MachineName);
            json.WriteString("state", machine.ActiveStateName);
            json.WriteEndObject();
        }
        json.WriteEndArray();
    }

    private static void WriteCamera(Utf8JsonWriter json, CameraEntry camera)
    {
        json.WriteStartObject("camera");
        json.WriteString("source", camera.Source);
        json.WriteNumber("pictures", camera.Pictures);
        json.WriteNumber("found", camera.Found);
        json.WriteNumber("lost", camera.Lost);
        json.WriteBoolean("tracked", camera.Tracked);
        json.WriteString("light", camera.Light);
        if (camera.PosePicture is { } picture)
        {
            json.WriteStartObject("lastPose");
            json.WriteNumber("picture", picture);
            WriteVector(json, "position", camera.PosePosition);
            WriteVector(json, "rotation", Angles(camera.PoseRotation));
            json.WriteEndObject();
        }
        else
        {
            json.WriteNull("lastPose");
        }
        if (camera.Stopped != null) json.WriteString("stopped", camera.Stopped);
        json.WriteEndObject();
    }

    /// <summary>
    /// The keys "hidden", "clickable", "text" and "animator" appear only when they apply, so a
    /// reader must take a missing one as false or none.
    /// </summary>
    private static void WriteObject(Utf8JsonWriter json, GameObject obj)
    {
        json.WriteStartObject();
        json.WriteString("path", UIEventSystem.PathOf(obj));
        json.WriteString("name", obj.Name);
        json.WriteBoolean("active", obj.ActiveSelf);
        json.WriteBoolean("activeInHierarchy", obj.ActiveInHierarchy);
        json.WriteString("tag", obj.Tag);
        WriteVector(json, "position", obj.Transform.Position);
        WriteVector(json, "rotation", Angles(obj.Transform.EulerAngles));
        if (PageContent.IsHidden(obj.Transform)) json.WriteBoolean("hidden", true);
        if (UIEventSystem.TakesClicks(obj)) json.WriteBoolean("clickable", true);
        if (obj.GetComponent<UILabel>() is { } label) json.WriteString("text", label.Text);
        if (obj.GetComponent<Animator>() is { } animator) WriteAnimator(json, animator);
        json.WriteEndObject();
    }

    /// <summary>
    /// Triggers keep the order in which TriggersFired lists them, while bools and floats are sorted
    /// by name.
    /// </summary>
    private static void WriteAnimator(Utf8JsonWriter json, Animator animator)
    {
        json.WriteStartObject("animator");
        json.WriteStartArray("triggers");
        foreach (var name in animator.TriggersFired) json.WriteStringValue(name);
        json.WriteEndArray();
        json.WriteStartObject("bools");
        foreach (var (name, value) in animator.Bools.OrderBy(p => p.Key, StringComparer.Ordinal)) json.WriteBoolean(name, value);
        json.WriteEndObject();
        json.WriteStartObject("floats");
        foreach (var (name, value) in animator.Floats.OrderBy(p => p.Key, StringComparer.Ordinal)) WriteNumber(json, name, value);
        json.WriteEndObject();
        json.WriteString("state", animator.State);
        json.WriteEndObject();
    }

    /// <summary>A vector on one line ("[0, 2, -5]"), so the dump stays easy to read.</summary>
    private static void WriteVector(Utf8JsonWriter json, string name, Vector3 v)
    {
        json.WritePropertyName(name);
        // Round turns NaN and infinity into 0, so each component is a number that JSON can hold.
        json.WriteRawValue(string.Create(CultureInfo.InvariantCulture, $"[{Round(v.X)}, {Round(v.Y)}, {Round(v.Z)}]"));
    }

    /// <summary>Euler angles in 0..360 as the dump shows them: a turn that rounds to 360 is 0.</summary>
    private static Vector3 Angles(Vector3 degrees)
    {
        // Tests the rounded value but returns the raw one, which WriteVector rounds later.
        // 359.99997 is below 360 yet would print as 360, so it becomes 0; 359.9 stays.
        static float Wrap(float a) => Round(a) >= 360 ? 0f : a;
        return new Vector3(Wrap(degrees.X), Wrap(degrees.Y), Wrap(degrees.Z));
    }

    /// <summary>
    /// Floats arrive widened to double, where 0.1f is about 0.1000000015; rounding brings it back
    /// to 0.1.
    /// </summary>
    private static void WriteNumber(Utf8JsonWriter json, string name, double value) => json.WriteNumber(name, Round(value));

    /// <summary>Rounds to a few decimals so float noise stays out of the dump; never writes -0, NaN or infinity.</summary>
    private static double Round(double value)
    {
        // JSON has no notation for NaN or infinity, and the writer would throw on them.
        if (!double.IsFinite(value)) return 0;
        // Halves go away from zero: 0.03125 becomes 0.0313, where the default rounding to even
        // would give 0.0312.
        var r = Math.Round(value, Decimals, MidpointRounding.AwayFromZero);
        // A small negative such as -0.00001 rounds to -0, which equals 0, so this returns plain 0
        // and the sign is lost.
        return r == 0 ? 0 : r;
    }
}
