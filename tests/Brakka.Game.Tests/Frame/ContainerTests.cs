// Fields below are filled by the container through reflection.
#pragma warning disable CS0649

using GameCore.Container;
using Xunit;

namespace Brakka.Game.Tests.Frame;

/// <summary>
/// Describes the container by its visible rules: what a lookup finds, when injection happens and
/// which fields it fills. The small private types below are the bound objects and injection
/// targets.
/// </summary>
public sealed class ContainerTests
{
    private interface IStorage;

    private sealed class FileStorage : IStorage;

    /// <summary>
    /// The order of the fields matters: injection goes from top to bottom, and the
    /// missing-dependency test relies on Storage being filled before Missing fails. NotMarked has
    /// no attribute and must stay null.
    /// </summary>
    private sealed class NeedsStorage
    {
        [Inject] public IStorage? Storage;
        [Inject] public FileStorage? Missing;
        public IStorage? NotMarked;
    }

    /// <summary>
    /// Holds one field that derived classes can see and one that they can't. Reflection on a
    /// derived type does not return a base class's private fields, so the two end up differently
    /// depending on the type used for injection.
    /// </summary>
    private class BaseWithFields
    {
        [Inject] protected IStorage? Inherited;
        [Inject] private IStorage? _privateToBase;

        public IStorage? InheritedValue => Inherited;

        public IStorage? PrivateValue => _privateToBase;
    }

    private sealed class DerivedWithFields : BaseWithFields
    {
        [Inject] public IStorage? Own;
    }

    private sealed class CountingInitializable : IInitializable
    {
        public int Calls;

        public void Init() => Calls++;
    }

    /// <summary>
    /// Runs the bindings a test passes in and counts the calls, so that a repeated installation
    /// shows up.
    /// </summary>
    private sealed class CountingInstaller(Action<IContainer> install) : IInstaller
    {
        public int Calls;

        public void Install(IContainer container)
        {
            Calls++;
            install(container);
        }
    }

    [Fact]
    public void A_binding_is_found_only_under_the_key_it_was_bound_with()
    {
        var container = new Container();
        var storage = new FileStorage();
        container.Bind<IStorage>(storage);

        Assert.Same(storage, container.Component<IStorage>());
        // The key is the type given to Bind, not the object's own type. The object is a
        // FileStorage, yet asking for FileStorage fails because it was bound as IStorage.
        var error = Assert.Throws<InjectorException>(() => container.Component<FileStorage>());
        Assert.Equal(typeof(FileStorage).FullName + " is not at container", error.Message);
    }

    /// <summary>
    /// A lookup tries the child's own entries first and then the parent's. Binding in the child
    /// hides the parent's entry there but does not replace it in the parent.
    /// </summary>
    [Fact]
    public void A_child_scope_falls_through_to_its_parent_and_may_shadow_it()
    {
        var parent = new Container();
        var child = new Container(parent);
        var fromParent = new FileStorage();
        parent.Bind<IStorage>(fromParent);

        Assert.Same(fromParent, child.Component<IStorage>());
        Assert.True(child.TryGetComponent<IStorage>(out var found));
        Assert.Same(fromParent, found);

        var own = new FileStorage();
        child.Bind<IStorage>(own);
        Assert.Same(own, child.Component(typeof(IStorage)));
        Assert.Same(fromParent, parent.Component<IStorage>());
    }

    [Fact]
    public void Rebinding_keeps_the_last_object_and_null_is_a_valid_entry()
    {
        var container = new Container();
        var second = new FileStorage();
        container.Bind<IStorage>(new FileStorage());
        container.Bind<IStorage>(second);
        Assert.Same(second, container.Component<IStorage>());

        // A key bound to null counts as present: the lookup returns null, where an unbound key
        // would throw.
        container.Bind<IStorage?>(null);
        Assert.Null(container.Component<IStorage?>());
    }

    [Fact]
    public void TryGetComponent_on_a_root_without_the_key_returns_false_and_empty()
    {
        Assert.False(new Container().TryGetComponent<IStorage>(out var found));
        Assert.Null(found);
    }

    [Fact]
    public void Init_installs_once_injects_bound_objects_and_calls_initialisables_once()
    {
        var storage = new FileStorage();
        var consumer = new NeedsStorage();
        var installer = new CountingInstaller(c =>
        {
            c.Bind<IStorage>(storage);
            // Bound under its concrete type, because the consumer's second field asks for exactly
            // that key. Without this entry Init would throw while injecting the consumer.
            c.Bind(new FileStorage());
            c.Bind(consumer);
        });
        var container = new Container([installer]);
        var initializable = new CountingInitializable();
        container.RegisterInitializable(initializable);

        container.Init();
        // The repeated Init and the explicit Install must both have no effect, which the two
        // counters below confirm.
        container.Init();
        container.Install();

        Assert.Equal(1, installer.Calls);
        Assert.Equal(1, initializable.Calls);
        Assert.Same(storage, consumer.Storage);
        Assert.NotNull(consumer.Missing);
        Assert.Null(consumer.NotMarked);
    }

    /// <summary>
    /// The injection pass runs with the first Init only, and a later Bind does not inject by
    /// itself. An object bound late therefore keeps its null fields even after another Init.
    /// </summary>
    [Fact]
    public void An_object_bound_after_Init_is_not_injected()
    {
        var container = new Container();
        container.Bind<IStorage>(new FileStorage());
        container.Init();
        var late = new NeedsStorage();
        container.Bind(late);
        container.Init();
        Assert.Null(late.Storage);
    }

    /// <summary>
    /// Nothing binds FileStorage, so the second field throws. Fields filled earlier are not undone,
    /// and the consumer is left half injected.
    /// </summary>
    [Fact]
    public void A_missing_dependency_stops_injection_after_the_fields_before_it()
    {
        var container = new Container();
        var storage = new FileStorage();
        container.Bind<IStorage>(storage);
        var consumer = new NeedsStorage();

        var error = Assert.Throws<InjectorException>(() => container.Inject(consumer));

        Assert.Equal(typeof(FileStorage).FullName + " is not at container", error.Message);
        Assert.Same(storage, consumer.Storage);
        Assert.Null(consumer.Missing);
    }

    /// <summary>
    /// The fields are looked up on DerivedWithFields, which gives its own field and the protected
    /// one, but not the field private to the base.
    /// </summary>
    [Fact]
    public void Injection_fills_inherited_fields_but_not_those_private_to_a_base()
    {
        var container = new Container();
        var storage = new FileStorage();
        container.Bind<IStorage>(storage);
        var target = new DerivedWithFields();

        container.Inject(target);

        Assert.Same(storage, target.Own);
        Assert.Same(storage, target.InheritedValue);
        Assert.Null(target.PrivateValue);
    }

    /// <summary>
    /// The type argument decides which fields are used, not the object's real type. Seen as
    /// BaseWithFields, the private base field is reached and the derived class's own field is left
    /// out.
    /// </summary>
    [Fact]
    public void Inject_by_static_type_uses_that_type_s_fields()
    {
        var container = new Container();
        var storage = new FileStorage();
        container.Bind<IStorage>(storage);
        var target = new DerivedWithFields();

        container.Inject<BaseWithFields>(target);

        Assert.Null(target.Own);
        Assert.Same(storage, target.InheritedValue);
        Assert.Same(storage, target.PrivateValue);
    }

    [Fact]
    public void Reflection_is_cached_including_empty_results()
    {
        Assert.Same(Reflector.Reflect(typeof(NeedsStorage)), Reflector.Reflect(typeof(NeedsStorage)));
        // A string has no marked fields. The empty answer must be the same array on the second
        // call, so types without fields are not scanned again either.
        var empty = Reflector.Reflect(typeof(string));
        Assert.Empty(empty);
        Assert.Same(empty, Reflector.Reflect(typeof(string)));
        Assert.Equal(["Storage", "Missing"], Reflector.Reflect(typeof(NeedsStorage)).Select(f => f.Name));
    }

    /// <summary>
    /// Each type argument makes a distinct type with the same two field names, which gives the
    /// thread test as many uncached types as it needs.
    /// </summary>
    private sealed class Holder<T>
    {
        [Inject] public T? Held;
        [Inject] public IStorage? Storage;
    }

    [Fact]
    public void Types_reflected_from_many_threads_at_once_each_get_their_own_fields()
    {
        // Holder<Holder<...>> nests to a fresh type on every step, so none is cached yet.
        var types = new Type[400];
        types[0] = typeof(Holder<int>);
        for (var i = 1; i < types.Length; i++)
            types[i] = typeof(Holder<>).MakeGenericType(types[i - 1]);
        // Holds the eight threads until all are ready, so that they hit the empty cache together.
        using var start = new Barrier(8);
        var answers = new System.Collections.Concurrent.ConcurrentBag<(Type Type, System.Reflection.FieldInfo[] Fields)>();
        var threads = Enumerable.Range(0, 8).Select(n => new Thread(() =>
        {
            start.SignalAndWait();
            for (var i = 0; i < types.Length; i++)
            {
                // 7 and 400 share no factor, so each thread visits each type exactly once. The
                // offset of 53 starts the threads at different places, which mixes first-time
                // scans with lookups of types another thread is handling.
                var type = types[(i * 7 + n * 53) % types.Length];
                answers.Add((type, Reflector.Reflect(type)));
            }
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());

        foreach (var (type, fields) in answers)
        {
            Assert.Equal(["Held", "Storage"], fields.Select(f => f.Name));
            // The names are the same for every Holder type, so only the declaring type can show
            // that a thread was given another type's fields.
            Assert.All(fields, f => Assert.Equal(type, f.DeclaringType));
        }
    }
}
