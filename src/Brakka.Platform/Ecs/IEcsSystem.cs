namespace Brakka.Platform.Ecs;

/// <summary>Marker for anything that can be added to <see cref="EcsSystems"/>.</summary>
public interface IEcsSystem
{
}

/// <summary>Runs once, before any <see cref="IEcsInitSystem.Init"/> of the whole tree of groups.</summary>
public interface IEcsPreInitSystem : IEcsSystem
{
    void PreInit();
}

/// <summary>Runs once at start-up, after every PreInit.</summary>
public interface IEcsInitSystem : IEcsSystem
{
    void Init();
}

/// <summary>Runs every frame, in the order systems were added.</summary>
public interface IEcsRunSystem : IEcsSystem
{
    void Run();
}

/// <summary>Runs once at shut-down, before any AfterDestroy.</summary>
public interface IEcsDestroySystem : IEcsSystem
{
    void Destroy();
}

/// <summary>Runs once at shut-down, after every Destroy.</summary>
public interface IEcsAfterDestroySystem : IEcsSystem
{
    void AfterDestroy();
}
