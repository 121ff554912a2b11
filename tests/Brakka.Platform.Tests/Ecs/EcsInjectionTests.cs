/*
 * Checks how EcsSystems fills the fields of the systems added to it. A test adds a ProbeSystem to
 * a group, registers objects with Inject and calls Init; the probe's properties show the result
 * only after that. World and filter fields come from the group's own world, other fields from the
 * objects registered under the field's declared type. Nested groups take over what their parents
 * registered unless they register their own.
 */
using Brakka.Platform.Ecs;
using Xunit;

namespace Brakka.Platform.Tests.Ecs;

public sealed class EcsInjectionTests
{
    private readonly EcsWorld _world = new();

    internal interface IScoreService
    {
    }

    internal sealed class ScoreService : IScoreService
    {
    }

    internal sealed class Settings
    {
    }

    internal abstract class SystemBase : IEcsSystem
    {
        /// <summary>
        /// The null! initialisers only satisfy the compiler; the values arrive during Init.
        /// Reflection on a derived type does not list private fields of its base, so these fields
        /// check that case.
        /// </summary>
        private readonly EcsWorld _baseWorld = null!;
        private readonly EcsFilter<Position> _baseFilter = null!;
        private readonly Settings _baseSettings = null!;

        public EcsWorld BaseWorld => _baseWorld;

        public EcsFilter<Position> BaseFilter => _baseFilter;

        public Settings BaseSettings => _baseSettings;
    }

    internal sealed class ProbeSystem : SystemBase, IEcsPreInitSystem
    {
        /// <summary>
        /// Public and writable, so a test can give it a value before Init.
        /// </summary>
        public EcsWorld? PublicWorld;
        private readonly EcsFilter<Position, Velocity>.Exclude<Frozen> _moving = null!;
        private readonly IScoreService _score = null!;
        /// <summary>
        /// Stays null although a ScoreService is registered, because it is registered under the
        /// interface and the declared type has to match.
        /// </summary>
        private readonly ScoreService? _concreteScore = null;
        private readonly Settings _settings = null!;
        /// <summary>
        /// The base type names no particular filter, so the field is left alone.
        /// </summary>
        private readonly EcsFilter? _abstractFilter = null;
        /// <summary>
        /// Nothing is registered for object, so the initial value must survive. Sentinel is static
        /// and therefore set before this initialiser reads it.
        /// </summary>
        private readonly object _untouched = Sentinel;

        public static readonly object Sentinel = new();

        public EcsFilter<Position, Velocity>.Exclude<Frozen> Moving => _moving;

        public IScoreService Score => _score;

        public ScoreService? ConcreteScore => _concreteScore;

        public Settings Settings => _settings;

        public EcsFilter? AbstractFilter => _abstractFilter;

        public object Untouched => _untouched;

        public bool ScoreSeenInPreInit { get; private set; }

        /// <summary>
        /// Noted at this moment because a check after Init could not tell whether injection came
        /// before PreInit.
        /// </summary>
        public void PreInit() => ScoreSeenInPreInit = _score is not null;
    }

    [Fact]
    public void WorldFiltersAndRegisteredObjectsAreInjectedByDeclaredType()
    {
        var score = new ScoreService();
        var settings = new Settings();
        var probe = new ProbeSystem();
        // The score is registered under an explicit key, the settings under their own type.
        var systems = new EcsSystems(_world).Add(probe).Inject(score, typeof(IScoreService)).Inject(settings);

        systems.Init();

        Assert.Same(_world, probe.PublicWorld);
        Assert.Same(_world.GetFilter<EcsFilter<Position, Velocity>.Exclude<Frozen>>(), probe.Moving);
        Assert.Same(score, probe.Score);
        Assert.Same(settings, probe.Settings);
        Assert.True(probe.ScoreSeenInPreInit);
        Assert.Null(probe.ConcreteScore);
        Assert.Null(probe.AbstractFilter);
        Assert.Same(ProbeSystem.Sentinel, probe.Untouched);
    }

    [Fact]
    public void PrivateFieldsOfBaseClassesAreInjected()
    {
        var settings = new Settings();
        var probe = new ProbeSystem();

        // No IScoreService is registered here, and Init is still expected to finish.
        new EcsSystems(_world).Add(probe).Inject(settings).Init();

        Assert.Same(_world, probe.BaseWorld);
        Assert.Same(_world.GetFilter<EcsFilter<Position>>(), probe.BaseFilter);
        Assert.Same(settings, probe.BaseSettings);
    }

    [Fact]
    public void NestedGroupsInheritInjectionsAndCanOverrideThemForTheirOwnSystems()
    {
        var rootSettings = new Settings();
        var nestedSettings = new Settings();
        var rootProbe = new ProbeSystem();
        var nestedProbe = new ProbeSystem();
        var deepProbe = new ProbeSystem();
        var score = new ScoreService();
        // The groups nest as root, nested, deep. Deep registers nothing, so it gets Settings from
        // nested, the nearest group that has one, and the score from root two levels up.
        var deep = new EcsSystems(_world).Add(deepProbe);
        var nested = new EcsSystems(_world).Add(nestedProbe).Add(deep).Inject(nestedSettings);
        // Inject follows Add here, so registrations have to count for systems that were added
        // earlier.
        var root = new EcsSystems(_world).Add(rootProbe).Add(nested).Inject(rootSettings).Inject(score, typeof(IScoreService));

        root.Init();

        Assert.Same(rootSettings, rootProbe.Settings);
        Assert.Same(nestedSettings, nestedProbe.Settings);
        Assert.Same(nestedSettings, deepProbe.Settings);
        Assert.Same(score, deepProbe.Score);
    }

    [Fact]
    public void ANestedGroupWithItsOwnWorldInjectsThatWorldAndItsFilters()
    {
        var otherWorld = new EcsWorld();
        var probe = new ProbeSystem();
        // The inner group is built on a different world, which must win over the world of its
        // parent.
        var root = new EcsSystems(_world).Add(new EcsSystems(otherWorld).Add(probe));

        root.Init();

        Assert.Same(otherWorld, probe.PublicWorld);
        Assert.Same(otherWorld.GetFilter<EcsFilter<Position>>(), probe.BaseFilter);
    }

    [Fact]
    public void InjectionOverwritesFieldsThatAlreadyHoldAValue()
    {
        var probe = new ProbeSystem { PublicWorld = new EcsWorld() };

        new EcsSystems(_world).Add(probe).Init();

        Assert.Same(_world, probe.PublicWorld);
    }

    /// <summary>
    /// Settings cannot be assigned to any of these types.
    /// </summary>
    [Theory]
    [InlineData(typeof(IScoreService))]
    [InlineData(typeof(EcsWorld))]
    [InlineData(typeof(EcsFilter<Position>))]
    public void InvalidInjectionKeysAreRejected(Type key)
    {
        var systems = new EcsSystems(_world);

        // The error is expected from Inject itself, before any Init.
        Assert.Throws<ArgumentException>(() => systems.Inject(new Settings(), key));
    }
}
