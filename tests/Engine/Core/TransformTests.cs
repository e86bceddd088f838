/*
 * Checks the rotation helpers and the placement of transforms in a tree of parents. Expected
 * values are worked out by hand for simple angles or multiplied out from matrices: scale, then
 * rotation, then translation, with the child's matrix before its parent's, because System.Numerics
 * transforms row vectors. Angles are in degrees. Results are mostly compared through Near or
 * SameRotation, as float arithmetic is seldom exact. The last tests cover finding objects by name
 * and by path.
 */
using System.Numerics;
using EpicPages.Engine.Core;

namespace EpicPages.Tests.Engine.Core;

public sealed class TransformTests
{
    /// <summary>
    /// Limits the distance in Near, and in SameRotation how far the dot product may fall short of
    /// 1. There, 0.0001 lets rotations up to about 1.6 degrees apart pass as the same.
    /// </summary>
    private const float Tolerance = 1e-4f;

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// A quaternion and its negative describe the same rotation but give dot products of 1 and -1,
    /// hence the absolute value.
    /// </summary>
    private static void SameRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 1f - Tolerance, $"expected {expected}, got {actual}");

    private static Scene NewScene() => new TestWorld(_ => { }).Scene;

    /// <summary>
    /// With X at 90 or 270, Y and Z turn about the same axis, so many triples describe one
    /// rotation; X at 180 can also be written with other angles. What comes back may differ from
    /// what was given, so the rotations are compared and not the angles.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(90, 0, 0)]
    [InlineData(180, 0, 0)]
    [InlineData(270, 0, 0)]
    [InlineData(0, 90, 0)]
    [InlineData(0, 180, 0)]
    [InlineData(0, 270, 0)]
    [InlineData(0, 0, 90)]
    [InlineData(0, 0, 180)]
    [InlineData(0, 0, 270)]
    [InlineData(30, 45, 60)]
    [InlineData(-30, 200, 300)]
    [InlineData(89.5f, 10, 20)]
    [InlineData(90, 45, 30)]
    [InlineData(270, 120, 0)]
    public void EulerAnglesRoundTripToTheSameRotation(float x, float y, float z)
    {
        var rotation = MathUtil.Euler(x, y, z);

        var angles = MathUtil.ToEuler(rotation);

        SameRotation(rotation, MathUtil.Euler(angles));
        Assert.All([angles.X, angles.Y, angles.Z], a => Assert.InRange(a, 0f, 360f));
    }

    /// <summary>
    /// X lies within 90 degrees of level here, as 350 counts as -10, so the angles have one plain
    /// reading and can be compared directly.
    /// </summary>
    [Theory]
    [InlineData(30, 45, 60)]
    [InlineData(0, 270, 0)]
    [InlineData(350, 10, 100)]
    public void UnambiguousAnglesComeBackAsGiven(float x, float y, float z)
    {
        Near(new Vector3(x, y, z), MathUtil.ToEuler(MathUtil.Euler(x, y, z)));
    }

    /// <summary>
    /// The rows with two angles pin down the order. For (90, 90, 0) the X turn leaves (1, 0, 0)
    /// alone and the Y turn then takes it to (0, 0, -1); with Y first it would end at (0, 1, 0).
    /// </summary>
    [Theory]
    [InlineData(0, 90, 0, 0, 0, 1, 1, 0, 0)]
    [InlineData(90, 0, 0, 0, 0, 1, 0, -1, 0)]
    [InlineData(0, 0, 90, 1, 0, 0, 0, 1, 0)]
    [InlineData(90, 90, 0, 1, 0, 0, 0, 0, -1)]
    [InlineData(0, 90, 90, 1, 0, 0, 0, 1, 0)]
    [InlineData(90, 0, 90, 1, 0, 0, 0, 0, 1)]
    public void EulerTurnsLeftHandedAboutZThenXThenY(float x, float y, float z, float vx, float vy, float vz, float ex, float ey, float ez)
    {
        Near(new Vector3(ex, ey, ez), Vector3.Transform(new Vector3(vx, vy, vz), MathUtil.Euler(x, y, z)));
    }

    [Fact]
    public void WorldAndLocalPlacementComposeThroughParents()
    {
        var scene = NewScene();
        var parent = scene.CreateObject("Parent").Transform;
        parent.LocalPosition = new Vector3(1, 2, 3);
        parent.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = scene.CreateObject("Child", parent).Transform;

        child.LocalPosition = new Vector3(1, 0, 0);
        // The parent doubles (1, 0, 0) to (2, 0, 0), its turn of 90 about Y makes that (0, 0, -2),
        // and adding (1, 2, 3) gives (1, 2, 1).
        Near(new Vector3(1, 2, 1), child.Position);
        Near(new Vector3(1, 0, 0), child.Forward);

        child.Position = new Vector3(1, 6, 3);
        // The child is now (0, 4, 0) away from its parent; the turn about Y leaves that alone and
        // the scale of 2 halves it.
        Near(new Vector3(0, 2, 0), child.LocalPosition);
        child.Rotation = Quaternion.Identity;
        // To stand unturned in the world, the child has to cancel its parent's 90 degrees; -90 is
        // reported as 270.
        Near(new Vector3(0, 270, 0), child.LocalEulerAngles);
    }

    [Fact]
    public void NonUniformScaleAboveARotatedChildPlacesPointsAsTheMatricesDo()
    {
        var scene = NewScene();
        var page = scene.CreateObject("Page").Transform;
        page.LocalPosition = new Vector3(0, 1, 0);
        page.LocalEulerAngles = new Vector3(0, 30, 0);
        // Uneven scale above a turned child shears the combined matrix, so one position, rotation
        // and scale cannot stand for it, and a point has to be taken through level by level.
        page.LocalScale = new Vector3(4, 1, 2);
        var arm = scene.CreateObject("Arm", page).Transform;
        arm.LocalPosition = new Vector3(0.5f, 0, 0.5f);
        arm.LocalEulerAngles = new Vector3(0, 45, 0);
        var hand = scene.CreateObject("Hand", arm).Transform;
        hand.LocalPosition = new Vector3(1, 0, 0);

        static Matrix4x4 Local(Transform t) =>
            Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
        // The hand's origin is (1, 0, 0) in the arm, about (1.21, 0, -0.21) in the page and (3.97,
        // 1, -2.77) in the world.
        var expected = Vector3.Transform(Vector3.Zero, Local(hand) * Local(arm) * Local(page));

        Near(expected, hand.Position);
        Near(new Vector3(1, 0, 0), arm.InverseTransformPoint(hand.Position));
        // Writing the world position has to undo the same uneven scale and turns, so it is read
        // back to see that it lands where asked.
        hand.Position = expected + Vector3.UnitY;
        Near(expected + Vector3.UnitY, hand.Position);
    }

    [Theory]
    [InlineData("root moves")]
    [InlineData("parent turns")]
    [InlineData("parent grows")]
    [InlineData("parent changes")]
    [InlineData("hand moves")]
    public void WorldPlacementReadOnceFollowsEveryChangeAbove(string change)
    {
        var scene = NewScene();
        var root = scene.CreateObject("Root").Transform;
        root.LocalPosition = new Vector3(0, 1, 0);
        var arm = scene.CreateObject("Arm", root).Transform;
        arm.LocalEulerAngles = new Vector3(0, 30, 0);
        var other = scene.CreateObject("Other").Transform;
        other.LocalPosition = new Vector3(-2, 0, 5);
        var hand = scene.CreateObject("Hand", arm).Transform;
        hand.LocalPosition = new Vector3(1, 0, 0);
        // Reads the world values once before the change, so that one remembered from here and not
        // renewed would fail the checks below.
        _ = (hand.Position, hand.Rotation, hand.LossyScale, hand.TransformPoint(Vector3.Zero));

        switch (change)
        {
            case "root moves": root.LocalPosition = new Vector3(3, 0, 0); break;
            case "parent turns": arm.LocalEulerAngles = new Vector3(0, 120, 0); break;
            case "parent grows": arm.LocalScale = new Vector3(2, 3, 4); break;
            // The local placement is kept, so the hand goes to (-2, 0, 5) + (1, 0, 0) = (-1, 0,
            // 5).
            case "parent changes": hand.SetParent(other, worldPositionStays: false); break;
            case "hand moves": hand.LocalPosition = new Vector3(0, 0, 2); break;
        }

        static Matrix4x4 Local(Transform t) =>
            Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
        var world = Matrix4x4.Identity;
        // Goes from the hand up to the root and multiplies each parent on the right, so the hand's
        // own matrix is applied first.
        for (var t = hand; t != null; t = t.Parent) world *= Local(t);
        Near(Vector3.Transform(Vector3.Zero, world), hand.Position);
        Near(Vector3.Transform(Vector3.Zero, world), hand.TransformPoint(Vector3.Zero));
        // World scale stretches the forward axis, to length 4 when the arm grows; dividing by the
        // Z scale makes it a unit vector again. This works because the hand itself is not turned.
        Near(Vector3.TransformNormal(Vector3.UnitZ, world) / hand.LossyScale.Z, hand.Forward);
        // The arm is the only transform here whose scale is ever changed, so the hand shows that
        // scale, or 1 once it hangs under the other parent.
        var scale = hand.Parent == other ? Vector3.One : arm.LocalScale;
        Near(scale, hand.LossyScale);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SetParentKeepsTheWorldPlacementOnlyWhenAsked(bool worldPositionStays)
    {
        var scene = NewScene();
        var parent = scene.CreateObject("Parent").Transform;
        parent.LocalPosition = new Vector3(5, 0, 0);
        parent.LocalEulerAngles = new Vector3(0, 0, 90);
        parent.LocalScale = new Vector3(2, 2, 2);
        var item = scene.CreateObject("Item").Transform;
        item.LocalPosition = new Vector3(1, 1, 1);
        item.LocalEulerAngles = new Vector3(0, 45, 0);
        var (position, rotation) = (item.Position, item.Rotation);

        item.SetParent(parent, worldPositionStays);

        Assert.Same(parent, item.Parent);
        Assert.DoesNotContain(item.GameObject, scene.Roots);
        if (worldPositionStays)
        {
            Near(position, item.Position);
            SameRotation(rotation, item.Rotation);
            // The parent doubles everything below it, so the item has to shrink to 0.5 on each
            // axis to keep its size.
            Near(Vector3.One, item.LocalScale * parent.LocalScale);
        }
        else
        {
            Near(new Vector3(1, 1, 1), item.LocalPosition);
            Near(Vector3.One, item.LocalScale);
        }
        // Without a parent the item has to be listed among the scene's roots again.
        item.SetParent(null);
        Assert.Contains(item.GameObject, scene.Roots);
    }

    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(1, 0, 0)]
    [InlineData(-3, 2, -1)]
    [InlineData(0, 1, 0)]
    [InlineData(0, -5, 0)]
    public void LookRotationPointsForwardAlongTheDirectionWithUpKeptUp(float x, float y, float z)
    {
        var direction = new Vector3(x, y, z);

        var rotation = MathUtil.LookRotation(direction, Vector3.UnitY);

        Near(Vector3.Normalize(direction), Vector3.Transform(Vector3.UnitZ, rotation));
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        // A direction straight up or down runs along the given up vector, which leaves no upward
        // side to keep, so for those rows only the right angle below is checked.
        if (x != 0 || z != 0) Assert.True(up.Y > 0f, $"up {up}");
        Assert.Equal(0f, Vector3.Dot(up, Vector3.Normalize(direction)), 4);
    }

    [Fact]
    public void FindWalksChildPathsIncludingInactiveOnesWhileSceneFindSkipsInactive()
    {
        var scene = NewScene();
        var menu = scene.CreateObject("Menu");
        var hanuman = scene.CreateObject("Hanuman", menu.Transform);
        var pose = scene.CreateObject("AR_Pose", hanuman.Transform);
        hanuman.SetActive(false);

        Assert.Same(pose.Transform, menu.Transform.Find("Hanuman/AR_Pose"));
        // A path starts at the direct children; a grandchild's bare name is not searched for
        // further down.
        Assert.Null(menu.Transform.Find("AR_Pose"));
        // Only the parent was switched off, and that is enough to hide the child from the scene's
        // search.
        Assert.Null(scene.Find("AR_Pose"));
        Assert.Null(scene.Find("Menu/Hanuman/AR_Pose"));
        hanuman.SetActive(true);
        Assert.Same(pose, scene.Find("AR_Pose"));
        Assert.Same(pose, scene.Find("Menu/Hanuman/AR_Pose"));
    }

    [Fact]
    public void FindMatchesWholeNamesSegmentBySegmentWithoutAllocating()
    {
        var scene = NewScene();
        var menu = scene.CreateObject("Menu");
        var hanuman = scene.CreateObject("Hanuman", menu.Transform);
        var pose = scene.CreateObject("AR_Pose", hanuman.Transform);
        // Its name is the beginning of the name of the sibling created before it, so matching only
        // part of a name would mix the two up.
        scene.CreateObject("Han", menu.Transform);
        // A first call outside the measured stretch takes the one-time costs such as compiling.
        Assert.Same(pose.Transform, menu.Transform.Find("Hanuman/AR_Pose"));

        var before = GC.GetAllocatedBytesForCurrentThread();
        var found = menu.Transform.Find("Hanuman/AR_Pose");
        var prefixOnly = menu.Transform.Find("Hanuman/AR_");
        var tooDeep = menu.Transform.Find("Hanuman/AR_Pose/Hand");
        // The slash opens a second, empty segment, which matches no child.
        var trailing = menu.Transform.Find("Hanuman/");
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Same(pose.Transform, found);
        Assert.Null(prefixOnly);
        Assert.Null(tooDeep);
        Assert.Null(trailing);
        Assert.Equal("Han", menu.Transform.Find("Han")!.Name);
    }
}

