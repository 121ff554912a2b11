/*
 * Checks where the player's files go on each platform, and that a folder given as an option comes
 * first. The environment is passed in as a lookup function, so rows for the three platforms run on
 * any machine.
 */
using Xunit;

namespace Brakka.App.Tests;

public sealed class DataDirectoryTests
{
    [Theory]
    [InlineData(DataPlatform.Windows, "LOCALAPPDATA=C:\\Users\\ann\\AppData\\Local;USERPROFILE=C:\\Users\\ann", "C:\\Users\\ann\\AppData\\Local\\Brakka")]
    [InlineData(DataPlatform.Windows, "LOCALAPPDATA=D:\\Data\\;USERPROFILE=C:\\Users\\ann", "D:\\Data\\Brakka")]
    [InlineData(DataPlatform.Windows, "USERPROFILE=C:\\Users\\ann", "C:\\Users\\ann\\AppData\\Local\\Brakka")]
    [InlineData(DataPlatform.MacOS, "HOME=/Users/ann;XDG_DATA_HOME=/Users/ann/.xdg", "/Users/ann/Library/Application Support/Brakka")]
    [InlineData(DataPlatform.Unix, "HOME=/home/ann;XDG_DATA_HOME=/home/ann/.data", "/home/ann/.data/Brakka")]
    [InlineData(DataPlatform.Unix, "HOME=/home/ann;XDG_DATA_HOME=/home/ann/.data/", "/home/ann/.data/Brakka")]
    [InlineData(DataPlatform.Unix, "HOME=/home/ann", "/home/ann/.local/share/Brakka")]
    [InlineData(DataPlatform.Unix, "HOME=/home/ann;XDG_DATA_HOME=", "/home/ann/.local/share/Brakka")]
    [InlineData(DataPlatform.Unix, "HOME=/home/ann;XDG_DATA_HOME=relative/data", "/home/ann/.local/share/Brakka")]
    public void Each_platform_keeps_the_player_files_where_it_expects(DataPlatform platform, string variables, string expected)
    {
        // "A=x;B=y" becomes a dictionary. A name that is left out looks up as null and
        // "XDG_DATA_HOME=" as an empty string; both, like a relative path, must fall back to
        // ".local/share" under HOME.
        var environment = variables.Split(';').Select(v => v.Split('=', 2)).ToDictionary(kv => kv[0], kv => kv[1]);

        Assert.Equal(expected, DataDirectory.ForPlatform(platform, name => environment.GetValueOrDefault(name)));
    }

    [Fact]
    public void The_option_wins_over_the_platform_folder()
    {
        var chosen = Path.Combine(Path.GetTempPath(), "brakka-chosen");

        // The lookup answers any name with a folder, so the result can only be right if the option
        // comes before the environment.
        Assert.Equal(chosen, DataDirectory.Resolve(chosen, _ => "/elsewhere"));
    }
}
