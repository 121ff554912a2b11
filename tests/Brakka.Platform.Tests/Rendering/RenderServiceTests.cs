/*
 * Checks which drawables RenderService lists and which camera it picks as the main one. Components
 * enter and leave the lists as they are enabled, disabled, deactivated or destroyed, without the
 * tests registering them by hand. NewEngine adds the service before any object exists, and
 * AddMainCamera tags the object before the camera joins it. Camera.Main is static, so its answer
 * also depends on which engine is in use.
 */
using Brakka.Platform.Rendering;
using Xunit;

namespace Brakka.Platform.Tests.Rendering;

public sealed class RenderServiceTests
{
    [Fact]
    public void Renderers_are_listed_only_while_enabled_on_active_objects()
    {
        var (engine, service) = NewEngine();
        var obj = engine.CreateObject("Block");
        var renderer = obj.AddComponent(new MeshRenderer());
        // Listing takes effect at once; no frame has run yet.
        Assert.True(service.Contains(renderer));

        renderer.Enabled = false;
        Assert.False(service.Contains(renderer));
        Assert.False(renderer.IsVisible);
        renderer.Enabled = true;
        obj.SetActive(false);
        Assert.False(service.Contains(renderer));
        obj.SetActive(true);
        Assert.True(service.Contains(renderer));

        engine.Destroy(obj);
        // The count is read only after a frame has run, so the test does not demand that Destroy
        // removes the object on the spot.
        engine.RunFrame(1 / 60.0);
        Assert.Equal(0, service.MeshCount);
    }

    [Fact]
    public void Removing_from_the_middle_keeps_the_others_listed()
    {
        var (engine, service) = NewEngine();
        var renderers = new List<MeshRenderer>();
        for (var i = 0; i < 6; i++)
            renderers.Add(engine.CreateObject($"B{i}").AddComponent(new MeshRenderer()));

        // Entries leave from the middle, near the end and the front, then one returns: 6 − 3 + 1 =
        // 4. An index left stale by an earlier removal would drop or keep the wrong renderer.
        renderers[1].Enabled = false;
        renderers[4].Enabled = false;
        renderers[0].Enabled = false;
        renderers[1].Enabled = true;

        Assert.Equal(4, service.MeshCount);
        // Only the first MeshCount entries are read, and sets are compared because the order of
        // the list is not part of the rule.
        var listed = Enumerable.Range(0, service.MeshCount).Select(i => service.Meshes[i]).ToHashSet();
        Assert.Equal(new[] { renderers[1], renderers[2], renderers[3], renderers[5] }.ToHashSet(), listed);
        Assert.All(renderers, r => Assert.Equal(r.Enabled, service.Contains(r)));
    }

    [Fact]
    public void Each_kind_of_drawable_has_its_own_list()
    {
        var (engine, service) = NewEngine();
        var obj = engine.CreateObject("Mixed");
        obj.AddComponent(new MeshRenderer());
        obj.AddComponent(new LineRenderer());
        obj.AddComponent(new SpriteRenderer());
        obj.AddComponent(new ParticleSystem());
        obj.AddComponent(new Camera());

        Assert.Equal((1, 1, 1, 1, 1), (service.MeshCount, service.LineCount, service.SpriteCount, service.ParticleSystemCount, service.CameraCount));
    }

    [Fact]
    public void The_latest_enabled_main_camera_draws_the_frame()
    {
        var (engine, service) = NewEngine();
        var untagged = engine.CreateObject("Side").AddComponent(new Camera());
        // The service falls back to an untagged camera, whereas Camera.Main accepts only a tagged
        // one and stays null.
        Assert.Same(untagged, service.MainCamera);
        Assert.Null(Camera.Main);

        var first = AddMainCamera(engine);
        var second = AddMainCamera(engine);
        Assert.Same(second, service.MainCamera);
        Assert.Same(second, Camera.Main);

        // Disabling walks back through the choices: second, then first, then the untagged camera,
        // at which point Camera.Main is null again.
        second.Enabled = false;
        Assert.Same(first, service.MainCamera);
        Assert.Same(first, Camera.Main);
        first.SceneObject.SetActive(false);
        Assert.Same(untagged, service.MainCamera);
        Assert.Null(Camera.Main);
    }

    [Fact]
    public void The_main_camera_belongs_to_the_engine_in_use()
    {
        var (oldEngine, _) = NewEngine();
        var old = AddMainCamera(oldEngine);
        var (engine, _) = NewEngine();
        var current = AddMainCamera(engine);

        // Setting up the newer engine puts it in use; after that, running a frame on either engine
        // makes that one current.
        Assert.Same(current, Camera.Main);
        oldEngine.RunFrame(1 / 60.0);
        Assert.Same(old, Camera.Main);
        engine.RunFrame(1 / 60.0);
        Assert.Same(current, Camera.Main);
    }

    [Fact]
    public void Without_the_service_renderers_still_work_as_plain_data()
    {
        var engine = new Engine();
        var renderer = engine.CreateObject("Block").AddComponent(new MeshRenderer());

        Assert.False(renderer.IsVisible);
        // Completing the frame without an exception is the check here.
        engine.RunFrame(1 / 60.0);
    }

    private static Camera AddMainCamera(Engine engine)
    {
        var obj = engine.CreateObject("Main Camera");
        obj.Tag = Camera.MainCameraTag;
        return obj.AddComponent(new Camera());
    }

    private static (Engine, RenderService) NewEngine()
    {
        var engine = new Engine();
        return (engine, engine.AddService(new RenderService()));
    }
}
