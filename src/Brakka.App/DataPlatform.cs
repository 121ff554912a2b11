namespace Brakka.App;

/// <summary>The families of systems whose per-user data folders differ.</summary>
public enum DataPlatform
{
    Windows,
    MacOS,
    Unix,
}
