namespace Brakka.Platform.Hosting;

/// <summary>
/// Drives the pointer in headless runs (tests, the autoplay bot): called before each frame, it calls
/// <c>engine.Pointer.Sample(...)</c> with the finger it wants; without a call the pointer keeps its state.
/// </summary>
public interface IPointerScript
{
    void Apply(Engine engine, int frame);
}
