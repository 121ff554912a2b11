using System.Numerics;
using Raylib_cs;
using Color = Brakka.Platform.Mathematics.Color;
using RColor = Raylib_cs.Color;

namespace Brakka.Platform.UI;

/// <summary>
/// Draws the frame's UI with Raylib, after the 3D scene: every graphic in canvas and tree order, each
/// under a matrix that maps its rect space (flipped to y down) to window pixels, so scale and
/// rotation from the rect transforms apply to shapes and text alike. Nothing here allocates per frame.
/// </summary>
internal sealed unsafe class UiRenderer : IDisposable
{
    private static readonly Vector2[] Ring8 = RingDirections(8);
    private static readonly Vector2[] Ring16 = RingDirections(16);

    private readonly Dictionary<UiFont, UiFontAtlas> _atlases = [];
    private readonly Vector2[] _fan = new Vector2[FillGeometry.MaxRadialPoints];
    private UiShadowShader? _shadowShader;
    private UiPanelShader? _panelShader;
    private bool _shadersTried;
    // The panel whose rects are being gathered for the panel shader, if any.
    private UiPanelShader? _gathering;
    private float _pixelScale = 1f;
    private int _allSizesLoaded;
    private bool _scissoring;
    private UiRect _scissor;

    public void Draw(UiTree tree, Vector2 screen)
    {
        // Mirrored or rotated elements flip triangle winding; the UI pass draws both faces.
        Rlgl.DrawRenderBatchActive();
        LoadShaders();
        Rlgl.DisableBackfaceCulling();
        foreach (ref readonly var node in tree.Nodes)
        {
            Clip(node, screen.Y);
            DrawNode(node, screen.Y);
        }
        EndClip();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        LoadOneMoreFontSize();
        UploadOneOutline();
    }

    /// <summary>Whether some font drawn so far still has sizes to rasterise.</summary>
    internal bool FontSizesPending
    {
        get
        {
            foreach (var atlas in _atlases.Values)
                if (!atlas.AllSizesLoaded)
                    return true;
            return false;
        }
    }

    /// <summary>Whether an outlined atlas was asked for and is not ready yet (text is outlined the slow way until then).</summary>
    internal bool OutlinesPending
    {
        get
        {
            foreach (var atlas in _atlases.Values)
                if (atlas.OutlinesPending)
                    return true;
            return false;
        }
    }

    private void UploadOneOutline()
    {
        foreach (var atlas in _atlases.Values)
            if (atlas.UploadOneOutline())
                return;
    }

    // One atlas a frame, for the fonts drawn so far, until every size of each is loaded.
    private void LoadOneMoreFontSize()
    {
        if (_allSizesLoaded == _atlases.Count)
            return;
        foreach (var atlas in _atlases.Values)
            if (atlas.LoadNextSize())
                return;
        _allSizesLoaded = _atlases.Count;
    }

    public void Dispose()
    {
        foreach (var atlas in _atlases.Values)
            atlas.Dispose();
        _atlases.Clear();
        _shadowShader?.Dispose();
        _shadowShader = null;
        _panelShader?.Dispose();
        _panelShader = null;
    }

    private void DrawNode(in UiNode node, float screenHeight)
    {
        var alpha = node.State.Alpha;
        var graphic = node.Graphic;
        if (alpha <= 0.002f)
            return;
        Rlgl.PushMatrix();
        ApplyMatrix(ToScreen(graphic.RectTransform.LocalToCanvas, node.Canvas, screenHeight));
        switch (graphic)
        {
            case Image image:
                DrawImage(image, alpha);
                break;
            case Text text:
                DrawText(text, alpha);
                break;
        }
        Rlgl.PopMatrix();
    }

    /// <summary>Switches the scissor rectangle when the node's mask differs from the last one drawn (each switch flushes the batch).</summary>
    private void Clip(in UiNode node, float screenHeight)
    {
        var pixels = node.IsClipped ? ToPixels(node.Clip, node.Canvas, screenHeight) : default;
        if (node.IsClipped == _scissoring && (!node.IsClipped || pixels == _scissor))
            return;
        EndClip();
        if (!node.IsClipped)
            return;
        _scissoring = true;
        _scissor = pixels;
        Raylib.BeginScissorMode((int)pixels.X, (int)pixels.Y, (int)MathF.Ceiling(pixels.Width), (int)MathF.Ceiling(pixels.Height));
    }

    private void EndClip()
    {
        if (!_scissoring)
            return;
        Raylib.EndScissorMode();
        _scissoring = false;
    }

    /// <summary>A canvas rect as window pixels, origin top left.</summary>
    private static UiRect ToPixels(UiRect canvasRect, Canvas canvas, float screenHeight)
    {
        var scale = canvas.ScaleFactor;
        var offset = canvas.ScreenOffset;
        return new(MathF.Floor(offset.X + canvasRect.X * scale), MathF.Floor(screenHeight - offset.Y - canvasRect.YMax * scale), canvasRect.Width * scale, canvasRect.Height * scale);
    }

    /// <summary>Rect space with y flipped down → canvas (y up) → window pixels (y down), shifted to the canvas's place in the window.</summary>
    private static Matrix3x2 ToScreen(Matrix3x2 localToCanvas, Canvas canvas, float screenHeight)
    {
        var scale = canvas.ScaleFactor;
        var offset = canvas.ScreenOffset;
        return new Matrix3x2(1f, 0f, 0f, -1f, 0f, 0f) * localToCanvas * new Matrix3x2(scale, 0f, 0f, -scale, offset.X, screenHeight - offset.Y);
    }

    private void ApplyMatrix(Matrix3x2 m)
    {
        var angle = MathF.Atan2(m.M12, m.M11);
        var scaleX = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
        var scaleY = -MathF.Sin(angle) * m.M21 + MathF.Cos(angle) * m.M22;
        _pixelScale = MathF.Sqrt(MathF.Abs(scaleX * scaleY));
        Rlgl.Translatef(m.M31, m.M32, 0f);
        if (MathF.Abs(angle) > 1e-5f)
            Rlgl.Rotatef(angle * (180f / MathF.PI), 0f, 0f, 1f);
        Rlgl.Scalef(scaleX, scaleY, 1f);
    }

    private void DrawImage(Image image, float alpha)
    {
        var color = ToRaylib(image.DrawColor, alpha);
        if (image.FillMethod == FillMethod.Radial360)
        {
            DrawRadial(image, color);
            return;
        }
        var rect = image.FilledRect;
        if (rect.Width <= 0f || rect.Height <= 0f)
            return;
        if (image.Sprite is { } sprite)
            UiSpriteDrawing.Draw(image, sprite, rect, color, ToRaylib(image.ShadowColor, alpha));
        else
            DrawPanel(image, rect, color, alpha);
    }

    private void DrawPanel(Image image, UiRect rect, RColor color, float alpha)
    {
        var radius = Math.Min(image.CornerRadius, Math.Min(rect.Width, rect.Height) * 0.5f);
        if (image.ShadowColor.A > 0f)
            DrawShadow(rect.Offset(image.ShadowOffset), radius, image.ShadowSoftness, image.ShadowColor, alpha);
        // A plain square rect (a dim, a backdrop) is one flat quad either way; no shader for it.
        var layered = image.OutlineThickness > 0f || image.EdgeHeight > 0f || image.Gloss > 0f || radius * _pixelScale >= 0.75f;
        _gathering = layered ? _panelShader : null;
        _gathering?.Begin();
        var face = rect;
        var faceRadius = radius;
        if (image.OutlineThickness > 0f)
        {
            Layer(rect, radius, ToRaylib(image.OutlineColor, alpha));
            face = rect.Inset(image.OutlineThickness);
            faceRadius = Math.Max(0f, radius - image.OutlineThickness);
        }
        if (image.EdgeHeight > 0f)
        {
            Layer(face, faceRadius, ToRaylib(image.ResolvedEdgeColor * image.Tint, alpha));
            face = face.Inset(0f, 0f, Math.Min(image.EdgeHeight, face.Height * 0.5f), 0f);
        }
        Layer(face, faceRadius, color);
        if (image.Gloss > 0f)
            DrawGloss(face, faceRadius, image.Gloss * image.DrawColor.A * alpha);
        _gathering?.Draw(rect, 1f / Math.Max(_pixelScale, 1e-3f));
        _gathering = null;
    }

    /// <summary>One of a panel's stacked rects: gathered for the panel shader, or drawn at once without it.</summary>
    private void Layer(UiRect r, float radius, RColor color)
    {
        if (_gathering is { } panel)
            panel.Add(r, Math.Min(radius, Math.Min(r.Width, r.Height) * 0.5f), color);
        else
            Rounded(r, radius, color);
    }

    private void DrawShadow(UiRect rect, float radius, float softness, Color shadow, float alpha)
    {
        // Stacked rounded rects, one per couple of pixels of blur, fade out linearly from the core.
        var layers = Math.Clamp((int)(softness * _pixelScale / 1.5f), 2, 12);
        var core = rect.Inset(softness * 0.3f);
        var layerAlpha = Math.Min(1f, shadow.A * alpha / layers * 1.6f);
        if (_shadowShader is { } shader)
        {
            shader.Draw(core, radius, softness, layers, layerAlpha, ToRaylib(shadow, 1f));
            return;
        }
        for (var k = layers; k >= 1; k--)
        {
            var grow = softness * k / layers;
            Rounded(core.Inset(-grow), radius + grow, ToRaylib(shadow with { A = 1f }, layerAlpha));
        }
    }

    // The UI's shaders, made with the first frame drawn (the window exists by then).
    private void LoadShaders()
    {
        if (_shadersTried)
            return;
        _shadersTried = true;
        _shadowShader = UiShadowShader.TryCreate();
        _panelShader = UiPanelShader.TryCreate();
    }

    private void DrawGloss(UiRect face, float radius, float strength)
    {
        var inset = Math.Min(face.Height * 0.08f, Math.Max(2f, radius * 0.35f));
        var top = new UiRect(face.X + inset, face.Center.Y, face.Width - 2f * inset, face.Height * 0.5f - inset);
        if (top.Width > 0f && top.Height > 0f)
            Layer(top, Math.Max(0f, radius - inset), ToRaylib(Color.White, Math.Clamp(strength * 0.32f, 0f, 1f)));
    }

    private void DrawRadial(Image image, RColor color)
    {
        var rect = image.Sprite is null ? image.RectTransform.Rect : image.SpriteRect;
        var radius = image.Sprite is null ? image.CornerRadius : 0f;
        var count = FillGeometry.Radial360(rect, image.FillAmount, image.FillOrigin, image.FillClockwise, radius, _fan);
        if (count < 3)
            return;
        for (var i = 0; i < count; i++)
            _fan[i].Y = -_fan[i].Y;
        if (image.Sprite is { } sprite)
        {
            UiSpriteDrawing.DrawFan(sprite, rect, _fan.AsSpan(0, count), color);
            return;
        }
        fixed (Vector2* points = _fan)
            Raylib.DrawTriangleFan(points, count, color);
    }

    private void DrawText(Text text, float alpha)
    {
        var layout = text.Layout;
        var size = layout.FontSize;
        var font = AtlasFor(text.Font).For(size * _pixelScale);
        var textAlpha = text.DrawColor.A * alpha;
        var outline = text.OutlineWidth * size;
        var glyphs = layout.Glyphs;
        if (outline > 0f && font.Outlines is { } outlines && outlines.TryGet(outline * font.BaseSize / size, out var outlined) && outlined is not null)
        {
            // One quad per glyph from the outlined atlas, as dark as the ring of copies it replaces.
            var rim = outline * font.BaseSize / size + 2f;
            var passes = RingFor(outline, _pixelScale).Length;
            var fade = textAlpha < 1f ? textAlpha * textAlpha : 1f;
            if (text.ShadowColor.A > 0f)
                DrawGlyphs(glyphs, font, outlined, rim, size, text.ShadowOffset * size, ToRaylib(Stacked(text.ShadowColor, passes), fade));
            DrawGlyphs(glyphs, font, outlined, rim, size, Vector2.Zero, ToRaylib(Stacked(text.OutlineColor, passes), fade));
        }
        else
        {
            var passes = RingFor(outline, _pixelScale).Length;
            if (text.ShadowColor.A > 0f)
                DrawOutlined(glyphs, font, size, text.ShadowOffset * size, outline, ToRaylib(text.ShadowColor, PassAlpha(textAlpha, passes)), _pixelScale);
            if (outline > 0f)
                DrawOutlined(glyphs, font, size, Vector2.Zero, outline, ToRaylib(text.OutlineColor, PassAlpha(textAlpha, passes)), _pixelScale);
        }
        foreach (ref readonly var glyph in glyphs)
            DrawGlyph(font, glyph, size, Vector2.Zero, ToRaylib(text.GlyphColor(glyph.SpanIndex), alpha));
        if (text.CaretVisible && text.CaretIndex >= 0)
            DrawCaret(text, layout, outline, alpha);
    }

    /// <summary>Every glyph from the outlined atlas, taking in <paramref name="pad"/> pixels around each.</summary>
    private static void DrawGlyphs(ReadOnlySpan<GlyphPlacement> glyphs, UiGlyphAtlas font, UiOutlineAtlas outlined, float pad, float size, Vector2 offset, RColor color)
    {
        foreach (ref readonly var glyph in glyphs)
            if (font.TryGetIndex(glyph.Codepoint, out var index))
                DrawQuad(outlined.Texture, outlined.QuadFor(index, font.QuadAt(index), pad), glyph, size / font.BaseSize, offset, color);
    }

    private static void DrawOutlined(ReadOnlySpan<GlyphPlacement> glyphs, UiGlyphAtlas font, float size, Vector2 offset, float outline, RColor color, float pixelScale)
    {
        if (outline <= 0f)
        {
            foreach (ref readonly var glyph in glyphs)
                DrawGlyph(font, glyph, size, offset, color);
            return;
        }
        var ring = RingFor(outline, pixelScale);
        foreach (ref readonly var glyph in glyphs)
            for (var i = 0; i < ring.Length; i++)
                DrawGlyph(font, glyph, size, offset + ring[i] * outline, color);
    }

    private static Vector2[] RingFor(float outline, float pixelScale) => outline * pixelScale > 2.5f ? Ring16 : Ring8;

    /// <summary>A colour as opaque as <paramref name="passes"/> copies of it drawn over each other.</summary>
    private static Color Stacked(Color color, int passes) => color with { A = 1f - MathF.Pow(1f - Math.Clamp(color.A, 0f, 1f), passes) };

    /// <summary>
    /// Alpha of one outline pass. The passes overlap, so at full alpha any value works, but while text
    /// fades the stacked passes would stay nearly opaque and swallow the lighter face: each pass gets
    /// the share that makes the stack add up to a faster fade (alpha squared) than the face's.
    /// </summary>
    private static float PassAlpha(float alpha, int passes)
    {
        if (alpha >= 1f)
            return alpha;
        var target = alpha * alpha;
        return 1f - MathF.Pow(1f - target, 1f / passes);
    }

    /// <summary>One glyph with its pen at the glyph's position plus <paramref name="offset"/> (y up).</summary>
    private static void DrawGlyph(UiGlyphAtlas font, in GlyphPlacement glyph, float size, Vector2 offset, RColor color)
    {
        if (font.TryGet(glyph.Codepoint, out var quad))
            DrawQuad(font.Texture, quad, glyph, size / font.BaseSize, offset, color);
    }

    private static void DrawQuad(Texture2D texture, in GlyphQuad quad, in GlyphPlacement glyph, float scale, Vector2 offset, RColor color)
    {
        var x = glyph.Position.X + offset.X + quad.Offset.X * scale;
        var y = -(glyph.Position.Y + offset.Y) + quad.Offset.Y * scale;
        Raylib.DrawTexturePro(texture, quad.Source, new Rectangle(x, y, quad.Size.X * scale, quad.Size.Y * scale), Vector2.Zero, 0f, color);
    }

    private void DrawCaret(Text text, TextLayout layout, float outline, float alpha)
    {
        var size = layout.FontSize;
        var pen = layout.PenPosition(text.CaretIndex);
        var width = Math.Max(2f / _pixelScale, size * 0.07f);
        var bar = new UiRect(pen.X + size * 0.03f, pen.Y - size * 0.92f, width, size * 0.84f);
        if (outline > 0f)
            Rounded(bar.Inset(-outline * 0.6f), 0f, ToRaylib(text.OutlineColor, text.DrawColor.A * alpha));
        Rounded(bar, 0f, ToRaylib(text.DrawColor, alpha));
    }

    /// <summary>A filled (rounded) rectangle given in y-up rect space.</summary>
    private void Rounded(UiRect r, float radius, RColor color)
    {
        if (r.Width <= 0f || r.Height <= 0f || color.A == 0)
            return;
        var rec = new Rectangle(r.X, -r.YMax, r.Width, r.Height);
        var shorter = Math.Min(r.Width, r.Height);
        radius = Math.Min(radius, shorter * 0.5f);
        if (radius * _pixelScale < 0.75f)
        {
            Raylib.DrawRectangleRec(rec, color);
            return;
        }
        var segments = Math.Clamp((int)(radius * _pixelScale / 2.5f), 4, 20);
        Raylib.DrawRectangleRounded(rec, radius * 2f / shorter, segments, color);
    }

    private UiFontAtlas AtlasFor(UiFont font)
    {
        if (!_atlases.TryGetValue(font, out var atlas))
        {
            atlas = new UiFontAtlas(font);
            _atlases[font] = atlas;
        }
        return atlas;
    }

    internal static RColor ToRaylib(Color c, float alpha) =>
        new(c.R8, c.G8, c.B8, (byte)Math.Clamp(MathF.Round(c.A * alpha * 255f), 0f, 255f));

    private static Vector2[] RingDirections(int count)
    {
        var ring = new Vector2[count];
        for (var i = 0; i < count; i++)
            ring[i] = new Vector2(MathF.Cos(MathF.Tau * i / count), MathF.Sin(MathF.Tau * i / count));
        return ring;
    }
}
