/*
 * Checks the link between scene objects and entities, and how both come to an end. SceneObjectView
 * ties an entity to its object, ViewElement makes that link for a spawned or copied object, and
 * TimedDestructorSystem ends entities whose DestroyTag has run out. Object changes are read after
 * an engine frame, while the timer tests need no engine: they set the injected DeltaTime and run
 * the systems themselves.
 */
using Brakka.Platform.Ecs;
using Brakka.Platform.Scenes;
using Modules.Brakka.Startup;
using Modules.Lifetime;
using Modules.Views;
using Xunit;

namespace Brakka.Game.Tests.Frame;

public sealed class ViewAndLifetimeTests
{
    /// <summary>
    /// Records the entity it is handed, which shows that ViewElement passes the entity on to its
    /// listed components.
    /// </summary>
    private sealed class Probe : ViewComponent
    {
        public EcsEntity Received;

        public override void EntityInit(EcsEntity ecsEntity, EcsWorld ecsWorld, bool parentOnScene) => Received = ecsEntity;
    }

    /// <summary>
    /// With Deactivate false the object is destroyed but its own active flag stays true; with
    /// Deactivate true it stays alive and the flag goes false. Both asserts therefore follow from
    /// the one parameter.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Destroying_an_entity_destroys_its_object_or_only_switches_it_off(bool deactivate)
    {
        var engine = TestScenes.NewEngine();
        var world = new EcsWorld();
        var obj = engine.CreateObject("dummy");
        var entity = world.NewEntity();
        entity.Get<SceneObjectView>() = new SceneObjectView { SceneObject = obj, Transform = obj.Transform, Deactivate = deactivate };

        entity.Destroy();
        engine.RunFrame(TestScenes.Frame);

        Assert.Equal(deactivate, obj.IsAlive);
        Assert.Equal(!deactivate, obj.ActiveSelf);
    }

    [Fact]
    public void Removing_the_view_of_an_object_already_gone_only_clears_it()
    {
        var engine = TestScenes.NewEngine();
        var world = new EcsWorld();
        var obj = engine.CreateObject("gone");
        var entity = world.NewEntity();
        entity.Get<SceneObjectView>().SceneObject = obj;
        // Gives the entity a second component, so that taking the view away does not remove its
        // last one and the entity can be expected to live on.
        entity.Get<DestroyTag>();
        // The object goes first, and the frame completes its destruction, so the removal below
        // meets a view whose object is already dead.
        engine.Destroy(obj);
        engine.RunFrame(TestScenes.Frame);

        entity.Del<SceneObjectView>();

        Assert.True(entity.IsAlive());
        Assert.False(entity.Has<SceneObjectView>());
    }

    [Fact]
    public void Spawning_a_template_links_object_and_entity_and_removes_the_template_behaviour()
    {
        var engine = TestScenes.NewEngine();
        var world = new EcsWorld();
        var obj = engine.CreateObject("block");
        var probe = obj.AddComponent(new Probe());
        var element = obj.AddComponent(new ViewElement { _components = [probe] });
        var entity = world.NewEntity();

        element.Spawn(entity, world);
        // The template behaviour's removal is checked only after a frame has run, so it need not
        // take effect within Spawn itself.
        engine.RunFrame(TestScenes.Frame);

        Assert.Null(obj.GetComponent<ViewElement>());
        Assert.Equal(entity, obj.GetComponent<EntityRef>()!.Entity);
        Assert.Same(obj, entity.Get<SceneObjectView>().SceneObject);
        Assert.Equal(entity, probe.Received);
    }

    [Fact]
    public void Allocate_builds_a_fresh_copy_from_the_template()
    {
        var engine = TestScenes.NewEngine();
        var world = new EcsWorld();
        // The factory builds a new object on every call. Allocate can therefore make a copy from
        // the template that the original was instantiated from, instead of cloning the original.
        var template = new Template("holder", () =>
        {
            var o = new SceneObject("holder");
            o.AddComponent(new ViewElement());
            return o;
        });
        var original = engine.Instantiate(template);
        var entity = world.NewEntity();

        original.GetComponent<ViewElement>()!.Allocate(entity, world);

        var copy = entity.Get<SceneObjectView>().SceneObject!;
        Assert.NotSame(original, copy);
        Assert.Equal(entity, copy.GetComponent<EntityRef>()!.Entity);
        // Unlike Spawn, Allocate leaves the ViewElement on the object it is called on, so that
        // object can serve as a source again.
        Assert.NotNull(original.GetComponent<ViewElement>());
    }

    /// <summary>
    /// In the last case 0.25 drops by 0.1 a frame to 0.15, 0.05 and then below zero, so the third
    /// run destroys the entity. A time of 0 ends in the first run. The loop also checks that the
    /// entity is alive before each run, which rules out an early end.
    /// </summary>
    [Theory]
    [InlineData(0f, 1 / 60f, 1)]
    [InlineData(0.05f, 0.1f, 1)]
    [InlineData(0.25f, 0.1f, 3)]
    public void Timed_destruction_destroys_the_entity_in_the_frame_its_time_runs_out(float destroyTime, float frame, int framesToGo)
    {
        var (world, systems, time) = DestructorWorld();
        var entity = world.NewEntity();
        entity.Get<DestroyTag>().DestroyTime = destroyTime;

        for (var i = 1; i <= framesToGo; i++)
        {
            Assert.True(entity.IsAlive());
            time.DeltaTime = frame;
            systems.Run();
        }

        Assert.False(entity.IsAlive());
    }

    [Fact]
    public void A_re_armed_timer_keeps_the_entity_for_the_new_time()
    {
        var (world, systems, time) = DestructorWorld();
        var entity = world.NewEntity();
        entity.Get<DestroyTag>().DestroyTime = 0.1f;
        time.DeltaTime = 0.08f;
        systems.Run();
        // About 0.02 is left after the first run, so the next 0.08 would end the entity. Set back
        // to 0.1, it survives that run with 0.02 left and ends in the one after.
        entity.Get<DestroyTag>().DestroyTime = 0.1f;
        systems.Run();
        Assert.True(entity.IsAlive());
        systems.Run();
        Assert.False(entity.IsAlive());
    }

    private static (EcsWorld, EcsSystems, TimeService) DestructorWorld()
    {
        var world = new EcsWorld();
        var time = new TimeService();
        var systems = new EcsSystems(world).Add(new TimedDestructorSystem()).Inject(time);
        systems.Init();
        return (world, systems, time);
    }
}
