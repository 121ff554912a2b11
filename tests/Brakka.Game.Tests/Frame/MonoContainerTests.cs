/*
 * Checks how the project-wide and the scene-wide container are filled and how a lookup passes from
 * one to the other. Nested installers and behaviours are placed on scene objects, and the
 * containers do their installing once those objects enter a scene. The installers write to a
 * shared list, which lets the test read their order. Both containers are reached through static
 * instances that TestScenes.NewEngine resets, so a test has to create its engine before it builds
 * any container.
 */
using Brakka.Platform.Logging;
using Brakka.Platform.Scenes;
using GameCore.Container;
using Xunit;

namespace Brakka.Game.Tests.Frame;

public sealed class MonoContainerTests
{
    private sealed class Service;

    private sealed class SelfRegistering : Behaviour, IComponent
    {
        public void Register(IContainer container) => container.Bind(this);
    }

    private sealed class RecordingInstaller(List<string> log, string name) : AMonoInstaller
    {
        public override void Install(IContainer container)
        {
            log.Add(name);
            container.Bind(new Service());
        }
    }

    private sealed class DataInstaller(List<string> log) : ASOInstaller
    {
        public override void Install(IContainer container) => log.Add("so-installer");
    }

    [Fact]
    public void The_scene_scope_falls_through_to_the_application_scope_that_survives_scene_changes()
    {
        var engine = TestScenes.NewEngine();
        var log = new List<string>();
        // Created outside the scene callback so that the resolved object can be compared with this
        // very instance later.
        var component = new SelfRegistering();
        TestScenes.Load(engine, 0, scene =>
        {
            var host = new SceneObject("[Project]");
            var installer = host.AddComponent(new RecordingInstaller(log, "mono-installer"));
            host.AddComponent(new ProjectContainer
            {
                _monoInstallers = [installer],
                _soInstallers = [new DataInstaller(log)],
            });
            scene.Add(host);
        });
        var project = ProjectContainer.Instance!;
        Assert.Equal(["mono-installer", "so-installer"], log);
        Assert.Same(project.SceneObject, project.Component<SceneObject>());

        TestScenes.Load(engine, 1, scene =>
        {
            var host = new SceneObject("[Scene]");
            host.AddComponent(component);
            host.AddComponent(new SceneContainer { _monoComponents = [component] });
            scene.Add(host);
        });

        Assert.Same(project, ProjectContainer.Instance);
        Assert.True(project.SceneObject.IsAlive);
        var sceneScope = SceneContainer.Instance!;
        Assert.Same(component, sceneScope.Component<SelfRegistering>());
        // Service is bound only by the project's installer, so getting the same object here proves
        // the scene lookup fell through. The opposite direction is closed: the project scope
        // throws for a type bound in the scene.
        Assert.Same(project.Component<Service>(), sceneScope.Component<Service>());
        Assert.Throws<InjectorException>(() => project.Component<SelfRegistering>());
    }

    [Fact]
    public void A_listed_component_that_is_not_an_IComponent_stops_the_install()
    {
        var engine = TestScenes.NewEngine();
        var notAComponent = new SceneObject("x").AddComponent(new Marker());
        var host = new SceneObject("[Scene]");
        host.AddComponent(new SceneContainer { _monoComponents = [notAComponent] });

        // The bad cast surfaces as a logged error, not as an exception in the test, so the capture
        // must be in place before the object enters the scene.
        var log = new MemoryLogSink();
        using (new LogCapture(log))
        {
            engine.Scenes.ActiveScene.Add(host);
        }

        var error = Assert.Single(log.Messages(LogLevel.Error));
        Assert.StartsWith("SceneContainer.Awake on '[Scene]' failed: InvalidCastException", error);
    }

    private sealed class Marker : Behaviour;
}
