using Brakka.Content.Branding;
using Brakka.Platform.Imaging;

// Writes the application icon files the player builds carry, painted from the game's own look:
//   brakka.ico                            the Windows executable's icon
//   Brakka.icns                           the macOS application bundle's icon
//   hicolor/<N>x<N>/apps/brakka.png       the Linux menu icons (freedesktop icon theme layout)
if (args.Length != 1)
{
    Console.Error.WriteLine("Usage: Brakka.IconMaker OUTPUT_DIR");
    return 2;
}
var output = Directory.CreateDirectory(args[0]).FullName;
File.WriteAllBytes(Path.Combine(output, "brakka.ico"), IconContainers.Ico([.. new[] { 16, 24, 32, 48, 64, 128, 256 }.Select(AppIcon.Paint)]));
File.WriteAllBytes(Path.Combine(output, "Brakka.icns"), IconContainers.Icns([.. new[] { 16, 32, 64, 128, 256, 512, 1024 }.Select(AppIcon.Paint)]));
foreach (var size in new[] { 16, 24, 32, 48, 64, 128, 256, 512 })
{
    var folder = Directory.CreateDirectory(Path.Combine(output, "hicolor", $"{size}x{size}", "apps")).FullName;
    File.WriteAllBytes(Path.Combine(folder, "brakka.png"), PngCodec.Encode(AppIcon.Paint(size)));
}
Console.WriteLine($"Icons written to {output}");
return 0;
