using Brakka.Platform.Animation;
using Brakka.Platform.Rendering;
using Brakka.Platform.Scenes;

namespace Modules.Brakka.Effects;

/// <summary>The dummy's ragdoll has been switched on; each dummy is handled once.</summary>
public struct DummyKilled;

/// <summary>The dummy can still catch fire; removed after its first fire hit.</summary>
public struct Burnable
{
    public SceneObject? FireFx;
    public PartsRenderer? Renderer;
    public Material? BurnedMaterial;
}

/// <summary>The dummy can still be frozen; removed after its first ice hit.</summary>
public struct Freezable
{
    public SceneObject? IceFx;
    public SceneObject? IceBlock;
}

/// <summary>The dummy can still be shocked; removed once its shock has run its time.</summary>
public struct Conductivable
{
    public SceneObject? ElectroFx;
    public PartsRenderer? Renderer;
    public Material? ShockMaterial;

    /// <summary>The renderer's material before the shock, put back when it ends.</summary>
    public Material? DefaultMaterial;

    public bool AlreadyShocked;

    /// <summary>Seconds of dancing left.</summary>
    public float ShockTimer;

    public Animator? Animator;
}
