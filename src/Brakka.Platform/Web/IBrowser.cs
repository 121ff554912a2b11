namespace Brakka.Platform.Web;

/// <summary>Opens a checked web address outside the game.</summary>
public interface IBrowser
{
    void Open(Uri address);
}
