using System.Diagnostics;
using Brakka.App.Editor.Window;
using Xunit;

namespace Brakka.App.Tests.Editor;

/// <summary>The editor opened in a real window, as the command line opens it, in a process of its own (one window per process).</summary>
public sealed class EditorWindowTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("brakka-editor-window-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public async Task The_editor_opens_a_level_with_its_palette_beside_the_level()
    {
        if (!HasDisplay())
            Assert.Skip("no display");
        var level = Path.Combine(_folder, "level_05.json");
        File.Copy(Path.Combine(EditorFixture.LevelsDirectory, "level_05.json"), level);
        var shot = Path.Combine(_folder, "editor.png");

        var info = new ProcessStartInfo(WorkerProcess.DotnetHost()) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var argument in new[] { WorkerProcess.Assembly("Brakka.dll"), "--editor", level, "--frames", "30", "--screenshot", shot, "--data-dir", Path.Combine(_folder, "data") })
            info.ArgumentList.Add(argument);
        using var editor = Process.Start(info)!;
        var cancel = TestContext.Current.CancellationToken;
        var output = editor.StandardOutput.ReadToEndAsync(cancel);
        var errors = await editor.StandardError.ReadToEndAsync(cancel);
        await editor.WaitForExitAsync(cancel);
        Assert.True(editor.ExitCode == 0, $"exit code {editor.ExitCode}: {errors} {await output}");

        var pixels = ScreenPixels.LoadPng(shot);
        Assert.Equal((EditorRun.Width, EditorRun.Height), (pixels.Width, pixels.Height));
        // The palette: a dark panel down the left side, its buttons lighter than it; the level's
        // green field to its right. Rows are counted from the top of the picture.
        var leftColumn = Enumerable.Range(200, 500).Count(y => pixels[4, y] is { R: < 70, G: < 70, B: < 90 });
        Assert.True(leftColumn > 450, $"the palette panel covers {leftColumn} of 500 rows at the left edge");
        var buttonRows = Enumerable.Range(100, 700).Count(y => Near(pixels[60, y], Bytes(EditorPanels.ButtonFace), 6));
        Assert.True(buttonRows > 200, $"palette buttons cover {buttonRows} of 700 rows");
        var field = pixels[(int)(EditorPanels.PaletteWidth + 40), 200];
        Assert.True(field.G > field.R + 40 && field.G > field.B + 40, $"the level's ground is green beside the palette, got {field}");
    }

    // Windows and macOS always have one; elsewhere a display is announced through DISPLAY or WAYLAND_DISPLAY.
    private static bool HasDisplay() =>
        OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()
        || !string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    private static (byte R, byte G, byte B) Bytes(Brakka.Platform.Mathematics.Color c) =>
        ((byte)MathF.Round(c.R * 255f), (byte)MathF.Round(c.G * 255f), (byte)MathF.Round(c.B * 255f));

    private static bool Near((byte R, byte G, byte B, byte A) pixel, (byte R, byte G, byte B) colour, int tolerance) =>
        Math.Abs(pixel.R - colour.R) <= tolerance && Math.Abs(pixel.G - colour.G) <= tolerance && Math.Abs(pixel.B - colour.B) <= tolerance;
}
