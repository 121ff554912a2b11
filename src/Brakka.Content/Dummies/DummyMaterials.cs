using Brakka.Platform.Mathematics;
using Brakka.Platform.Rendering;

namespace Brakka.Content.Dummies;

/// <summary>
/// The dummies' materials: the white skin comes from the level materials (the colour presets tint
/// it); the accents, the faces and the effect skins are fixed and shared by every dummy.
/// </summary>
internal static class DummyMaterials
{
    /// <summary>Slots of the dummy's parts renderer.</summary>
    public const int SkinSlot = 0, EyeSlot = 1, MouthSlot = 2;

    public static readonly Material Skin = new("Dummy skin", Color.FromBytes(247, 244, 238)) { Glossiness = 0.25f };
    public static readonly Material Shorts = new("Dummy shorts", Color.FromBytes(235, 64, 72)) { Glossiness = 0.3f };
    public static readonly Material Target = new("Dummy target", Color.FromBytes(235, 64, 72)) { Glossiness = 0.3f };
    public static readonly Material Shoes = new("Dummy shoes", Color.FromBytes(60, 120, 230)) { Glossiness = 0.35f };
    public static readonly Material Cheeks = new("Dummy cheeks", Color.FromBytes(255, 160, 170)) { Glossiness = 0.1f };

    public static readonly Material[] Eyes =
    [
        new("Eyes dark", Color.FromBytes(34, 30, 48)) { Glossiness = 0.8f },
        new("Eyes blue", Color.FromBytes(40, 90, 200)) { Glossiness = 0.8f },
        new("Eyes green", Color.FromBytes(30, 140, 90)) { Glossiness = 0.8f },
        new("Eyes brown", Color.FromBytes(110, 62, 30)) { Glossiness = 0.8f },
    ];

    public static readonly Material[] Mouths =
    [
        new("Mouth red", Color.FromBytes(200, 50, 70)) { Glossiness = 0.4f },
        new("Mouth dark", Color.FromBytes(70, 30, 40)) { Glossiness = 0.4f },
        new("Mouth pink", Color.FromBytes(240, 110, 150)) { Glossiness = 0.4f },
    ];

    /// <summary>Charred by fire.</summary>
    public static readonly Material Burnt = new("Dummy burnt", Color.FromBytes(62, 52, 50)) { Glossiness = 0.05f, Emission = Color.FromBytes(40, 12, 0) };

    /// <summary>Glowing under an electric shock.</summary>
    public static readonly Material Shocked = new("Dummy shocked", Color.FromBytes(255, 246, 150)) { Glossiness = 0.6f, Emission = Color.FromBytes(200, 180, 60) };

    /// <summary>The translucent block a frozen dummy stands in.</summary>
    public static readonly Material Ice = new("Ice block", Color.FromBytes(160, 215, 255, 165)) { Glossiness = 0.9f, Emission = Color.FromBytes(20, 45, 70) };
}
