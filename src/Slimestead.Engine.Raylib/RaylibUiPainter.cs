using System.Numerics;
using Raylib_cs;
using Slimestead.Engine.UI;
using EngineTexture = Slimestead.Engine.Rendering.Texture;

namespace Slimestead.Engine.Raylib;

/// <summary>
/// Paints the UI draw list of a world over the 3D view. Every command is drawn about its centre with
/// the rlgl matrix turned by its rotation, so every shape and text can be rotated the same way.
/// Owns the UI font (a system TrueType sans face when one is found, else the built-in font) and the
/// GPU copies of UI textures; dispose it before the window closes.
/// </summary>
public sealed class RaylibUiPainter : IDisposable
{
    /// <summary>Setting that names a font file to use instead of searching the system's font folders.</summary>
    public const string FontSetting = "SLIMESTEAD_UI_FONT";

    // Large enough to stay sharp on big windows; mipmaps keep small sizes smooth.
    private const int FontBaseSize = 64;

    private readonly ILog _log;
    private Font _font;
    private bool _ownsFont;
    private FontMeasurer? _measurer;
    private readonly Dictionary<EngineTexture, Uploaded> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineTexture> _stale = new();
    private long _frame;
    private bool _disposed;

    private struct Uploaded
    {
        public Texture2D Gpu;
        public int Version;
        public long LastUsed;
    }

    /// <summary>
    /// Call after the window exists (fonts are GPU textures). The font file is found and its glyphs
    /// rasterised on a worker while the game boots; only the atlas's upload waits for the first paint.
    /// </summary>
    public RaylibUiPainter(ILog log)
    {
        _log = log;
        _fontWork = Task.Run(PrepareFont);
    }

    /// <summary>A font's glyphs and atlas made off the main thread (CPU only, no GL).</summary>
    private sealed unsafe class PreparedFont
    {
        public required string Path;
        public GlyphInfo* Glyphs;
        public Rectangle* Recs;
        public Image Atlas;
    }

    private const int GlyphPadding = 4;
    private Task<PreparedFont?>? _fontWork;

    private unsafe PreparedFont? PrepareFont()
    {
        var path = FindFontFile();
        if (path == null) return null;
        byte[] data;
        try { data = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return new PreparedFont { Path = path }; }
        var prepared = new PreparedFont { Path = path };
        fixed (byte* d = data)
        fixed (int* cps = Codepoints)
            prepared.Glyphs = Raylib_cs.Raylib.LoadFontData(d, data.Length, FontBaseSize, cps, Codepoints.Length, FontType.Default);
        if (prepared.Glyphs == null) return prepared;
        Rectangle* recs = null;
        prepared.Atlas = Raylib_cs.Raylib.GenImageFontAtlas(prepared.Glyphs, &recs, Codepoints.Length, FontBaseSize, GlyphPadding, 0);
        prepared.Recs = recs;
        // Mipmaps made here, on the CPU: the GPU's own would cost the main thread a tenth of a second on a software renderer.
        if (prepared.Atlas.Data != null) Raylib_cs.Raylib.ImageMipmaps(ref prepared.Atlas);
        return prepared;
    }

    /// <summary>Finishes the font on the main thread the first time text is measured or painted.</summary>
    private unsafe void EnsureFont()
    {
        if (_fontWork == null) return;
        var prepared = _fontWork.GetAwaiter().GetResult();
        _fontWork = null;
        if (prepared is { Glyphs: not null, Recs: not null } && prepared.Atlas.Data != null)
        {
            var font = new Font
            {
                BaseSize = FontBaseSize, GlyphCount = Codepoints.Length, GlyphPadding = GlyphPadding,
                Texture = Raylib_cs.Raylib.LoadTextureFromImage(prepared.Atlas), Recs = prepared.Recs, Glyphs = prepared.Glyphs,
            };
            Raylib_cs.Raylib.UnloadImage(prepared.Atlas);
            if (Raylib_cs.Raylib.IsFontValid(font))
            {
                Raylib_cs.Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
                _font = font;
                _ownsFont = true;
                _log.Info($"ui: font {prepared.Path}");
            }
            else
            {
                Raylib_cs.Raylib.UnloadFont(font);
                _log.Warn($"ui: could not load the font {prepared.Path}; using the built-in font");
            }
        }
        else if (prepared != null) _log.Warn($"ui: could not load the font {prepared.Path}; using the built-in font");
        else _log.Info("ui: no TrueType font found; using the built-in font");
        if (!_ownsFont) _font = Raylib_cs.Raylib.GetFontDefault();
        _measurer = new FontMeasurer(_font, spacingPerSize: _ownsFont ? 0f : 0.1f);
    }

    /// <summary>The real font's metrics; installed into each painted world's UI.</summary>
    public ITextMeasurer Measurer
    {
        get
        {
            EnsureFont();
            return _measurer!;
        }
    }

    /// <summary>Lays out the world's UI with this font's metrics and builds the frame's draw list.</summary>
    public UiDrawList BuildDrawList(World world)
    {
        if (_fontWork is { IsCompleted: false })
        {
            // The font is still on its worker: a frame without text in sight (the first black frames) need not wait for it.
            var early = world.Ui.BuildDrawList();
            if (!HasText(early, early.OpaqueCoverIndex(world.Input.ScreenSize))) return early;
        }
        EnsureFont();
        if (!ReferenceEquals(world.Ui.TextMeasurer, _measurer)) world.Ui.TextMeasurer = _measurer;
        return world.Ui.BuildDrawList();
    }

    private static bool HasText(UiDrawList list, int coverIndex)
    {
        for (var i = Math.Max(coverIndex, 0); i < list.Count; i++)
            if (list[i].Kind == UiDrawKind.Text) return true;
        return false;
    }

    /// <summary>
    /// Draws a world's draw list (<see cref="BuildDrawList"/>), in paint order, between BeginDrawing and
    /// EndDrawing; from <paramref name="coverIndex"/> on when that command hides everything before it.
    /// </summary>
    public void Paint(UiDrawList list, int coverIndex = -1)
    {
        if (_disposed) throw new ObjectDisposedException(nameof(RaylibUiPainter));
        if (HasText(list, coverIndex)) EnsureFont();
        _frame++;
        var clipped = false;
        var clip = default(UI.Rect);
        for (var i = Math.Max(coverIndex, 0); i < list.Count; i++)
        {
            ref readonly var cmd = ref list[i];
            if (cmd.HasClip != clipped || (cmd.HasClip && cmd.Clip != clip))
            {
                if (clipped) Raylib_cs.Raylib.EndScissorMode();
                clipped = cmd.HasClip;
                clip = cmd.Clip;
                if (clipped)
                    Raylib_cs.Raylib.BeginScissorMode((int)MathF.Floor(clip.X), (int)MathF.Floor(clip.Y),
                        (int)MathF.Ceiling(clip.Width), (int)MathF.Ceiling(clip.Height));
            }
            Rlgl.PushMatrix();
            Rlgl.Translatef(cmd.Center.X, cmd.Center.Y, 0f);
            if (cmd.Rotation != 0f) Rlgl.Rotatef(cmd.Rotation, 0f, 0f, 1f);
            if (cmd.Kind == UiDrawKind.Text) DrawText(cmd);
            else DrawImage(cmd);
            Rlgl.PopMatrix();
        }
        if (clipped) Raylib_cs.Raylib.EndScissorMode();
        EvictUnusedTextures();
    }

    // ---- images -------------------------------------------------------------------

    private void DrawImage(in UiDrawCommand cmd)
    {
        var a = cmd.FillAmount;
        if (a <= 0f || cmd.Size.X <= 0f || cmd.Size.Y <= 0f) return;
        var col = ToRaylib(cmd.Color);
        var hw = cmd.Size.X * 0.5f;
        var hh = cmd.Size.Y * 0.5f;
        // The frame is centred on the element with +Y down, as on screen.
        var rect = new Rectangle(-hw, -hh, cmd.Size.X, cmd.Size.Y);

        if (cmd.FillMethod == UiFillMethod.Radial360 && a < 1f)
        {
            DrawRadial(cmd, hw, hh, a, col);
            return;
        }
        if (cmd.FillMethod is UiFillMethod.Horizontal or UiFillMethod.Vertical && a < 1f)
            rect = FillRect(cmd, hw, hh, a);

        if (cmd.RenderTarget is { } target)
        {
            if (target.NativeTextureId == 0) return; // no camera has drawn into it yet
            var picture = new Texture2D
            {
                Id = target.NativeTextureId, Width = target.Width, Height = target.Height, Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            DrawPicture(picture, cmd, rect, hw, hh, bottomUp: true, col);
            return;
        }
        if (cmd.Texture is { } tex)
        {
            DrawPicture(GetGpuTexture(tex), cmd, rect, hw, hh, bottomUp: false, col);
            return;
        }
        DrawShape(cmd, rect, col);
    }

    /// <summary>Draws the part of a picture under the (partly) filled rectangle.</summary>
    private static void DrawPicture(Texture2D gpu, in UiDrawCommand cmd, Rectangle rect, float hw, float hh, bool bottomUp, Raylib_cs.Color col)
    {
        var u0 = (rect.X + hw) / cmd.Size.X;
        var v0 = (rect.Y + hh) / cmd.Size.Y;
        var uw = rect.Width / cmd.Size.X;
        var vh = rect.Height / cmd.Size.Y;
        // Camera pictures have their rows bottom-up: take the mirrored rows and flip them (a negative height).
        var src = bottomUp
            ? new Rectangle(u0 * gpu.Width, (1f - v0 - vh) * gpu.Height, uw * gpu.Width, -vh * gpu.Height)
            : new Rectangle(u0 * gpu.Width, v0 * gpu.Height, uw * gpu.Width, vh * gpu.Height);
        Raylib_cs.Raylib.DrawTexturePro(gpu, src, rect, Vector2.Zero, 0f, col);
    }

    private static void DrawShape(in UiDrawCommand cmd, Rectangle rect, Raylib_cs.Color col)
    {
        var hw = rect.Width * 0.5f;
        var hh = rect.Height * 0.5f;
        var centre = new Vector2(rect.X + hw, rect.Y + hh);
        switch (cmd.Shape)
        {
            case UiShape.Rectangle:
                Raylib_cs.Raylib.DrawRectangleRec(rect, col);
                break;
            case UiShape.RoundedRectangle:
                Raylib_cs.Raylib.DrawRectangleRounded(rect, Roundness(cmd.CornerRadius, rect), 8, col);
                break;
            case UiShape.Ellipse:
                DrawEllipseSector(centre, hw, hh, 0f, 360f, col);
                break;
            case UiShape.Ring:
                DrawRingSector(centre, hw, hh, cmd.Thickness, 0f, 360f, col);
                break;
            case UiShape.Triangle:
                // Counter-clockwise on screen, as the batch expects.
                Raylib_cs.Raylib.DrawTriangle(new Vector2(centre.X, rect.Y), new Vector2(rect.X, rect.Y + rect.Height),
                    new Vector2(rect.X + rect.Width, rect.Y + rect.Height), col);
                break;
            case UiShape.Frame:
                if (cmd.CornerRadius > 0f)
                    Raylib_cs.Raylib.DrawRectangleRoundedLinesEx(rect, Roundness(cmd.CornerRadius, rect), 8, cmd.Thickness, col);
                else Raylib_cs.Raylib.DrawRectangleLinesEx(rect, cmd.Thickness, col);
                break;
        }
    }

    private static float Roundness(float radius, Rectangle r)
    {
        var m = MathF.Min(r.Width, r.Height);
        return m <= 0f ? 0f : Math.Clamp(radius * 2f / m, 0f, 1f);
    }

    /// <summary>The filled part of a horizontally or vertically filled image, in the centred frame.</summary>
    private static Rectangle FillRect(in UiDrawCommand cmd, float hw, float hh, float a)
    {
        var w = hw * 2f;
        var h = hh * 2f;
        if (cmd.FillMethod == UiFillMethod.Horizontal)
            return cmd.FillOrigin == UiFillOrigin.Right ? new Rectangle(hw - w * a, -hh, w * a, h) : new Rectangle(-hw, -hh, w * a, h);
        return cmd.FillOrigin == UiFillOrigin.Top ? new Rectangle(-hw, -hh, w, h * a) : new Rectangle(-hw, hh - h * a, w, h * a);
    }

    private static void DrawRadial(in UiDrawCommand cmd, float hw, float hh, float a, Raylib_cs.Color col)
    {
        // Screen angles: 0 is right, growing clockwise (y points down).
        var start = cmd.FillOrigin switch { UiFillOrigin.Bottom => 90f, UiFillOrigin.Left => 180f, UiFillOrigin.Top => 270f, _ => 0f };
        var sweep = 360f * a;
        var a0 = cmd.FillClockwise ? start : start - sweep;
        var a1 = cmd.FillClockwise ? start + sweep : start;
        switch (cmd.Shape)
        {
            case UiShape.Ellipse when cmd.Texture == null && cmd.RenderTarget == null:
                DrawEllipseSector(Vector2.Zero, hw, hh, a0, a1, col);
                return;
            case UiShape.Ring when cmd.Texture == null && cmd.RenderTarget == null:
                DrawRingSector(Vector2.Zero, hw, hh, cmd.Thickness, a0, a1, col);
                return;
        }
        // Anything rectangular: a fan from the centre to the rectangle's edge.
        Span<Vector2> pts = stackalloc Vector2[2 + 145];
        var n = 0;
        pts[n++] = Vector2.Zero;
        var steps = Math.Max(1, (int)MathF.Ceiling((a1 - a0) / 2.5f));
        for (var s = steps; s >= 0 && n < pts.Length; s--) // decreasing angle: counter-clockwise on screen
        {
            var ang = (a0 + (a1 - a0) * s / steps) * MathEx.Deg2Rad;
            var d = new Vector2(MathF.Cos(ang), MathF.Sin(ang));
            var t = MathF.Min(MathF.Abs(d.X) > 1e-6f ? hw / MathF.Abs(d.X) : float.MaxValue, MathF.Abs(d.Y) > 1e-6f ? hh / MathF.Abs(d.Y) : float.MaxValue);
            pts[n++] = d * t;
        }
        unsafe
        {
            fixed (Vector2* p = pts) Raylib_cs.Raylib.DrawTriangleFan(p, n, col);
        }
    }

    private static void DrawEllipseSector(Vector2 centre, float rx, float ry, float a0, float a1, Raylib_cs.Color col)
    {
        if (rx <= 0f || ry <= 0f) return;
        Rlgl.PushMatrix();
        Rlgl.Translatef(centre.X, centre.Y, 0f);
        if (rx != ry) Rlgl.Scalef(1f, ry / rx, 1f);
        Raylib_cs.Raylib.DrawCircleSector(Vector2.Zero, rx, a0, a1, Segments(rx, a1 - a0), col);
        Rlgl.PopMatrix();
    }

    private static void DrawRingSector(Vector2 centre, float rx, float ry, float thickness, float a0, float a1, Raylib_cs.Color col)
    {
        if (rx <= 0f || ry <= 0f) return;
        Rlgl.PushMatrix();
        Rlgl.Translatef(centre.X, centre.Y, 0f);
        if (rx != ry) Rlgl.Scalef(1f, ry / rx, 1f);
        var inner = MathF.Max(0f, rx - thickness);
        Raylib_cs.Raylib.DrawRing(Vector2.Zero, inner, rx, a0, a1, Segments(rx, a1 - a0), col);
        Rlgl.PopMatrix();
    }

    private static int Segments(float radius, float degrees) =>
        Math.Clamp((int)(MathF.Abs(degrees) / 360f * Math.Clamp(radius * 0.75f, 16f, 96f)), 4, 96);

    // ---- text ---------------------------------------------------------------------

    private void DrawText(in UiDrawCommand cmd)
    {
        var text = cmd.Text!;
        var px = cmd.FontSize;
        if (px <= 0f) return;
        var col = ToRaylib(cmd.Color);
        var unitsSize = text.Rect.Size;
        var topLeft = new Vector2(-cmd.Size.X * 0.5f, -cmd.Size.Y * 0.5f);
        var glyphScale = px / _font.BaseSize;
        var spacing = _measurer!.SpacingPerSize * px;
        var snap = cmd.Rotation == 0f; // unrotated text lands on whole pixels to stay crisp
        for (var li = 0; li < text.LineCount; li++)
        {
            var line = text.GetLine(li);
            var pos = topLeft + text.GetLineOffset(li, unitsSize) * cmd.PixelScale;
            if (snap) pos = new Vector2(MathF.Round(pos.X + cmd.Center.X) - cmd.Center.X, MathF.Round(pos.Y + cmd.Center.Y) - cmd.Center.Y);
            for (var i = 0; i < line.Length; i++)
            {
                int cp = line[i];
                if (char.IsHighSurrogate(line[i]) && i + 1 < line.Length && char.IsLowSurrogate(line[i + 1]))
                {
                    cp = char.ConvertToUtf32(line[i], line[i + 1]);
                    i++;
                }
                if (cp != ' ' && cp != '\t') Raylib_cs.Raylib.DrawTextCodepoint(_font, cp, pos, px, col);
                pos.X += _measurer.Advance(cp) * glyphScale + spacing;
            }
        }
    }

    /// <summary>Glyph advances of the loaded font, cached so measuring allocates nothing.</summary>
    private sealed class FontMeasurer : ITextMeasurer
    {
        private readonly Font _font;
        private readonly float[] _low = new float[0x250];
        private readonly Dictionary<int, float> _high = new();

        public FontMeasurer(Font font, float spacingPerSize)
        {
            _font = font;
            SpacingPerSize = spacingPerSize;
            Array.Fill(_low, -1f);
        }

        /// <summary>Extra space after each character as a fraction of the size (the built-in font is set tight).</summary>
        public float SpacingPerSize { get; }

        public float MeasureWidth(ReadOnlySpan<char> text, float fontSize)
        {
            var w = 0f;
            var n = 0;
            for (var i = 0; i < text.Length; i++)
            {
                int cp = text[i];
                if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                {
                    cp = char.ConvertToUtf32(text[i], text[i + 1]);
                    i++;
                }
                w += Advance(cp);
                n++;
            }
            return w * fontSize / _font.BaseSize + SpacingPerSize * fontSize * n;
        }

        public float LineHeight(float fontSize) => fontSize * 1.2f;

        /// <summary>Advance at the font's base size.</summary>
        public unsafe float Advance(int cp)
        {
            if ((uint)cp < (uint)_low.Length && _low[cp] >= 0f) return _low[cp];
            if (cp >= _low.Length && _high.TryGetValue(cp, out var cached)) return cached;
            var index = Raylib_cs.Raylib.GetGlyphIndex(_font, cp);
            var adv = (float)_font.Glyphs[index].AdvanceX;
            if (adv <= 0f) adv = _font.Recs[index].Width;
            if ((uint)cp < (uint)_low.Length) _low[cp] = adv;
            else _high[cp] = adv;
            return adv;
        }
    }

    // ---- textures -----------------------------------------------------------------

    private Texture2D GetGpuTexture(EngineTexture tex)
    {
        if (_textures.TryGetValue(tex, out var up))
        {
            if (up.Version != tex.Version)
            {
                Raylib_cs.Raylib.UpdateTexture(up.Gpu, tex.Pixels);
                up.Version = tex.Version;
            }
            up.LastUsed = _frame;
            _textures[tex] = up;
            return up.Gpu;
        }
        Texture2D gpu;
        unsafe
        {
            fixed (byte* p = tex.Pixels)
            {
                var image = new Image { Data = p, Width = tex.Width, Height = tex.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                gpu = Raylib_cs.Raylib.LoadTextureFromImage(image);
            }
        }
        Raylib_cs.Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
        _textures[tex] = new Uploaded { Gpu = gpu, Version = tex.Version, LastUsed = _frame };
        return gpu;
    }

    /// <summary>Frees GPU copies of textures no canvas has drawn for a while (closed screens, replaced icons).</summary>
    private void EvictUnusedTextures()
    {
        if (_frame % 300 != 0) return;
        foreach (var (tex, up) in _textures)
            if (_frame - up.LastUsed > 600) _stale.Add(tex);
        for (var i = 0; i < _stale.Count; i++)
        {
            Raylib_cs.Raylib.UnloadTexture(_textures[_stale[i]].Gpu);
            _textures.Remove(_stale[i]);
        }
        _stale.Clear();
    }

    private static Raylib_cs.Color ToRaylib(Color c) =>
        new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    // ---- fonts --------------------------------------------------------------------

    // Basic Latin, Latin-1 and Latin Extended-A (the accented letters of European languages),
    // plus the typographic marks texts commonly use.
    private static readonly int[] Codepoints = BuildCodepoints();

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (var c = 32; c <= 126; c++) list.Add(c);
        for (var c = 160; c <= 383; c++) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122, 0x00D7, 0x2190, 0x2192 });
        return list.ToArray();
    }

    /// <summary>The font setting if it names a file, else the most plain-looking sans face in the usual font folders.</summary>
    private string? FindFontFile()
    {
        var setting = Environment.GetEnvironmentVariable(FontSetting);
        if (!string.IsNullOrWhiteSpace(setting))
        {
            if (File.Exists(setting)) return setting;
            _log.Warn($"ui: {FontSetting} names no file ({setting}); searching the system fonts");
        }
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        string[] folders =
        {
            "/usr/share/fonts", "/usr/local/share/fonts", Path.Combine(home, ".local/share/fonts"), Path.Combine(home, ".fonts"),
            "/Library/Fonts", "/System/Library/Fonts", Environment.GetFolderPath(Environment.SpecialFolder.Fonts),
        };
        var options = new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true, MatchCasing = MatchCasing.CaseInsensitive };
        string? best = null;
        var bestScore = 0;
        foreach (var folder in folders)
        {
            if (string.IsNullOrEmpty(folder) || !Directory.Exists(folder)) continue;
            try
            {
                foreach (var file in Directory.EnumerateFiles(folder, "*.ttf", options))
                {
                    var score = ScoreFontName(Path.GetFileNameWithoutExtension(file));
                    if (score > bestScore || (score == bestScore && best != null && string.CompareOrdinal(file, best) < 0))
                    {
                        best = file;
                        bestScore = score;
                    }
                }
            }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
        return best;
    }

    /// <summary>Regular upright sans faces score highest; styled, mono, serif and symbol faces are skipped.</summary>
    internal static int ScoreFontName(string name)
    {
        var n = name.ToLowerInvariant();
        string[] skip = { "bold", "italic", "oblique", "light", "thin", "black", "mono", "condensed", "narrow", "serif", "math", "symbol", "emoji", "fallback" };
        foreach (var s in skip)
            if (n.Contains(s)) return 0;
        var score = 1;
        if (n.Contains("sans")) score += 5;
        if (n.EndsWith("sans") || n.EndsWith("sans-regular") || n.EndsWith("-regular") || n.EndsWith("regular")) score += 10;
        return score;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (_fontWork != null)
        {
            // Never needed: free what the worker made without touching the GPU.
            var prepared = _fontWork.GetAwaiter().GetResult();
            _fontWork = null;
            unsafe
            {
                if (prepared?.Glyphs != null) Raylib_cs.Raylib.UnloadFontData(prepared.Glyphs, Codepoints.Length);
                if (prepared?.Recs != null) Raylib_cs.Raylib.MemFree(prepared.Recs);
                if (prepared != null && prepared.Atlas.Data != null) Raylib_cs.Raylib.UnloadImage(prepared.Atlas);
            }
        }
        foreach (var (_, up) in _textures) Raylib_cs.Raylib.UnloadTexture(up.Gpu);
        _textures.Clear();
        if (_ownsFont) Raylib_cs.Raylib.UnloadFont(_font);
    }
}
