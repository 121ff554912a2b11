using Brakka.Platform.Rendering;
using Brakka.Platform.Scenes;

namespace Modules.Brakka.Levels;

/// <summary>Gives a dummy a new face: random eyes and a random mouth from the authored sets, swapped into their material slots.</summary>
public sealed class RandomFace : Behaviour
{
    public Material[] Eyes = [];
    public Material[] Mouths = [];
    public PartsRenderer? Renderer;
    public int MouthsMaterialID;
    public int EyeMaterialID;

    /// <summary>Called by authored content, for example an animation event.</summary>
    public void DoFlip()
    {
        if (Renderer is null)
            return;
        var random = Engine.Random;
        if (Mouths.Length > 0)
            Renderer.SetMaterial(MouthsMaterialID, Mouths[random.Next(Mouths.Length)]);
        if (Eyes.Length > 0)
            Renderer.SetMaterial(EyeMaterialID, Eyes[random.Next(Eyes.Length)]);
    }
}
