namespace Brakka.Platform.Audio.Clips;

/// <summary>Names of the game's built-in sounds; a file "name.wav" in the sounds folder replaces one.</summary>
public static class ClipNames
{
    public const string Twang = "twang";
    public const string Thud = "thud";
    public const string Win = "win";
    public const string ChestOpen = "chest_open";
    public const string Click = "click";
    public const string Coin = "coin";
    public const string Whoosh = "whoosh";
    public const string Oof = "oof";
    public const string Bonk = "bonk";

    public static IReadOnlyList<string> All { get; } = [Twang, Thud, Win, ChestOpen, Click, Coin, Whoosh, Oof, Bonk];
}
