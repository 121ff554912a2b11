namespace Brakka.Platform.Web;

/// <summary>Opens a web page outside the game (the system browser on the desktop).</summary>
public interface IUrlOpener
{
    /// <summary>Opens <paramref name="url"/> when it is an http or https address; false (and logged) otherwise.</summary>
    bool Open(string url);
}
