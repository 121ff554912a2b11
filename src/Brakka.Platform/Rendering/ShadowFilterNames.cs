namespace Brakka.Platform.Rendering;

/// <summary>The names shadow filters go by in reports and logs.</summary>
public static class ShadowFilterNames
{
    public static string Label(this ShadowFilter filter) => filter switch
    {
        ShadowFilter.Pcf3x3 => "pcf3x3",
        _ => "bilinear",
    };
}
