/*
 * Runs twelve walking fighters on a walled stage and requires that a thousand steps, probes
 * included, allocate nothing. The test warms the code up, measures time and allocation over the
 * same run, prints both and asserts only on the allocation. `Walker` supplies the load: in each
 * fixed update it probes the stage and sets the velocity that the following physics step uses.
 */
using System.Diagnostics;
using System.Numerics;
using Fistline.Engine.Core;
using Fistline.Engine.Physics;
using Fistline.TestKit;
using Xunit.Abstractions;
using static Fistline.Engine.Tests.Physics.PhysicsFixture;
using PhysicsApi = Fistline.Engine.Physics.Physics;

namespace Fistline.Engine.Tests.Physics;

public class SteadyStateCostTests
{
    private readonly ITestOutputHelper _output;

    public SteadyStateCostTests(ITestOutputHelper output)
    {
        _output = output;
    }

    [Fact]
    public void Twelve_fighters_between_walls_step_without_allocating()
    {
        using var t = new TestWorld();
        LayerMask.Define(8, "Environment");
        Ground(-12, -4, layer: 8);
        Ground(-4, 4, layer: 8);
        Ground(4, 12, layer: 8);
        Wall(11, layer: 8);
        Wall(-11.2f, layer: 8);
        // `Wall` returns its collider, and the new position replaces the one derived from `face`.
        // Being 2 deep, the wall at z = 3 starts at z = 2, clear of the fighters at z = 0.
        Wall(3, layer: 8).transform.position = new Vector3(3.1f, 2, 3); // behind the fight line
        Wall(-3, layer: 8).transform.position = new Vector3(-2.9f, 2, -3);
        var walkers = new List<Walker>();
        for (var i = 0; i < 12; i++)
        {
            var body = Fighter(new Vector3(-10 + (i * 1.7f), 0.2f, 0));
            var walker = body.gameObject.AddComponent<Walker>();
            walker.Direction = i % 2 == 0 ? 1 : -1;
            walkers.Add(walker);
        }

        void Run(int steps)
        {
            for (var i = 0; i < steps; i++)
            {
                // Comes before the step, so that each step moves the bodies by the velocity their
                // walkers have just chosen.
                t.World.Lifecycle.RunFixedUpdate();
                t.World.Physics.Step(Step);
            }
        }

        t.World.Frame(); // starts the walkers

        // Long enough for the runtime to finish optimising the hot code, so the figure is the steady one.
        var warm = Stopwatch.GetTimestamp();
        while (Stopwatch.GetElapsedTime(warm).TotalMilliseconds < 500)
        {
            Run(100);
        }

        // Counts this thread only. The second reading is taken before the output line is built,
        // whose string would otherwise be counted.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        Run(1000);
        var elapsed = Stopwatch.GetElapsedTime(start);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        _output.WriteLine($"physics: 12 bodies, 19 colliders, 36 probes a step: {elapsed.TotalMicroseconds / 1000:F1} us per step over 1000 steps, {allocated} bytes allocated");
        Assert.Equal(0, allocated);
        Assert.All(walkers, w => Assert.True(w.Grounded, $"{w.name} left the ground"));
    }

    /// <summary>Walks to and fro and probes like a fighter: ground below, wall ahead, drop ahead.</summary>
    private sealed class Walker : Component
    {
        /// <summary>
        /// Reused by every probe, so that looking for walls allocates nothing.
        /// </summary>
        private readonly Collider[] _found = new Collider[4];
        private Rigidbody? _body;
        private int _steps;
        private int _mask;

        public int Direction { get; set; } = 1;

        public bool Grounded { get; private set; }

        protected override void Start()
        {
            _body = GetComponent<Rigidbody>();
            _mask = LayerMask.GetMask("Environment");
        }

        protected override void FixedUpdate()
        {
            var p = _body!.position;
            // The lower ball reaches 0.4 - 0.5 = -0.1, just below the feet, so standing on ground
            // counts as touching it.
            Grounded = PhysicsApi.CheckCapsule(p + new Vector3(0, 1, 0), p + new Vector3(0, 0.4f, 0), 0.5f, _mask);
            // Its lowest point is 0.1 above the feet, which keeps level ground from being taken
            // for a wall.
            var wall = PhysicsApi.OverlapSphereNonAlloc(p + new Vector3(Direction * 0.3f, 0.6f, 0), 0.5f, _found, _mask) > 0;
            var drop = !PhysicsApi.Raycast(p + new Vector3(Direction * 0.8f, 0.3f, 0), -Vector3.UnitY, out _, 1, _mask);
            // `_steps` advances only when there is neither wall nor drop, so the walker also turns
            // after every 150 unhindered steps.
            if (wall || drop || ++_steps % 150 == 0)
            {
                Direction = -Direction;
            }

            // Keeps the vertical speed, so that falling and landing stay with the physics step.
            _body.velocity = new Vector3(Direction * 3, _body.velocity.Y, 0);
        }
    }
}
