using System.Numerics;
using EpicPages.Engine.Core;

namespace EpicPages.Scenes;

/// <summary>
/// The AR stage of a game that works in its own track units. The desk, the page and the camera are built at
/// page size under "ARWorld" and enlarged together by 1 / <see cref="TrackStageLayout.TrackScale"/>, so that
/// the stage's content keeps track units while on screen the track is a small model standing on the page,
/// its origin (the player's spot) <see cref="TrackStageLayout.PlayerOnPage"/> page units up the page.
/// </summary>
public static class TrackStage
{
    public static ArStage Build(Scene scene, Transform ui, TrackStageLayout layout, string title)
    {
        var worldScale = 1f / layout.TrackScale;
        var stage = ArStage.Build(scene, ui, title: title);
        var world = scene.CreateObject("ARWorld");
        foreach (var part in new[] { stage.Desk.Transform, stage.Sheet.Transform, stage.Target.Transform, stage.Camera.Transform })
            part.SetParent(world.Transform, worldPositionStays: false);
        world.Transform.LocalScale = new Vector3(worldScale);
        world.Transform.Position = new Vector3(0f, -layout.PageBelowTrack, -layout.PlayerOnPage) * worldScale;

        // A wider desk, so that the low view up the page sees wood almost to the horizon.
        stage.Desk.Transform.LocalScale = new Vector3(3f, 1f, 3f);
        stage.Content.LocalScale = new Vector3(layout.TrackScale);
        stage.Content.Position = Vector3.Zero;

        // Over the player's shoulder, up the page, with the whole page still in view.
        var offset = layout.CameraOnPage - layout.CameraLooksAt;
        stage.Rig.Target = world.Transform.TransformPoint(layout.CameraLooksAt);
        stage.Rig.Distance = offset.Length() * worldScale;
        stage.Rig.Pitch = MathF.Atan2(offset.Y, -offset.Z) * MathUtil.Rad2Deg;
        // The room's haze is measured in page units too.
        stage.Camera.FogStart *= worldScale;
        stage.Camera.FogEnd *= worldScale;
        return stage;
    }
}
