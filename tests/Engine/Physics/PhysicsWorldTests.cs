/*
 * Runs the physics world through a TestWorld and judges it by where bodies end up and which
 * contacts are reported. The helpers build a ground with its top face at Y 0 and a capsule runner
 * whose origin is at its feet, so a runner at rest has a Y near zero. Recorder components turn
 * handler calls into lines of text in call order, and the tests read them by object name after
 * stepping. Frames last 1/60 s while physics advances in steps of 0.02 s, so counts of frames and
 * physics steps differ.
 */
using System.Numerics;
using EpicPages.Engine.Core;
using EpicPages.Engine.Physics;
using EpicPages.Engine.UI;

namespace EpicPages.Tests.Engine.Physics;

public sealed class PhysicsWorldTests
{
    /// <summary>Counts what the physics world reports to its object.</summary>
    private sealed class ContactRecorder : Component, ICollisionHandler, ITriggerEnterHandler, ITriggerExitHandler
    {
        /// <summary>
        /// A list with exactly one entry also proves that a lasting contact was not reported again
        /// on later steps.
        /// </summary>
        public readonly List<string> Events = new();

        public void OnCollisionEnter(Collision collision) => Events.Add("hit " + collision.GameObject.Name);
        public void OnTriggerEnter(Collider other) => Events.Add("enter " + other.Name);
        public void OnTriggerExit(Collider other) => Events.Add("exit " + other.Name);
    }

    /// <summary>Adds a force to its body once, in the frame handler of the tenth frame.</summary>
    private sealed class Kick : Component
    {
        public Vector3 Force;
        private int _frames;

        protected internal override void Update()
        {
            // The equality makes this a single push. By the tenth frame the runner already stands
            // on the ground and has reported its first contact.
            if (++_frames == 10) GetComponent<Rigidbody>()!.AddForce(Force);
        }
    }

    private static GameObject Ground(Scene scene, string name = "Ground", float thickness = 1f, Transform? parent = null)
    {
        var ground = scene.CreateObject(name, parent);
        // Half the thickness below zero keeps the top face at Y 0 for any thickness: 0.1 puts the
        // centre at -0.05.
        ground.Transform.Position = new Vector3(0, -thickness / 2f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(10, thickness, 10);
        ground.AddComponent<ContactRecorder>();
        return ground;
    }

    private static GameObject Runner(Scene scene, Vector3 position, float mass = 1f)
    {
        var runner = scene.CreateObject("Runner");
        runner.Transform.Position = position;
        var capsule = runner.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.4f;
        capsule.Height = 2f;
        // The height includes the round ends, so a capsule 2 high centred at 1 reaches from 0 to 2
        // above the object's origin.
        capsule.Center = new Vector3(0, 1, 0);
        runner.AddComponent<Rigidbody>().Mass = mass;
        runner.AddComponent<ContactRecorder>();
        return runner;
    }

    /// <summary>Writes each contact its object is told of into one log shared by the scene.</summary>
    private sealed class SharedLog : Component, ICollisionHandler
    {
        /// <summary>
        /// One list shared by several objects shows the order between them, which separate lists
        /// could not.
        /// </summary>
        public List<string> Lines = null!;

        public void OnCollisionEnter(Collision collision) => Lines.Add(Name + " hit " + collision.GameObject.Name);
    }

    [Fact]
    public void ContactsAreReportedInSceneOrderFromTheColliderWithABodyWhereverTheyLie()
    {
        // Unit boxes face to face in a row that runs against the order they were made in.
        var log = new List<string>();
        new TestWorld(scene =>
        {
            foreach (var (name, x, moving) in new[] { ("Post", -1f, false), ("Crate", 1f, true), ("Wall", 2f, false), ("Cart", 0f, true) })
            {
                var box = scene.CreateObject(name);
                box.Transform.Position = new Vector3(x, 0f, 0f);
                box.AddComponent<BoxCollider>().Size = Vector3.One;
                if (moving) box.AddComponent<Rigidbody>().UseGravity = false;
                box.AddComponent<SharedLog>().Lines = log;
            }
        }).Step(2);

        // Follows the order of creation. Post has no body and starts no report; Crate reports Wall
        // and then Cart, which was made later; Cart is left with Post. In each pair the collider
        // that leads the report is told first.
        Assert.Equal(["Crate hit Wall", "Wall hit Crate", "Crate hit Cart", "Cart hit Crate", "Cart hit Post", "Post hit Cart"], log);
    }

    [Fact]
    public void CopiesOfOneTemplateEachReportTheirOwnContact()
    {
        var t = new TestWorld(scene =>
        {
            Ground(scene);
            var crate = scene.CreateTemplate("Crate");
            crate.AddComponent<BoxCollider>().Size = Vector3.One;
            crate.AddComponent<Rigidbody>();
            crate.AddComponent<ContactRecorder>();
        });
        var template = t.Scene.Templates[0];
        // The copies start half a unit above the ground and 4 apart, so each can touch only the
        // ground.
        var left = t.World.Instantiate(template, new Vector3(-2, 1, 0), Quaternion.Identity);
        var right = t.World.Instantiate(template, new Vector3(2, 1, 0), Quaternion.Identity);
        t.Step(120);

        // If the copies shared one recorder list, both hits would show up here.
        Assert.Equal(["hit Ground"], left.GetComponent<ContactRecorder>()!.Events);
        Assert.Equal(["hit Ground"], right.GetComponent<ContactRecorder>()!.Events);
        // Only the two clones appear, so the template itself takes no part in the physics.
        Assert.Equal(["hit Crate(Clone)", "hit Crate(Clone)"], Recorder(t, "Ground"));
    }

    [Fact]
    public void FallingCapsuleLandsOnABoxStopsAndReportsOneCollisionStart()
    {
        var t = new TestWorld(scene =>
        {
            Ground(scene);
            Runner(scene, new Vector3(0, 3, 0));
        });
        // A fall of 3 units takes about 0.8 s and 180 frames are 3 s, which leaves the runner time
        // to come to rest.
        t.Step(180);

        var runner = t.Object("Runner");
        Assert.InRange(runner.Transform.Position.Y, -0.02f, 0.001f);
        // A resting body may still show about one step of gravity, 9.81 × 0.02 ≈ 0.2 downwards, so
        // the speed is not required to be zero.
        Assert.InRange(runner.GetComponent<Rigidbody>()!.Velocity.Y, -0.25f, 0.001f);
        Assert.Equal(["hit Ground"], runner.GetComponent<ContactRecorder>()!.Events);
        Assert.Equal(["hit Runner"], Recorder(t, "Ground"));
    }

    [Fact]
    public void JumpForceOnMassOneRisesHighAndLandsOnAThinBoxWithoutPassingThrough()
    {
        var peak = 0f;
        var t = new TestWorld(scene =>
        {
            Ground(scene, thickness: 0.1f);
            Runner(scene, Vector3.Zero).AddComponent<Kick>().Force = new Vector3(0, 1000, 0);
        });
        var runner = t.Object("Runner");
        // The flight takes about 2 s each way and 360 frames are 6 s. The peak has to be sampled
        // on the way, since the runner is back on the ground at the end.
        for (var i = 0; i < 360; i++)
        {
            t.Step();
            peak = MathF.Max(peak, runner.Transform.Position.Y);
        }

        // 1000 N for one 0.02 s step on 1 kg is 20 m/s up: about 20 units high under −9.81.
        Assert.InRange(peak, 19.5f, 21f);
        // Coming down at about 20 units/s covers 0.4 in one physics step, four times the thickness
        // of this ground.
        Assert.InRange(runner.Transform.Position.Y, -0.02f, 0.001f);
        // One hit is from first standing on the ground, the other from landing after the jump.
        Assert.Equal(["hit Ground", "hit Ground"], runner.GetComponent<ContactRecorder>()!.Events);
    }

    [Fact]
    public void SmallFastBodyDoesNotPassThroughAThinBox()
    {
        var t = new TestWorld(scene =>
        {
            Ground(scene, thickness: 0.05f);
            var pebble = scene.CreateObject("Pebble");
            pebble.Transform.Position = new Vector3(0, 2, 0);
            var ball = pebble.AddComponent<CapsuleCollider>();
            ball.Radius = ball.Height = 0.1f;
            // At 40 units/s the ball moves 0.8 per physics step, far more than its own 0.2 width
            // and the 0.05 ground together, so testing only the end positions could miss the
            // ground.
            pebble.AddComponent<Rigidbody>().Velocity = new Vector3(0, -40, 0);
        });
        t.Step(30);

        // With a height below twice its radius the capsule acts as a ball, so its centre rests one
        // radius, 0.1, above the surface.
        Assert.InRange(t.Object("Pebble").Transform.Position.Y, 0.09f, 0.101f);
    }

    [Fact]
    public void TriggerIsEnteredOnceAndLeftOnceAndNeverPushes()
    {
        var t = new TestWorld(scene =>
        {
            var gate = scene.CreateObject("Gate");
            gate.Transform.Position = new Vector3(0, 1, 3);
            var box = gate.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            // The gate spans Z 2.5 to 3.5. The runner, with radius 0.4, touches it from about Z
            // 2.1 to 3.9.
            box.Size = new Vector3(4, 4, 1);
            gate.AddComponent<ContactRecorder>();
            var runner = Runner(scene, Vector3.Zero);
            var body = runner.GetComponent<Rigidbody>()!;
            // There is no ground in this scene, so gravity would carry the runner down out of the
            // gate's path.
            body.UseGravity = false;
            body.Velocity = new Vector3(0, 0, 5);
        });
        t.Step(120);

        Assert.Equal(["enter Gate", "exit Gate"], Recorder(t, "Runner"));
        Assert.Equal(["enter Runner", "exit Runner"], Recorder(t, "Gate"));
        // 120 frames are 2 s, and 5 units/s over 2 s gives 10; any push from the gate would show
        // as a different distance.
        Assert.InRange(t.Object("Runner").Transform.Position.Z, 9.9f, 10.1f);
    }

    [Theory]
    [InlineData("disabled")]
    [InlineData("a UI hit area")]
    [InlineData("inactive")]
    public void ColliderOutOfPlayIsIgnored(string how)
    {
        var t = new TestWorld(scene =>
        {
            var floor = Ground(scene);
            // A UIButton on the same object turns the collider into a hit area for the UI, which
            // bodies pass through.
            if (how == "a UI hit area") floor.AddComponent<UIButton>();
            if (how == "disabled") floor.GetComponent<BoxCollider>()!.Enabled = false;
            if (how == "inactive") floor.SetActive(false);
            Runner(scene, new Vector3(0, 1, 0));
        });
        t.Step(60);

        // One second of free fall from Y 1 ends near -3.9, while the underside of the ground is at
        // -1, so the runner has gone right through.
        Assert.True(t.Object("Runner").Transform.Position.Y < -2f);
        Assert.Empty(Recorder(t, "Runner"));
    }

    [Fact]
    public void FrozenAxesStayWhileTheFreeOnesMove()
    {
        var t = new TestWorld(scene =>
        {
            var runner = Runner(scene, new Vector3(1, 5, 2));
            var body = runner.GetComponent<Rigidbody>()!;
            body.Constraints = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotation;
            // The body is given speed along both frozen axes, so the exact comparisons below fail
            // if any of it gets through.
            body.Velocity = new Vector3(3, 0, -3);
        });
        t.Step(30);

        var p = t.Object("Runner").Transform.Position;
        Assert.Equal(1f, p.X);
        Assert.Equal(2f, p.Z);
        // Half a second of falling covers about 1.2 units, from 5 to roughly 3.8, which shows that
        // the free axis still moves.
        Assert.True(p.Y < 4f);
    }

    [Fact]
    public void MovePositionLandsExactlyOnTheTargetAxisAndStillCollides()
    {
        var t = new TestWorld(scene =>
        {
            Ground(scene);
            var wall = scene.CreateObject("Wall");
            wall.Transform.Position = new Vector3(3, 1, 0);
            wall.AddComponent<BoxCollider>().Size = new Vector3(1, 2, 4);
            Runner(scene, new Vector3(0.3f, 0, 0));
        });
        var runner = t.Object("Runner");
        var body = runner.GetComponent<Rigidbody>()!;
        // Lets the runner settle on the ground first, so the height passed to MovePosition is its
        // resting height.
        t.Step(10);

        body.MovePosition(new Vector3(-2.5f, runner.Transform.Position.Y, 0));
        // One frame is shorter than a physics step, but two together are longer, so at least one
        // physics step carries out the move.
        t.Step(2);
        Assert.Equal(-2.5f, runner.Transform.Position.X);

        // Sent into the wall, the capsule is pushed back out to its face (x = 2.5 − radius).
        body.MovePosition(new Vector3(2.6f, runner.Transform.Position.Y, 0));
        t.Step(2);
        Assert.InRange(runner.Transform.Position.X, 2.09f, 2.101f);
        Assert.Contains("hit Wall", Recorder(t, "Runner"));
    }

    [Fact]
    public void RaycastHitsTheNearestColliderAndSkipsTheOneItStartsIn()
    {
        var t = new TestWorld(scene =>
        {
            // The boxes are made from far to near, so returning the first one made would give the
            // wrong answer. Each is one unit wide by default, which puts its faces half a unit
            // either side of its centre.
            foreach (var (name, z, trigger) in new[] { ("Far", 8f, false), ("Near", 4f, false), ("Mist", 2f, true), ("Start", 0f, false) })
            {
                var obj = scene.CreateObject(name);
                obj.Transform.Position = new Vector3(0, 0, z);
                var box = obj.AddComponent<BoxCollider>();
                box.IsTrigger = trigger;
            }
            var pillar = scene.CreateObject("Pillar");
            pillar.Transform.Position = new Vector3(0, 0, 3f);
            pillar.AddComponent<CapsuleCollider>().Radius = 0.25f;
        });
        var physics = t.World.Physics;

        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, out var hit));
        Assert.Equal("Mist", hit.GameObject.Name);
        // Start contains the ray's origin and is skipped. Mist is centred at 2, so its near face
        // is at 1.5; triggers count unless they are switched off.
        Assert.Equal(1.5f, hit.Distance, 3);

        // The direction has length 2, yet the distance is expected in world units: the pillar's
        // surface at 3 - 0.25 = 2.75. The normal points back towards the ray.
        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ * 2f, 100f, out hit, hitTriggers: false));
        Assert.Equal("Pillar", hit.GameObject.Name);
        Assert.Equal(2.75f, hit.Distance, 3);
        Assert.Equal(-1f, hit.Normal.Z, 3);

        Assert.True(physics.Raycast(new Vector3(0, 0, 6), -Vector3.UnitZ, 100f, out hit));
        Assert.Equal("Near", hit.GameObject.Name);
        // Near's far face is at 4.5, which is 1.5 from the origin at 6, so a reach of 1.4 must
        // miss.
        Assert.False(physics.Raycast(new Vector3(0, 0, 6), -Vector3.UnitZ, 1.4f, out _));
        Assert.False(physics.Raycast(new Vector3(0, 5, 0), Vector3.UnitX, 100f, out _));
    }

    private static List<string> Recorder(TestWorld t, string name) => t.Object(name).GetComponent<ContactRecorder>()!.Events;
}
