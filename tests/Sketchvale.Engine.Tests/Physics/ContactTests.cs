/*
 * Small scenes are stepped through the physics, and the trigger and collision callbacks of their
 * components are compared with expected text. Logging components write to one static list, which
 * Step empties, fills by running a frame and returns as a sorted string. Most tests chain such
 * steps, changing the scene between them, while others run until a first contact or for a set
 * time. The scene helpers keep crates floating, so that an overlap lasts until a test ends it.
 */
using System.Collections;
using System.Numerics;
using Sketchvale.Engine;
using Xunit;

namespace Sketchvale.Engine.Tests.PhysicsLayer;

public sealed class ContactTests : IDisposable
{
    /// <summary>
    /// Static, so that the nested components can write to it without a reference to the test.
    /// </summary>
    private static readonly List<string> Events = new();
    private readonly GameHost _host = GameHost.CreateHeadless(new HostOptions { FrameSeconds = 0.02 });

    /// <summary>
    /// The test framework makes a new instance for each case and runs the cases of one class in
    /// turn, so each starts with an empty list.
    /// </summary>
    public ContactTests() => Events.Clear();

    public void Dispose() => _host.Dispose();

    private sealed class ContactLog : Component
    {
        protected override void OnTriggerEnter(Collider other) => Events.Add($"{Name} enter {other.Name}");
        protected override void OnTriggerStay(Collider other) => Events.Add($"{Name} stay {other.Name}");
        protected override void OnTriggerExit(Collider other) => Events.Add($"{Name} exit {other.Name}");
        protected override void OnCollisionEnter(Collision c) => Events.Add($"{Name} hits {c.Collider.Name}");
        protected override void OnCollisionStay(Collision c) => Events.Add($"{Name} rests on {c.Collider.Name}");
        protected override void OnCollisionExit(Collision c) => Events.Add($"{Name} leaves {c.Collider.Name}");
    }

    /// <summary>Switches its collider off after the next physics step, as a trigger that acts for one step does.</summary>
    private sealed class OneStepTrigger : Component
    {
        protected override void Start() => StartRoutine(SwitchOff());

        private IEnumerator SwitchOff()
        {
            yield return WaitForFixedUpdate.Instance;
            // By now the step has told of the overlap, so the zone gives one enter and then
            // silence, with neither a stay nor an exit.
            GetComponent<BoxCollider>()!.Enabled = false;
        }
    }

    /// <summary>Runs one physics step and returns what the components were told, sorted, comma separated.</summary>
    private string Step()
    {
        // Drops what earlier frames recorded, so the result holds this step's events alone.
        Events.Clear();
        _host.RunFrame();
        var told = Events.ToList();
        // Which side is told first is not under test. Ordinal order gives a stable text, with
        // "Crate enter Zone" before "Zone enter Crate".
        told.Sort(StringComparer.Ordinal);
        return string.Join(", ", told);
    }

    private static Rigidbody FloatingCrate(Vector3 position, string name = "Crate")
    {
        var crate = PhysicsScene.Crate(position, name: name);
        // Without gravity the crate stays where a scenario puts it, so only the test itself starts
        // or ends an overlap.
        crate.UseGravity = false;
        crate.GameObject.AddComponent<ContactLog>();
        return crate;
    }

    private static BoxCollider LoggedZone(Vector3 position)
    {
        // Four units wide, the zone reaches 2 from its middle: a crate placed 0.5 away is inside,
        // one placed 10 away is outside.
        var zone = PhysicsScene.Zone(position, new Vector3(4f));
        zone.GameObject.AddComponent<ContactLog>();
        return zone;
    }

    private sealed class AssertsOnEnter : Component
    {
        /// <summary>
        /// The crate that enters is never called "Nothing", so this assertion fails on its first
        /// call.
        /// </summary>
        protected override void OnTriggerEnter(Collider other) => Assert.Equal("Nothing", other.Name);
    }

    [Fact]
    public void An_assertion_that_fails_in_a_contact_handler_fails_the_step_that_called_it()
    {
        PhysicsScene.Zone(Vector3.Zero, new Vector3(4f)).GameObject.AddComponent<AssertsOnEnter>();
        FloatingCrate(Vector3.Zero);
        // The handler's exception does not come out bare: the frame throws one that lists the
        // failures, each with its message and the exception behind it.
        var failed = Assert.Throws<CallbackFailedException>(() => _host.RunFrame());
        Assert.Contains("OnTriggerEnter", failed.Failures[0].Message);
        Assert.IsType<Xunit.Sdk.EqualException>(failed.Failures[0].Exception);
    }

    /// <summary>
    /// In the expected text a semicolon parts the steps, and an empty part is a step in which
    /// nothing was told. The first case reads as four steps: enter, stay, exit, and a silent one
    /// after the final semicolon.
    /// </summary>
    [Theory]
    [InlineData("spawned into overlap",
        "Crate enter Zone, Zone enter Crate;Crate stay Zone, Zone stay Crate;Crate exit Zone, Zone exit Crate;")]
    [InlineData("moved into overlap", ";Crate enter Zone, Zone enter Crate;Crate stay Zone, Zone stay Crate")]
    [InlineData("zone disabled inside", "Crate enter Zone, Zone enter Crate;;;Crate enter Zone, Zone enter Crate")]
    [InlineData("crate destroyed inside", "Crate enter Zone, Zone enter Crate;;")]
    [InlineData("zone for one step", "Crate enter Zone, Zone enter Crate;;")]
    [InlineData("two colliders of one body",
        "Crate enter Zone, Crate enter Zone, Zone enter Left, Zone enter Right;Crate stay Zone, Crate stay Zone, Zone stay Left, Zone stay Right")]
    [InlineData("static box with no body", ";")]
    [InlineData("two triggers, one on a body", "Crate enter Zone, Zone enter Crate;Crate stay Zone, Zone stay Crate")]
    [InlineData("listeners disabled", "Crate enter Zone, Zone enter Crate;Crate stay Zone, Zone stay Crate")]
    public void Trigger_events_follow_the_overlap_of_each_pair_of_colliders(string scenario, string expected)
    {
        var steps = new List<string>();
        switch (scenario)
        {
            case "spawned into overlap":
            {
                LoggedZone(Vector3.Zero);
                var crate = FloatingCrate(Vector3.Zero);
                steps.Add(Step());
                steps.Add(Step());
                // The next step tells of the exit, and the one after it must be silent.
                crate.Transform.Position = new Vector3(10f, 0f, 0f);
                steps.Add(Step());
                steps.Add(Step());
                break;
            }
            case "moved into overlap":
            {
                LoggedZone(Vector3.Zero);
                var crate = FloatingCrate(new Vector3(10f, 0f, 0f));
                steps.Add(Step());
                crate.Transform.Position = new Vector3(0.5f, 0f, 0f);
                steps.Add(Step());
                steps.Add(Step());
                break;
            }
            case "zone disabled inside":
            {
                var zone = LoggedZone(Vector3.Zero);
                FloatingCrate(Vector3.Zero);
                steps.Add(Step());
                // Switching the zone off tells no exit, so both following steps are empty.
                // Switching it on again over the same crate gives a new enter, not a stay.
                zone.Enabled = false;
                steps.Add(Step());
                steps.Add(Step());
                zone.Enabled = true;
                steps.Add(Step());
                break;
            }
            case "crate destroyed inside":
            {
                LoggedZone(Vector3.Zero);
                var crate = FloatingCrate(Vector3.Zero);
                steps.Add(Step());
                // Destroying the crate ends the overlap without an exit for the zone.
                EngineObject.Destroy(crate.GameObject);
                steps.Add(Step());
                steps.Add(Step());
                break;
            }
            case "zone for one step":
            {
                FloatingCrate(Vector3.Zero);
                var zone = LoggedZone(Vector3.Zero);
                zone.GameObject.AddComponent<OneStepTrigger>();
                steps.Add(Step());
                steps.Add(Step());
                steps.Add(Step());
                break;
            }
            case "two colliders of one body":
            {
                LoggedZone(Vector3.Zero);
                var crate = new GameObject("Crate");
                crate.AddComponent<Rigidbody>().UseGravity = false;
                crate.AddComponent<ContactLog>();
                // Each part is half a unit wide and 0.6 off the middle, so both lie within the
                // zone. The log on the parent body hears of the zone once for each part, while the
                // zone hears the parts' own names.
                foreach (var (name, x) in new[] { ("Left", -0.6f), ("Right", 0.6f) })
                {
                    var part = new GameObject(name);
                    part.Transform.SetParent(crate.Transform);
                    part.Transform.LocalPosition = new Vector3(x, 0f, 0f);
                    part.AddComponent<BoxCollider>().Size = new Vector3(0.5f);
                }
                steps.Add(Step());
                steps.Add(Step());
                break;
            }
            case "static box with no body":
            {
                LoggedZone(Vector3.Zero);
                // The box lies inside the zone but is given no Rigidbody, and the expected ";"
                // stands for two silent steps.
                var box = new GameObject("Box");
                box.AddComponent<BoxCollider>();
                box.AddComponent<ContactLog>();
                steps.Add(Step());
                steps.Add(Step());
                break;
            }
            case "two triggers, one on a body":
            {
                LoggedZone(Vector3.Zero);
                // Makes both sides triggers, which still tell each other of the overlap.
                FloatingCrate(Vector3.Zero).GetComponent<BoxCollider>()!.IsTrigger = true;
                steps.Add(Step());
                steps.Add(Step());
                break;
            }
            case "listeners disabled":
            {
                // The expected text is the same as for enabled logs: switching a listener off does
                // not stop its contact callbacks.
                LoggedZone(Vector3.Zero).GetComponent<ContactLog>()!.Enabled = false;
                FloatingCrate(Vector3.Zero).GetComponent<ContactLog>()!.Enabled = false;
                steps.Add(Step());
                steps.Add(Step());
                break;
            }
        }
        Assert.Equal(expected, string.Join(";", steps));
    }

    [Fact]
    public void A_falling_crate_hits_the_ground_rests_on_it_and_leaves_it_when_lifted()
    {
        PhysicsScene.Ground().AddComponent<ContactLog>();
        var crate = PhysicsScene.Crate(new Vector3(0f, 2f, 0f));
        crate.GameObject.AddComponent<ContactLog>();

        var told = new List<string>();
        // Sixty steps of 0.02 seconds make 1.2 seconds, time for the crate to land and come to
        // rest.
        for (var i = 0; i < 60; i++) told.Add(Step());
        var first = told.FindIndex(s => s.Length > 0);
        // Index 0 would mean a contact in the very first step, and -1 that the crate never landed.
        Assert.True(first > 0, "the crate should start in the air");
        Assert.Equal("Crate hits Ground, Ground hits Crate", told[first]);
        Assert.Equal("Crate rests on Ground, Ground rests on Crate", told[^1]);

        crate.Transform.Position = new Vector3(0f, 10f, 0f);
        Assert.Equal("Crate leaves Ground, Ground leaves Crate", Step());
    }

    private sealed class ContactWitness : Component
    {
        /// <summary>
        /// The speed is told from the listener's side, as its own velocity minus the other's. For
        /// the ground under a crate falling at v that is 0 - (-v), upwards, and for the crate it is
        /// downwards.
        /// </summary>
        protected override void OnCollisionEnter(Collision c) =>
            Events.Add($"{Name} hits {c.Collider.Name} with {c.OwnCollider.Name}, {c.Rigidbody?.Name ?? "no body"}, closing {(c.RelativeVelocity.Y > 0f ? "upwards" : "downwards")}");
    }

    [Fact]
    public void A_contact_after_one_that_ended_is_told_with_its_own_colliders_and_speed()
    {
        PhysicsScene.Ground().AddComponent<ContactWitness>();
        var red = PhysicsScene.Crate(new Vector3(0f, 2f, 0f), name: "Red");
        red.GameObject.AddComponent<ContactWitness>();
        _host.RunUntil(() => Events.Count > 0, 3, "the red crate landing");
        Assert.Equal(["Ground hits Red with Ground, Red, closing upwards", "Red hits Ground with Red, no body, closing downwards"], Events.Order(StringComparer.Ordinal));

        // Ends the red contact before the blue crate exists. Anything carried over from it would
        // show as Red's name in the blue landing.
        red.GameObject.SetActive(false);
        _host.RunFrame();
        var blue = PhysicsScene.Crate(new Vector3(3f, 2f, 0f), name: "Blue");
        blue.GameObject.AddComponent<ContactWitness>();
        Events.Clear();
        _host.RunUntil(() => Events.Count > 0, 3, "the blue crate landing");
        Assert.Equal(["Blue hits Ground with Blue, no body, closing downwards", "Ground hits Blue with Ground, Blue, closing upwards"], Events.Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// The second and third cases swap the same two layers, so the answer must not depend on which
    /// side holds which.
    /// </summary>
    [Theory]
    [InlineData("Terrain", "Vrellkin", true)]
    [InlineData("NoVrellkinCollision", "Vrellkin", false)]
    [InlineData("Vrellkin", "NoVrellkinCollision", false)]
    [InlineData("Default", "Default", true)]
    public void The_layer_matrix_decides_whether_a_crate_lands_and_whether_a_zone_sees_it(string groundLayer, string crateLayer, bool collide)
    {
        var project = _host.Project;
        PhysicsScene.Ground(layer: groundLayer);
        var crate = PhysicsScene.Crate(new Vector3(0f, 2f, 0f));
        crate.GameObject.Layer = project.LayerIndex(crateLayer);
        var zone = LoggedZone(new Vector3(10f, 0f, 0f));
        // The zone takes the ground's layer and the floater the crate's, so one pair of layers is
        // tried on a solid contact and on a trigger.
        zone.GameObject.Layer = project.LayerIndex(groundLayer);
        var floater = FloatingCrate(new Vector3(10f, 0f, 0f), "Floater");
        floater.GameObject.Layer = project.LayerIndex(crateLayer);

        _host.RunFor(2);
        Events.Clear();
        Step();

        // A crate that does not collide falls through the ground and is below zero after two
        // seconds.
        Assert.Equal(collide, crate.Transform.Position.Y > 0f);
        // The floater has been inside since the first frame, so by now a zone that sees it tells
        // of a stay, not an enter.
        Assert.Equal(collide, Events.Contains("Zone stay Floater"));
    }
}
