/*
 * Decodes the given pictures, draws them row by row into a grid of at most six columns and writes
 * that grid as one PNG. All cells share one size, taken from the tallest picture once it is scaled
 * to the common width. A picture that does not decode is dropped and the later ones move up, so no
 * hole is left in the grid.
 */
using SkiaSharp;

namespace Brakka.App.Levels;

/// <summary>A grid of level pictures, each scaled down with the level's name under it, as one PNG.</summary>
public static class ContactSheet
{
    private const int Columns = 6;
    private const int ThumbnailWidth = 180;
    private const int LabelHeight = 26;
    private const int Gap = 8;

    public static void Save(string path, IReadOnlyList<(string Name, string Picture)> pictures)
    {
        var images = pictures.Select(p => (p.Name, Image: SKBitmap.Decode(p.Picture))).Where(p => p.Image is not null).ToArray();
        try
        {
            // Whole-number scaling to the common width: a 360 by 640 picture becomes 640 * 180 /
            // 360 = 320 high. The fallback is needed because Max throws on an empty sequence.
            var thumbnailHeight = images.Length == 0 ? ThumbnailWidth : images.Max(i => i.Image.Height * ThumbnailWidth / Math.Max(1, i.Image.Width));
            var columns = Math.Min(Columns, Math.Max(1, images.Length));
            // Division rounded up: 13 pictures in 6 columns give (13 + 5) / 6 = 3 rows.
            var rows = (images.Length + columns - 1) / columns;
            var cellWidth = ThumbnailWidth + Gap;
            var cellHeight = thumbnailHeight + LabelHeight + Gap;
            using var sheet = new SKBitmap(columns * cellWidth + Gap, rows * cellHeight + Gap);
            using var canvas = new SKCanvas(sheet);
            canvas.Clear(new SKColor(34, 38, 46));
            using var font = new SKFont(SKTypeface.Default, 15);
            using var text = new SKPaint { Color = SKColors.White, IsAntialias = true };
            var sampling = new SKSamplingOptions(SKCubicResampler.Mitchell);
            for (var i = 0; i < images.Length; i++)
            {
                var (name, image) = images[i];
                var x = Gap + i % columns * cellWidth;
                var y = Gap + i / columns * cellHeight;
                var height = image.Height * ThumbnailWidth / Math.Max(1, image.Width);
                using var picture = SKImage.FromBitmap(image);
                canvas.DrawImage(picture, new SKRect(x, y, x + ThumbnailWidth, y + height), sampling);
                // The baseline is measured from the shared thumbnail height, not this picture's
                // own, so names in a row line up under pictures of different heights.
                canvas.DrawText(name, x + ThumbnailWidth / 2f, y + thumbnailHeight + LabelHeight - 8, SKTextAlign.Center, font, text);
            }
            using var encoded = sheet.Encode(SKEncodedImageFormat.Png, 100);
            using var file = File.Create(path);
            encoded.SaveTo(file);
        }
        finally
        {
            foreach (var (_, image) in images)
                image.Dispose();
        }
    }
}
