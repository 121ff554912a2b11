using System.Numerics;
using Brakka.Platform.Logging;
using Brakka.Platform.Timing;
using Jitter2;

namespace Brakka.Platform.Physics;

/// <summary>
/// The physics simulation (Jitter2) as an engine service: the host adds it with
/// <c>engine.AddService(new PhysicsWorld())</c>, game code finds it with <c>engine.GetService&lt;PhysicsWorld&gt;()</c>.
/// Units are metres, kilograms and seconds, Y is up. Each step first moves kinematic bodies towards their
/// transforms (by velocity, so they push), moves static colliders whose transforms moved and picks up
/// transforms that game code moved; then Jitter2 steps; then dynamic bodies write their poses back to their
/// transforms; then contact callbacks run — all inside <see cref="Simulate"/> or the automatic step.
/// </summary>
public sealed partial class PhysicsWorld : IEngineService, IDisposable
{
    /// <summary>Automatic simulation never runs more steps than this in one frame; a long stall drops the rest.</summary>
    public const int MaxStepsPerFrame = 8;

    public const int DefaultSubsteps = 2;

    /// <summary>
    /// Awake bodies from which a step runs on several threads. Measured (docs/benchmarks.md, threading
    /// crossover): up to about 400 awake bodies handing the work to Jitter2's thread pool costs more than
    /// it saves; from 800 on it wins.
    /// </summary>
    public const int DefaultMultithreadedStepThreshold = 600;

    private static int _warnedMissing;

    private readonly World _world;
    private readonly List<PhysicsBody> _released = [];
    private float _accumulator;
    private float _dampingStep = GameTime.DefaultFixedDeltaTime;
    private bool _stepping;

    public PhysicsWorld()
    {
        // Two substeps keep ragdoll joints tight when limbs slam into the ground or are hit by a ball.
        _world = new World { BroadPhaseFilter = new PairFilter(this), SubstepCount = DefaultSubsteps };
        Array.Fill(_collisionMasks, uint.MaxValue);
        _rayFilter = AcceptsProxy;
        _sweepFilter = AcceptsProxy;
        _rayCollector = CollectRayHit;
    }

    /// <summary>Acceleration of bodies that use gravity, m/s². Default (0, −9.81, 0).</summary>
    public Vector3 Gravity
    {
        get => _world.Gravity.ToNumerics();
        set => _world.Gravity = value.ToJitter();
    }

    /// <summary>
    /// When true (the default) the world steps by the engine's fixed step (<c>Time.FixedDeltaTime</c>) as game
    /// time passes, after LateUpdate. Switch it off to step explicitly with <see cref="Simulate"/>.
    /// </summary>
    public bool AutoSimulation { get; set; } = true;

    /// <summary>The longest single step <see cref="Simulate"/> takes, in seconds; longer times are split.</summary>
    public float FixedStep { get; set; } = GameTime.DefaultFixedDeltaTime;

    /// <summary>Constraint solver iterations per step (Jitter2 default 6); more makes stacks and ragdolls stiffer.</summary>
    public int SolverIterations
    {
        get => _world.SolverIterations.solver;
        set => _world.SolverIterations = (value, _world.SolverIterations.relaxation);
    }

    /// <summary>
    /// Solves contacts and joints in a fixed order, so the same inputs give the same motion on every
    /// run (Jitter2's default solver does not promise that even on one thread). Slower; runs with a
    /// fixed frame time switch it on.
    /// </summary>
    public bool Repeatable
    {
        get => _world.SolveMode == SolveMode.Deterministic;
        set => _world.SolveMode = value ? SolveMode.Deterministic : SolveMode.Regular;
    }

    /// <summary>
    /// A step with at least this many awake bodies runs on several threads (Jitter2's thread pool), unless
    /// the world is <see cref="Repeatable"/>: those runs stay on one thread so that they repeat exactly.
    /// </summary>
    public int MultithreadedStepThreshold { get; set; } = DefaultMultithreadedStepThreshold;

    /// <summary>Substeps Jitter2 takes per step (default 2); more helps fast, heavily jointed scenes.</summary>
    public int Substeps
    {
        get => _world.SubstepCount;
        set => _world.SubstepCount = value;
    }

    /// <summary>Whether resting bodies go to sleep (default true).</summary>
    public bool AllowSleeping
    {
        get => _world.AllowDeactivation;
        set => _world.AllowDeactivation = value;
    }

    /// <summary>A kinematic body whose transform jumps farther than this in one step is moved at once instead of pushed there.</summary>
    public float KinematicTeleportDistance { get; set; } = 2f;

    /// <summary>Steps simulated so far.</summary>
    public long StepCount { get; private set; }

    /// <summary>Steps of <see cref="StepCount"/> that ran on several threads.</summary>
    public long MultithreadedStepCount { get; private set; }

    public bool IsDisposed => _world.IsDisposed;

    internal World JitterWorld => _world;

    /// <summary>
    /// Advances the simulation by <paramref name="seconds"/>, in equal steps no longer than <see cref="FixedStep"/>.
    /// Contact callbacks of every step run before this returns.
    /// </summary>
    public void Simulate(float seconds)
    {
        if (!(seconds > 0f))
            return;
        if (float.IsInfinity(seconds))
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "Cannot simulate an infinite time.");
        var steps = Math.Max(1, (int)MathF.Ceiling(seconds / FixedStep - 1e-4f));
        RunSteps(steps, seconds / steps);
    }

    void IEngineService.AfterLateUpdate(Engine engine)
    {
        if (!AutoSimulation || IsDisposed)
            return;
        var step = engine.Time.FixedDeltaTime;
        if (!(step > 0f))
            return;
        _accumulator += engine.Time.DeltaTime;
        var steps = (int)((_accumulator + 1e-6f) / step);
        if (steps == 0)
            return;
        _accumulator = steps > MaxStepsPerFrame ? 0f : MathF.Max(0f, _accumulator - steps * step);
        RunSteps(Math.Min(steps, MaxStepsPerFrame), step);
    }

    public void Dispose()
    {
        if (IsDisposed)
            return;
        foreach (var body in _bodies)
        {
            body.Owner!.Body = null;
            body.Remove(_world);
        }
        foreach (var body in _statics)
            body.Remove(_world);
        _bodies.Clear();
        _statics.Clear();
        _dirty.Clear();
        _pendingJoints.Clear();
        _events.Clear();
        _world.Dispose();
    }

    /// <summary>The engine's physics world, or null (with one warning per run) when the host added none.</summary>
    internal static PhysicsWorld? Find(Engine engine)
    {
        var physics = engine.GetService<PhysicsWorld>();
        if (physics is null && Interlocked.Exchange(ref _warnedMissing, 1) == 0)
            Log.Warning("Physics: the engine has no PhysicsWorld service; colliders and rigidbodies stay inert.");
        return physics is { IsDisposed: false } ? physics : null;
    }

    private void RunSteps(int steps, float seconds)
    {
        if (_stepping)
            throw new InvalidOperationException("The physics world cannot be stepped from inside its own step (a contact callback).");
        if (IsDisposed)
            return;
        _stepping = true;
        try
        {
            for (var i = 0; i < steps; i++)
                StepOnce(seconds, (steps - i) * seconds);
        }
        finally
        {
            _stepping = false;
            _events.Clear();
        }
    }

    private void StepOnce(float seconds, float timeToTarget)
    {
        FlushPendingShapes();
        // Drag is per second but Jitter2 damps per step: refit it when the step length really changes.
        if (MathF.Abs(seconds - _dampingStep) > 1e-3f * _dampingStep)
        {
            _dampingStep = seconds;
            foreach (var body in _bodies)
                body.ApplyDamping(seconds);
        }
        ReadTransforms(timeToTarget);
        if (_pendingJoints.Count > 0)
            ConnectPendingJoints();
        if (_released.Count > 0)
            PrepareReleasedBodies(seconds);
        _triggers.BeginStep();
        _steppingOnThreads = !Repeatable && _world.RigidBodies.Active.Length >= MultithreadedStepThreshold;
        if (_steppingOnThreads)
            MultithreadedStepCount++;
        try
        {
            _world.Step(seconds, _steppingOnThreads);
        }
        finally
        {
            _steppingOnThreads = false;
        }
        _triggers.EndStep(_events);
        if (_staleContacts.Count > 0)
            RemoveStaleContacts();
        WriteTransforms();
        StepCount++;
        DispatchContacts();
    }

    /// <summary>A body that just became dynamic; its first step must already feel gravity.</summary>
    internal void Released(PhysicsBody body) => _released.Add(body);

    /// <summary>
    /// Jitter2 works out each body's per-substep velocity change from gravity at the end of the step
    /// before, when a just-released body was still kinematic (or not there), so it would float for its
    /// whole first step and fly above the aim's preview for the rest of its flight.
    /// </summary>
    private void PrepareReleasedBodies(float seconds)
    {
        var substepGravity = (Gravity * (seconds / _world.SubstepCount)).ToJitter();
        foreach (var body in _released)
            if (!body.IsRemoved && !body.IsKinematic && body.Jitter.AffectedByGravity)
                body.Jitter.Data.DeltaVelocity = substepGravity;
        _released.Clear();
    }
}
