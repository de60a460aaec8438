using System.Numerics;
using System.Text;
using HoopLagoon.Engine.Backend;
using HoopLagoon.Engine.Platform;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using RlTexture = Raylib_cs.Texture2D;

namespace HoopLagoon.Engine.Raylib;

/// <summary>
/// Drawing through Raylib into the letterboxed view. Calls of a frame are recorded between BeginFrame
/// and EndFrame and played to the window at EndFrame; the last frame stays recorded, so a screenshot
/// can draw it again and read it back before the buffers are swapped.
/// </summary>
public sealed unsafe class RaylibRenderer : IRenderBackend
{
    /// <summary>Glyphs are rasterised at this height and scaled; mipmaps keep small text smooth.</summary>
    public const int DefaultFontBaseSize = 64;
    private const int InitialCommandCapacity = 1024;
    private const int InitialUtf8Capacity = 256;
    /// <summary>The world is drawn this many times smaller for the bars, then halved again: stretched back, it is soft.</summary>
    private const int SceneryDrawShrink = 4;
    private static readonly RlColor SceneryTint = new(196, 204, 214, 255);
    /// <summary>An opaque picture over at least this share of the view is drawn without blending.</summary>
    private const float LargeShare = 1f / 16f;

    private readonly List<RlTexture> _textures = new();
    // Where each texture is surely opaque: the backdrop need not be drawn under it. A texture opaque
    // throughout (Whole) drawn over the whole view hides what is under it.
    private readonly List<OpaqueCore> _cores = new();
    private readonly List<Font> _fonts = new();
    private readonly List<bool> _ownedFonts = new();
    private DrawCommand[] _commands = new DrawCommand[InitialCommandCapacity];
    private int _count;
    private RlColor _clear;
    private bool _recording;
    private bool _hasFrame;
    // Pinned, so a pointer into it stays valid for the native call.
    private byte[] _utf8 = GC.AllocateArray<byte>(InitialUtf8Capacity, pinned: true);
    private DrawCommand _scratch;
    private Letterbox _view;
    private int _worldEnd;
    private readonly List<SceneryTile> _bars = new();
    private RenderTexture2D _sceneryDraw, _scenerySoft;
    // The backdrop drawn once at the view's size, and the draw it was made from.
    private RenderTexture2D _backdrop;
    private DrawCommand _backdropMadeFrom;
    private readonly List<PixelRect> _covers = new();
    private readonly BackdropCover _cover = new();
    private readonly List<PixelRect> _backdropShows = new();
    private bool _unblended;

    internal RaylibRenderer()
    {
        // Id 1 is Raylib's built-in font, the fallback for a font file that does not load.
        _fonts.Add(RL.GetFontDefault());
        _ownedFonts.Add(false);
    }

    public int DrawCalls { get; private set; }
    public bool HasFrame => _hasFrame;
    internal Letterbox View => _view;

    /// <summary>Places the view in a window of the given size; the bars around it get the scenery.</summary>
    internal void SetView(Letterbox view, int windowWidth, int windowHeight)
    {
        _view = view;
        view.FillBars(windowWidth, windowHeight, _bars);
    }

    public TextureHandle CreateTexture(int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (rgba.Length < width * height * 4) throw new ArgumentException("Pixel data is smaller than the texture.", nameof(rgba));
        RlTexture tex;
        fixed (byte* p = rgba)
        {
            var image = new Image { Data = p, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = RL.LoadTextureFromImage(image);
        }
        RL.SetTextureFilter(tex, TextureFilter.Bilinear);
        // Clamp, or bilinear filtering bleeds the opposite edge into a sprite's border.
        RL.SetTextureWrap(tex, TextureWrap.Clamp);
        _textures.Add(tex);
        _cores.Add(OpaqueCore.Of(rgba, width, height));
        return new TextureHandle(_textures.Count, width, height);
    }

    public FontHandle LoadFont(string path, int baseSize)
    {
        if (baseSize <= 0) baseSize = DefaultFontBaseSize;
        // No path asks for the built-in font outright; a missing file is a fault worth a warning.
        if (string.IsNullOrEmpty(path)) return new FontHandle(1);
        if (!File.Exists(path))
        {
            Log.Warning($"Font not found, using the built-in one: {path}");
            return new FontHandle(1);
        }
        var codepoints = FontCodepoints.All;
        Font font;
        fixed (int* cp = codepoints)
        {
            using var name = path.ToUtf8Buffer();
            font = RL.LoadFontEx(name.AsPointer(), baseSize, cp, codepoints.Length);
        }
        if (!RL.IsFontValid(font) || font.Texture.Id == RL.GetFontDefault().Texture.Id)
        {
            Log.Warning($"Font could not be read, using the built-in one: {path}");
            return new FontHandle(1);
        }
        // Raylib keeps a picture of every glyph besides the atlas, for drawing text into images, which
        // we never do: 3.5 MB for the six faces of a game.
        for (int i = 0; i < font.GlyphCount; i++)
        {
            RL.UnloadImage(font.Glyphs[i].Image);
            font.Glyphs[i].Image = default;
        }
        var atlas = font.Texture;
        RL.GenTextureMipmaps(ref atlas);
        font.Texture = atlas;
        RL.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        _fonts.Add(font);
        _ownedFonts.Add(true);
        return new FontHandle(_fonts.Count);
    }

    public void BeginFrame(Color clear)
    {
        _clear = ToRaylib(clear);
        _count = 0;
        _worldEnd = -1;
        _recording = true;
    }

    public void EndWorld()
    {
        if (_recording) _worldEnd = _count;
    }

    public void EndFrame()
    {
        _recording = false;
        // A frame that never said where its world ends is all world.
        if (_worldEnd < 0) _worldEnd = _count;
        _hasFrame = true;
        DrawCalls = _count;
        RL.BeginDrawing();
        DrawInFramebufferPixels();
        Play();
        long before = System.Diagnostics.Stopwatch.GetTimestamp();
        RL.EndDrawing();
        LastPresentSeconds = System.Diagnostics.Stopwatch.GetElapsedTime(before).TotalSeconds;
    }

    /// <summary>How long showing the last frame took (the swap and the frame-rate wait): long when the window was away.</summary>
    public double LastPresentSeconds { get; private set; }

    public void DrawTexture(TextureHandle texture, RectF source, Vector2 position, Vector2 size, Vector2 origin, float rotationDegrees, Color tint)
    {
        if (!texture.IsValid || texture.Id > _textures.Count) return;
        ref var c = ref Next(DrawCommand.Kind.Texture);
        c.Resource = texture.Id;
        c.Source = source;
        c.A = position;
        c.B = size;
        c.Origin = origin;
        c.Rotation = rotationDegrees;
        c.Color = ToRaylib(tint);
    }

    public void DrawRectangle(Vector2 position, Vector2 size, Vector2 origin, float rotationDegrees, Color color)
    {
        ref var c = ref Next(DrawCommand.Kind.Rectangle);
        c.A = position;
        c.B = size;
        c.Origin = origin;
        c.Rotation = rotationDegrees;
        c.Color = ToRaylib(color);
    }

    public void DrawCircle(Vector2 center, float radius, Color color)
    {
        ref var c = ref Next(DrawCommand.Kind.Circle);
        c.A = center;
        c.Rotation = radius;
        c.Color = ToRaylib(color);
    }

    public void DrawLine(Vector2 a, Vector2 b, float thickness, Color color)
    {
        ref var c = ref Next(DrawCommand.Kind.Line);
        c.A = a;
        c.B = b;
        c.Rotation = thickness;
        c.Color = ToRaylib(color);
    }

    public void DrawText(FontHandle font, string text, Vector2 position, float size, float spacing, Color color)
    {
        if (string.IsNullOrEmpty(text)) return;
        ref var c = ref Next(DrawCommand.Kind.Text);
        c.Resource = FontIndex(font) + 1;
        c.Text = text;
        c.A = position;
        c.Rotation = size;
        c.Spacing = spacing;
        c.Color = ToRaylib(color);
    }

    public Vector2 MeasureText(FontHandle font, string text, float size, float spacing)
    {
        if (string.IsNullOrEmpty(text)) return new Vector2(0, size);
        var f = _fonts[FontIndex(font)];
        return RL.MeasureTextEx(f, Utf8(text), size, spacing);
    }

    public void BeginClip(int x, int y, int width, int height)
    {
        ref var c = ref Next(DrawCommand.Kind.BeginClip);
        c.Source = new RectF(x, y, width, height);
    }

    public void EndClip() => Next(DrawCommand.Kind.EndClip);

    /// <summary>Draws the last frame again and writes the view to a PNG.</summary>
    internal bool SaveLastFrame(string path)
    {
        if (!_hasFrame || _view.IsEmpty) return false;
        RL.BeginDrawing();
        DrawInFramebufferPixels();
        Play();
        Rlgl.DrawRenderBatchActive();
        var image = RL.LoadImageFromScreen();
        // The screen's image is in the framebuffer's real pixels.
        float k = RealPixelsPerUnit();
        RL.ImageCrop(ref image, new Rectangle(_view.X * k, _view.Y * k, _view.Width * k, _view.Height * k));
        bool ok;
        using (var name = path.ToUtf8Buffer()) ok = RL.ExportImage(image, name.AsPointer());
        RL.UnloadImage(image);
        RL.EndDrawing();
        return ok && File.Exists(path);
    }

    internal void Unload()
    {
        for (int i = 0; i < _textures.Count; i++) RL.UnloadTexture(_textures[i]);
        _textures.Clear();
        _cores.Clear();
        for (int i = 0; i < _fonts.Count; i++) if (_ownedFonts[i]) RL.UnloadFont(_fonts[i]);
        _fonts.Clear();
        _ownedFonts.Clear();
        if (_sceneryDraw.Id != 0) RL.UnloadRenderTexture(_sceneryDraw);
        if (_scenerySoft.Id != 0) RL.UnloadRenderTexture(_scenerySoft);
        if (_backdrop.Id != 0) RL.UnloadRenderTexture(_backdrop);
        _sceneryDraw = default;
        _scenerySoft = default;
        _backdrop = default;
        _hasFrame = false;
    }

    /// <summary>
    /// On a high-DPI screen Raylib would scale a drawing made in window points up to the framebuffer,
    /// blurring text and pictures; the view is laid out in the framebuffer's own pixels instead.
    /// </summary>
    private static void DrawInFramebufferPixels() => Rlgl.LoadIdentity();

    /// <summary>
    /// The framebuffer's real pixels per unit we draw in: one, except on macOS, where Raylib keeps its
    /// render size in points and the system scales the framebuffer beneath.
    /// </summary>
    private static float RealPixelsPerUnit() => OperatingSystem.IsMacOS() ? Math.Max(1f, RL.GetWindowScaleDPI().X) : 1f;

    // Raylib's scissor takes window points and scales them by its own rule; ours are drawing units
    // already, so the clip is set in the framebuffer's real pixels here (GL counts rows from the bottom).
    private static void Clip(int x, int y, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        float k = RealPixelsPerUnit();
        Rlgl.Scissor((int)(x * k), (int)((RL.GetRenderHeight() - (y + height)) * k), (int)(width * k), (int)(height * k));
    }

    private static void EndClipping()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
    }

    private void Play()
    {
        var v = _view;
        if (v.IsEmpty)
        {
            RL.ClearBackground(RlColor.Black);
            return;
        }
        // Under a software GL nearly all of a frame's cost is filling pixels, so nothing is filled
        // twice: the bars get the scenery (or black) and the view its clear colour only where the
        // first picture (the sky) does not already cover it.
        if (_bars.Count > 0) DrawScenery(v);
        bool backdrop = IsBackdrop(v);
        if (backdrop) MakeBackdrop(v);
        // The view is always clipped, so nothing drawn past its edges reaches the bars.
        Clip(v.X, v.Y, v.Width, v.Height);
        if (backdrop) DrawBackdrop(v);
        else if (!FirstCommandCoversView(v)) RL.DrawRectangle(v.X, v.Y, v.Width, v.Height, _clear);
        PlayCommands(backdrop ? 1 : 0, _count, new Vector2(v.X, v.Y), v, clips: true);
        EndClipping();
    }

    private void PlayCommands(int start, int end, Vector2 offset, Letterbox v, bool clips)
    {
        for (int i = start; i < end; i++) PlayCommand(ref _commands[i], offset, v, clips);
        Blending(true);
    }

    /// <summary>
    /// Whether a texture draw fills a large part of the view with nothing but opaque pixels (the deep
    /// water): blending them changes no pixel, and a software GL fills them faster without.
    /// </summary>
    private bool IsLargeOpaque(ref DrawCommand c, Letterbox v) =>
        c.Color.A == 255 && _cores[c.Resource - 1].Whole && c.B.X * c.B.Y >= LargeShare * v.Width * v.Height;

    /// <summary>Turns blending on or off between draws; Raylib's batch is drawn first, as it was set up.</summary>
    private void Blending(bool on)
    {
        if (on != _unblended) return;
        Rlgl.DrawRenderBatchActive();
        if (on) Rlgl.EnableColorBlend();
        else Rlgl.DisableColorBlend();
        _unblended = !on;
    }

    /// <summary>
    /// Whether the frame starts with a backdrop: an opaque, upright picture over exactly the whole view.
    /// It is drawn once into a picture of the view's own size and copied from there pixel for pixel,
    /// which a software GL fills far faster than sampling the larger picture down, and without blending,
    /// which an opaque picture does not need.
    /// </summary>
    private bool IsBackdrop(Letterbox v)
    {
        if (!FirstCommandCoversView(v)) return false;
        ref var c = ref _commands[0];
        float left = c.A.X - c.Origin.X, top = c.A.Y - c.Origin.Y;
        return left <= 0f && top <= 0f && left + c.B.X >= v.Width && top + c.B.Y >= v.Height;
    }

    /// <summary>Draws the backdrop into its picture when it or the view's size changed.</summary>
    private void MakeBackdrop(Letterbox v)
    {
        ref var c = ref _commands[0];
        if (_backdrop.Id != 0 && _backdrop.Texture.Width == v.Width && _backdrop.Texture.Height == v.Height && SameDraw(c, _backdropMadeFrom)) return;
        if (_backdrop.Id == 0 || _backdrop.Texture.Width != v.Width || _backdrop.Texture.Height != v.Height)
        {
            if (_backdrop.Id != 0) RL.UnloadRenderTexture(_backdrop);
            _backdrop = ColourTarget(v.Width, v.Height);
            // Copied at its own size, each pixel from its own texel.
            RL.SetTextureFilter(_backdrop.Texture, TextureFilter.Point);
            RL.SetTextureWrap(_backdrop.Texture, TextureWrap.Clamp);
        }
        RL.BeginTextureMode(_backdrop);
        PlayCommand(ref c, Vector2.Zero, v, clips: false);
        Blending(true);
        RL.EndTextureMode();
        DrawInFramebufferPixels();
        _backdropMadeFrom = c;
    }

    /// <summary>
    /// A render texture with a colour buffer only: Raylib's own adds a depth buffer as large, which
    /// flat drawing never reads.
    /// </summary>
    private static RenderTexture2D ColourTarget(int width, int height)
    {
        var target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        if (target.Id == 0) return RL.LoadRenderTexture(width, height);
        Rlgl.EnableFramebuffer(target.Id);
        target.Texture = new RlTexture
        {
            Id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1),
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        Rlgl.FramebufferAttach(target.Id, target.Texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(target.Id);
        Rlgl.DisableFramebuffer();
        if (complete) return target;
        RL.UnloadRenderTexture(target);
        return RL.LoadRenderTexture(width, height);
    }

    private static bool SameDraw(in DrawCommand a, in DrawCommand b) =>
        a.What == b.What && a.Resource == b.Resource && a.Source == b.Source && a.A == b.A && a.B == b.B
        && a.Origin == b.Origin && a.Rotation == b.Rotation && a.Color.R == b.Color.R && a.Color.G == b.Color.G
        && a.Color.B == b.Color.B && a.Color.A == b.Color.A;

    /// <summary>
    /// Copies the backdrop's picture into the view where the frame's later opaque pictures leave it
    /// showing; blending is off meanwhile, for opaque pixels it changes nothing.
    /// </summary>
    private void DrawBackdrop(Letterbox v)
    {
        CollectCovers(v);
        _cover.Visible(v.Width, v.Height, _covers, _backdropShows);
        Blending(false);
        var tex = _backdrop.Texture;
        for (int i = 0; i < _backdropShows.Count; i++)
        {
            var r = _backdropShows[i];
            // A render texture is stored upside down: its source runs bottom-up.
            var src = new Rectangle(r.X, v.Height - r.Y - r.Height, r.Width, -r.Height);
            RL.DrawTexturePro(tex, src, new Rectangle(v.X + r.X, v.Y + r.Y, r.Width, r.Height), Vector2.Zero, 0f, RlColor.White);
        }
    }

    /// <summary>The opaque parts of the frame's later upright pictures outside any clip, as whole view pixels.</summary>
    private void CollectCovers(Letterbox v)
    {
        _covers.Clear();
        float least = BackdropCover.MinCoverShare * v.Width * v.Height;
        bool clipped = false;
        for (int i = 1; i < _count; i++)
        {
            ref var c = ref _commands[i];
            if (c.What == DrawCommand.Kind.BeginClip) clipped = true;
            else if (c.What == DrawCommand.Kind.EndClip) clipped = false;
            else if (!clipped && c.What == DrawCommand.Kind.Texture && c.Color.A == 255 && c.Rotation == 0
                && c.Source.Width > 0 && c.Source.Height > 0 && c.B.X * c.B.Y >= least)
            {
                var dest = new RectF(c.A.X - c.Origin.X, c.A.Y - c.Origin.Y, c.B.X, c.B.Y);
                BackdropCover.AddCovers(_cores[c.Resource - 1], c.Source, dest, v.Width, v.Height, _covers);
            }
        }
    }

    private void PlayCommand(ref DrawCommand c, Vector2 offset, Letterbox v, bool clips)
    {
        if (c.What is DrawCommand.Kind.Rectangle or DrawCommand.Kind.Circle or DrawCommand.Kind.Line or DrawCommand.Kind.Text) Blending(true);
        switch (c.What)
        {
            case DrawCommand.Kind.Texture:
            {
                var tex = _textures[c.Resource - 1];
                var src = new Rectangle(c.Source.X, c.Source.Y, c.Source.Width, c.Source.Height);
                var dst = new Rectangle(c.A.X + offset.X, c.A.Y + offset.Y, c.B.X, c.B.Y);
                Blending(!IsLargeOpaque(ref c, v));
                RL.DrawTexturePro(tex, src, dst, c.Origin, c.Rotation, c.Color);
                break;
            }
            case DrawCommand.Kind.Rectangle:
                RL.DrawRectanglePro(new Rectangle(c.A.X + offset.X, c.A.Y + offset.Y, c.B.X, c.B.Y), c.Origin, c.Rotation, c.Color);
                break;
            case DrawCommand.Kind.Circle:
                RL.DrawCircleV(c.A + offset, c.Rotation, c.Color);
                break;
            case DrawCommand.Kind.Line:
                RL.DrawLineEx(c.A + offset, c.B + offset, c.Rotation, c.Color);
                break;
            case DrawCommand.Kind.Text:
                RL.DrawTextEx(_fonts[c.Resource - 1], Utf8(c.Text!), c.A + offset, c.Rotation, c.Spacing, c.Color);
                break;
            case DrawCommand.Kind.BeginClip when clips:
            {
                var r = Intersect(v, c.Source);
                Clip(r.X, r.Y, r.Width, r.Height);
                break;
            }
            case DrawCommand.Kind.EndClip when clips:
                // One clip at a time: ending it goes back to the view's own clip.
                Clip(v.X, v.Y, v.Width, v.Height);
                break;
        }
    }

    /// <summary>
    /// Fills the bars with the frame's world, small and soft: it is drawn again at a quarter of the
    /// view's size, halved once more (each pixel the mean of four) and stretched back into mirrored
    /// copies beside the view, a little darker, so the window reads as one scene and the eye stays on
    /// the play area. The screens are left out, but for layers that dim the whole view.
    /// </summary>
    private void DrawScenery(Letterbox v)
    {
        int w = Math.Max(2, v.Width / SceneryDrawShrink), h = Math.Max(2, v.Height / SceneryDrawShrink);
        Prepare(ref _sceneryDraw, w, h);
        Prepare(ref _scenerySoft, w / 2, h / 2);
        RL.BeginTextureMode(_sceneryDraw);
        RL.ClearBackground(_clear);
        RL.BeginMode2D(new Camera2D { Zoom = (float)w / v.Width });
        PlayCommands(0, _worldEnd, Vector2.Zero, v, clips: false);
        // A layer that dims the whole view (behind a paused game or a dialog) dims the scenery too,
        // so the bars never stand out brighter than the play area.
        for (int i = _worldEnd; i < _count; i++)
            if (CoversView(ref _commands[i], v)) PlayCommand(ref _commands[i], Vector2.Zero, v, clips: false);
        Blending(true);
        RL.EndMode2D();
        RL.EndTextureMode();
        // Bilinear sampling halfway between four pixels averages them.
        var drawn = _sceneryDraw.Texture;
        RL.BeginTextureMode(_scenerySoft);
        RL.DrawTexturePro(drawn, new Rectangle(0, 0, drawn.Width, -drawn.Height),
            new Rectangle(0, 0, _scenerySoft.Texture.Width, _scenerySoft.Texture.Height), Vector2.Zero, 0f, RlColor.White);
        RL.EndTextureMode();
        // Leaving a render texture puts Raylib's point scaling back.
        DrawInFramebufferPixels();

        var tex = _scenerySoft.Texture;
        for (int i = 0; i < _bars.Count; i++)
        {
            var t = _bars[i];
            // A render texture is stored upside down: its source runs bottom-up unless mirrored.
            var src = new Rectangle(0, 0, t.MirrorX ? -tex.Width : tex.Width, t.MirrorY ? tex.Height : -tex.Height);
            RL.DrawTexturePro(tex, src, new Rectangle(t.X, t.Y, t.Width, t.Height), Vector2.Zero, 0f, SceneryTint);
        }
    }

    private static void Prepare(ref RenderTexture2D target, int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (target.Id != 0 && target.Texture.Width == width && target.Texture.Height == height) return;
        if (target.Id != 0) RL.UnloadRenderTexture(target);
        target = ColourTarget(width, height);
        RL.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        RL.SetTextureWrap(target.Texture, TextureWrap.Clamp);
    }

    /// <summary>Whether the frame starts with an opaque, upright texture drawn over the whole view.</summary>
    private bool FirstCommandCoversView(Letterbox v)
    {
        if (_count == 0) return false;
        ref var c = ref _commands[0];
        if (c.What != DrawCommand.Kind.Texture || c.Color.A != 255 || !_cores[c.Resource - 1].Whole) return false;
        if (c.Source.Width <= 0 || c.Source.Height <= 0) return false;
        return CoversView(ref c, v);
    }

    /// <summary>Whether an upright rectangle or texture is drawn over the whole view.</summary>
    private static bool CoversView(ref DrawCommand c, Letterbox v)
    {
        if (c.What is not (DrawCommand.Kind.Texture or DrawCommand.Kind.Rectangle) || c.Rotation != 0) return false;
        // Within half a pixel of the edges is enough: a pixel is filled when its centre is covered.
        float left = c.A.X - c.Origin.X, top = c.A.Y - c.Origin.Y;
        return left <= 0.5f && top <= 0.5f && left + c.B.X >= v.Width - 0.5f && top + c.B.Y >= v.Height - 0.5f;
    }

    private static Letterbox Intersect(Letterbox view, RectF clip)
    {
        int x0 = Math.Max(view.X, view.X + (int)clip.X);
        int y0 = Math.Max(view.Y, view.Y + (int)clip.Y);
        int x1 = Math.Min(view.X + view.Width, view.X + (int)(clip.X + clip.Width));
        int y1 = Math.Min(view.Y + view.Height, view.Y + (int)(clip.Y + clip.Height));
        return new Letterbox(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    private ref DrawCommand Next(DrawCommand.Kind kind)
    {
        if (!_recording)
        {
            // A draw outside a frame has nowhere to go; keep it out of the recorded frame.
            _scratch = default;
            return ref _scratch;
        }
        if (_count == _commands.Length) Array.Resize(ref _commands, _commands.Length * 2);
        ref var c = ref _commands[_count++];
        c = default;
        c.What = kind;
        return ref c;
    }

    private int FontIndex(FontHandle font) => font.Id >= 1 && font.Id <= _fonts.Count ? font.Id - 1 : 0;

    /// <summary>Null-terminated UTF-8 of the text in a reused buffer (the string overloads allocate).</summary>
    private sbyte* Utf8(string text)
    {
        int needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (_utf8.Length < needed) _utf8 = GC.AllocateArray<byte>(Math.Max(needed, _utf8.Length * 2), pinned: true);
        int n = Encoding.UTF8.GetBytes(text, _utf8);
        _utf8[n] = 0;
        fixed (byte* p = _utf8) return (sbyte*)p;
    }

    private static RlColor ToRaylib(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RlColor(r, g, b, a);
    }
}
