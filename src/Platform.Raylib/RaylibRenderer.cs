using System.Numerics;
using Platform.Services;
using Raylib_cs;
using RBlend = Raylib_cs.BlendMode;
using RL = Raylib_cs.Raylib;

namespace Platform.Raylib;

/// <summary>
/// Draws a <see cref="DrawList"/> in order through rlgl's batch: every fan goes out as quads, so the batch
/// breaks only when the texture, blend, shader, stencil or scissor state changes. Colours are premultiplied
/// here and pictures on load, and blending is premultiplied throughout.
/// </summary>
public sealed unsafe class RaylibRenderer : IDisposable
{
    private const int GlOne = 1, GlFuncAdd = 0x8006;

    private readonly ErrorLog log;
    private readonly FontCache fonts;
    private readonly TextDrawer text;
    private Shader maskShader, grayShader;
    private readonly int cutoffLoc;
    private float cutoff = -1f;

    private enum ShaderKind { Default, Gray, Mask }
    private ShaderKind shader;
    private RBlend blend;
    private StencilTest stencil;
    private bool stencilWriting;
    private readonly Stack<(int x, int y, int w, int h)> clips = new();

    public PictureTextures Textures { get; }

    /// <summary>Starts rasterising the default font off the window's thread; true once its atlas is ready.</summary>
    public bool PrepareDefaultFont() => fonts.Prepare();
    /// <summary>Batch breaks caused by state changes in the last frame (texture switches inside a batch are not counted).</summary>
    public int StateChanges { get; private set; }
    /// <summary>Texture changes between consecutive draws in the last frame.</summary>
    public int TextureSwitches { get; private set; }

    public RaylibRenderer(ErrorLog log, string? defaultFontPath)
    {
        this.log = log;
        Gl.Init();
        Textures = new PictureTextures(log);
        fonts = new FontCache(log, defaultFontPath);
        text = new TextDrawer();
        maskShader = RL.LoadShaderFromMemory(null!, MaskFragment);
        grayShader = RL.LoadShaderFromMemory(null!, GrayFragment);
        cutoffLoc = RL.GetShaderLocation(maskShader, "cutoff");
        if (maskShader.Id == 0 || cutoffLoc < 0) log.Error("mask shader did not compile; masks will be rectangles");
        if (grayShader.Id == 0) log.Error("greyscale shader did not compile");
    }

    private const string MaskFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float cutoff;
        out vec4 finalColor;
        void main()
        {
            vec4 t = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            if (t.a < cutoff) discard;
            finalColor = t;
        }
        """;

    private const string GrayFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            vec4 t = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            float g = dot(t.rgb, vec3(0.299, 0.587, 0.114));
            finalColor = vec4(g, g, g, t.a);
        }
        """;

    /// <summary>Draws the list; call between BeginDrawing and EndDrawing (or in a render texture's mode, where
    /// <paramref name="keepBackgroundAlpha"/> lets a clear background stay clear).</summary>
    public void Draw(DrawList list, bool keepBackgroundAlpha = false)
    {
        frameNumber++;
        Textures.MakeOneMipmapped();
        StateChanges = 0;
        TextureSwitches = 0;
        quadsOpen = false; lastTexture = uint.MaxValue;
        // An offscreen picture is not the window: nothing in it may be left out for covering the window.
        int from = keepBackgroundAlpha ? NoPlan() : PlanOverdraw(list);
        var bg = list.Background;
        var bgShade = dimCount > 0 ? dimShade[0] : Vector3.One;
        if (from < 0) RL.ClearBackground(ToBytes(bg.R * bgShade.X, bg.G * bgShade.Y, bg.B * bgShade.Z, keepBackgroundAlpha ? bg.A : 1f));
        Rlgl.DisableBackfaceCulling(); // radial fills and mirrored sprites wind the other way
        blend = RBlend.AlphaPremultiply;
        Rlgl.SetBlendMode(blend);
        shader = ShaderKind.Default;
        stencil = StencilTest.None;
        stencilWriting = false;
        clips.Clear();

        var cmds = list.Span;
        int nextDim = 0;
        for (int i = 0; i < cmds.Length; i++)
        {
            ref readonly var c = ref cmds[i];
            while (nextDim < dimCount && dimAt[nextDim] < i) nextDim++;
            var shade = nextDim < dimCount ? dimShade[nextDim] : Vector3.One;
            bool hidden = i < from || (nextDim < dimCount && dimAt[nextDim] == i);
            switch (c.Kind)
            {
                case DrawKind.Fan:
                    // Under the screen's opaque cover, a dimmer folded into what it dims, or invisible: not drawn.
                    if (hidden || c.Color.A <= 0f) break;
                    if (stencilWriting) EndMaskWrite();
                    SetStencil(c.Stencil);
                    SetBlend(c.Material.Blend);
                    SetShader(c.Material.Grayscale ? ShaderKind.Gray : ShaderKind.Default);
                    var verts = list.VerticesOf(c);
                    uint id = Textures.IdOf(c.Picture, out var uv);
                    if (c.Picture != null && verts.Length >= 2) Textures.DrawnAt(c.Picture, DrawnScale(verts, c.Picture), frameNumber);
                    // A wide picture behind an opaque band across the bottom (the kitchen wall behind the counter) is
                    // drawn only down to the band.
                    bool banded = i < bandAt && ReachesUnderBand(verts);
                    if (banded) PushClip(Vector2.Zero, new Vector2(screenW, bandTop));
                    Fan(verts, id, c.Material.Blend == Platform.BlendMode.Multiply ? c.Color : Shaded(c.Color, shade), uv);
                    if (banded) PopClip();
                    break;
                case DrawKind.MaskBegin:
                    BeginMaskWrite();
                    break;
                case DrawKind.MaskShape:
                    if (!stencilWriting) BeginMaskWrite();
                    SetCutoff(c.AlphaCutoff);
                    Fan(list.VerticesOf(c), Textures.IdOf(c.Picture, out var maskUv), Color.White, maskUv);
                    break;
                case DrawKind.MaskEnd:
                    if (stencilWriting) EndMaskWrite();
                    break;
                case DrawKind.Text:
                    if (hidden) break;
                    if (stencilWriting) EndMaskWrite();
                    SetStencil(StencilTest.None);
                    SetBlend(Platform.BlendMode.Alpha);
                    SetShader(ShaderKind.Default);
                    if (fonts.Get(c.Font) is { } atlas)
                    {
                        CloseQuads();
                        if (lastTexture != atlas.TextureId) { TextureSwitches++; lastTexture = atlas.TextureId; }
                        if (shade == Vector3.One) text.Draw(atlas, c);
                        else
                        {
                            var t = c;
                            t.Color = Shaded(c.Color, shade);
                            t.OutlineColor = Shaded(c.OutlineColor, shade);
                            text.Draw(atlas, t);
                        }
                    }
                    break;
                case DrawKind.ClipBegin:
                    PushClip(c.BoxMin, c.BoxSize);
                    break;
                case DrawKind.ClipEnd:
                    PopClip();
                    break;
            }
        }

        CloseQuads();
        Rlgl.DrawRenderBatchActive();
        if (stencilWriting) EndMaskWrite();
        SetStencil(StencilTest.None);
        if (clips.Count > 0) { clips.Clear(); RL.EndScissorMode(); }
        SetShader(ShaderKind.Default);
        Rlgl.SetBlendMode(RBlend.Alpha);
        Rlgl.EnableBackfaceCulling();
    }

    // ---------------------------------------------------------------- overdraw

    // Full-screen dimmers of this frame, in order, and the shade each leaves on everything drawn before it.
    private int[] dimAt = new int[8];
    private Vector3[] dimShade = new Vector3[8];
    private int dimCount;

    /// <summary>The last frame had a dialog's dimmer over the scene.</summary>
    public bool Dimmed => dimCount > 0;

    /// <summary>Full-screen layers cost the software renderer a screen of pixels each. An opaque one hides all
    /// before it (and the clear), and a translucent plain one (a dimmer behind a dialog) is folded into the colours
    /// of what it dims: blending is linear, so dimming every earlier draw is dimming their sum. The shade keeps
    /// the dimmer's tint on light colours; on black it adds none of it. Returns the first command worth drawing,
    /// or -1 when the screen must be cleared.</summary>
    private int NoPlan()
    {
        dimCount = 0;
        bandAt = -1; bandTop = float.MaxValue;
        screenW = RL.GetScreenWidth();
        return -1;
    }

    private int PlanOverdraw(DrawList list)
    {
        int from = -1, clipDepth = 0;
        dimCount = 0;
        bandAt = -1; bandTop = float.MaxValue;
        float w = screenW = RL.GetScreenWidth(), h = RL.GetScreenHeight();
        var cmds = list.Span;
        for (int i = 0; i < cmds.Length; i++)
        {
            ref readonly var c = ref cmds[i];
            if (c.Kind == DrawKind.ClipBegin) clipDepth++;
            else if (c.Kind == DrawKind.ClipEnd) clipDepth = Math.Max(0, clipDepth - 1);
            if (c.Kind != DrawKind.Fan || clipDepth > 0 || c.Stencil != StencilTest.None || c.Material.Grayscale
                || c.Material.Blend != Platform.BlendMode.Alpha || c.Color.A <= 0f) continue;
            if (c.Color.A >= 1f && c.Picture != null && OpaqueBandTop(list.VerticesOf(c), c.Picture, w, h) is var top && top < bandTop)
            {
                bandTop = top; bandAt = i;
            }
            if (!CoversScreen(list.VerticesOf(c), w, h)) continue;
            if (c.Color.A >= 1f && (Plain(c.Picture) || PictureTextures.IsOpaque(c.Picture)))
            {
                from = i;
                dimCount = 0; // dimmers under it are hidden with the rest
            }
            else if (Plain(c.Picture))
            {
                if (dimCount == dimAt.Length) { Array.Resize(ref dimAt, dimCount * 2); Array.Resize(ref dimShade, dimCount * 2); }
                float a = c.Color.A;
                dimAt[dimCount] = i;
                dimShade[dimCount++] = new Vector3(1f - a + a * c.Color.R, 1f - a + a * c.Color.G, 1f - a + a * c.Color.B);
            }
        }
        // Each dimmer's shade applies to all before it: the product from it to the last.
        for (int k = dimCount - 2; k >= 0; k--) dimShade[k] *= dimShade[k + 1];
        return from;
    }

    /// <summary>A plain colour: no picture, or the shared white one a UI image without a picture draws with.</summary>
    private static bool Plain(Picture? p) => p == null || ReferenceEquals(p, Picture.White);

    private int bandAt;
    private float bandTop, screenW;

    /// <summary>Where an upright picture spanning the window's width down to its bottom starts to hide everything
    /// under it (its opaque rows, drawn the right way up), or no band.</summary>
    private static float OpaqueBandTop(ReadOnlySpan<DrawVertex> v, Picture p, float w, float h)
    {
        float opaqueFrom = PictureTextures.OpaqueFrom(p);
        if (opaqueFrom >= 1f || v.Length != 4 || !Upright(v, out var x0, out var y0, out var x1, out var y1)) return float.MaxValue;
        if (x0 > 0.5f || x1 < w - 0.5f || y1 < h - 0.5f) return float.MaxValue;
        foreach (var q in v)
            if ((q.Position.Y == y0 && q.UV.Y > 0.001f) || (q.Position.Y == y1 && q.UV.Y < 0.999f)) return float.MaxValue;
        return MathF.Ceiling(y0 + opaqueFrom * (y1 - y0));
    }

    /// <summary>Worth cutting at the band: wide, and reaching well under its top.</summary>
    private bool ReachesUnderBand(ReadOnlySpan<DrawVertex> v)
    {
        if (v.Length < 3) return false;
        float x0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var q in v) { x0 = Math.Min(x0, q.Position.X); x1 = Math.Max(x1, q.Position.X); y1 = Math.Max(y1, q.Position.Y); }
        return x1 - x0 >= screenW * 0.5f && y1 > bandTop + 16f;
    }

    private static bool Upright(ReadOnlySpan<DrawVertex> v, out float x0, out float y0, out float x1, out float y1)
    {
        x0 = float.MaxValue; y0 = float.MaxValue; x1 = float.MinValue; y1 = float.MinValue;
        foreach (var p in v) { x0 = Math.Min(x0, p.Position.X); y0 = Math.Min(y0, p.Position.Y); x1 = Math.Max(x1, p.Position.X); y1 = Math.Max(y1, p.Position.Y); }
        foreach (var p in v)
            if ((p.Position.X != x0 && p.Position.X != x1) || (p.Position.Y != y0 && p.Position.Y != y1)) return false;
        return true;
    }

    /// <summary>An upright rectangle over the whole window.</summary>
    private static bool CoversScreen(ReadOnlySpan<DrawVertex> v, float w, float h)
    {
        if (v.Length != 4 || !Upright(v, out var x0, out var y0, out var x1, out var y1)) return false;
        return x0 <= 0.5f && y0 <= 0.5f && x1 >= w - 0.5f && y1 >= h - 0.5f;
    }

    private static Color Shaded(Color c, Vector3 shade) =>
        shade == Vector3.One ? c : new Color(c.R * shade.X, c.G * shade.Y, c.B * shade.Z, c.A);

    private static RBlend BlendModeOf(Platform.BlendMode b) => b switch
    {
        Platform.BlendMode.Additive => RBlend.Custom,
        Platform.BlendMode.Multiply => RBlend.Multiplied,
        _ => RBlend.AlphaPremultiply,
    };

    // ---------------------------------------------------------------- geometry

    /// <summary>A fan as rlgl quads: quad (0, i, i+1, i+2) is exactly fan triangles i and i+1; an odd one out
    /// repeats its last vertex.</summary>
    private void Fan(ReadOnlySpan<DrawVertex> v, uint texture, Color color, System.Numerics.Vector4 uv)
    {
        if (v.Length < 3) return;
        if (texture != lastTexture) { TextureSwitches++; lastTexture = texture; }
        // Sprites in a row with one texture stay in one open quad run: each native call costs about as much
        // as drawing a small sprite, so texture and colour are only sent when they change.
        if (!quadsOpen || texture != openTexture)
        {
            if (quadsOpen) Rlgl.End();
            Rlgl.SetTexture(texture);
            Rlgl.Begin(DrawMode.Quads);
            quadsOpen = true; openTexture = texture; colorSet = false;
        }
        var c = ToBytes(color.R, color.G, color.B, color.A);
        if (!colorSet || c.R != openColor.R || c.G != openColor.G || c.B != openColor.B || c.A != openColor.A)
        {
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            openColor = c; colorSet = true;
        }
        for (int i = 1; i + 1 < v.Length; i += 2)
        {
            Vertex(v[0], uv); Vertex(v[i], uv); Vertex(v[i + 1], uv); Vertex(v[i + 2 < v.Length ? i + 2 : i + 1], uv);
        }
    }

    private long frameNumber;
    private int touched;

    /// <summary>Samples every texture loaded since the last call once, through an invisible pixel: the
    /// software renderer finishes an upload only when the texture is first drawn, which would otherwise land
    /// on the first frame of the scene that needs it.</summary>
    public void TouchPreloaded()
    {
        var loaded = Textures.Loaded;
        if (touched >= loaded.Count) { touched = loaded.Count; return; }
        Rlgl.SetBlendMode(RBlend.AlphaPremultiply);
        for (; touched < loaded.Count; touched++)
        {
            Rlgl.SetTexture(Textures.IdOf(loaded[touched]));
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(0, 0, 0, 0);
            Rlgl.TexCoord2f(0, 0); Rlgl.Vertex2f(0, 0);
            Rlgl.TexCoord2f(0, 1); Rlgl.Vertex2f(0, 1);
            Rlgl.TexCoord2f(1, 1); Rlgl.Vertex2f(1, 1);
            Rlgl.TexCoord2f(1, 0); Rlgl.Vertex2f(1, 0);
            Rlgl.End();
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(RBlend.Alpha);
    }

    /// <summary>Screen pixels per picture pixel along the fan's first edge.</summary>
    private static float DrawnScale(ReadOnlySpan<DrawVertex> v, Picture p)
    {
        var d = v[1].Position - v[0].Position;
        var duv = v[1].UV - v[0].UV;
        float texels = MathF.Sqrt(duv.X * p.Width * duv.X * p.Width + duv.Y * p.Height * duv.Y * p.Height);
        return texels < 1f ? 1f : d.Length() / texels;
    }

    private bool quadsOpen, colorSet;
    private uint openTexture, lastTexture;
    private Raylib_cs.Color openColor;

    /// <summary>Ends the open quad run before anything else touches rlgl's state.</summary>
    private void CloseQuads()
    {
        if (!quadsOpen) return;
        Rlgl.End();
        quadsOpen = false;
    }

    /// <summary>A vertex, its texture coordinate taken into the part of the texture the picture covers.</summary>
    private static void Vertex(in DrawVertex v, System.Numerics.Vector4 uv)
    {
        Rlgl.TexCoord2f(uv.X + v.UV.X * uv.Z, uv.Y + v.UV.Y * uv.W);
        Rlgl.Vertex2f(v.Position.X, v.Position.Y);
    }

    /// <summary>Straight colour to premultiplied bytes.</summary>
    internal static Raylib_cs.Color ToBytes(float r, float g, float b, float a)
    {
        a = Math.Clamp(a, 0f, 1f);
        static byte B(float x) => (byte)(Math.Clamp(x, 0f, 1f) * 255f + 0.5f);
        return new Raylib_cs.Color(B(r * a), B(g * a), B(b * a), B(a));
    }

    // ---------------------------------------------------------------- state

    private void Flush() { CloseQuads(); Rlgl.DrawRenderBatchActive(); StateChanges++; }

    private void SetBlend(Platform.BlendMode b)
    {
        var mode = BlendModeOf(b);
        if (mode == blend) return;
        CloseQuads();
        if (mode == RBlend.Custom) Rlgl.SetBlendFactors(GlOne, GlOne, GlFuncAdd); // premultiplied additive
        Rlgl.SetBlendMode(mode); // flushes the batch itself
        blend = mode;
        StateChanges++;
    }

    private void SetShader(ShaderKind k)
    {
        if (k == shader) return;
        CloseQuads();
        var s = k switch { ShaderKind.Gray => grayShader, ShaderKind.Mask => maskShader, _ => default };
        if (k == ShaderKind.Default || s.Id == 0) RL.EndShaderMode(); else RL.BeginShaderMode(s);
        shader = k;
        StateChanges++;
    }

    private void SetCutoff(float value)
    {
        if (value == cutoff || cutoffLoc < 0) return;
        Flush(); // a uniform applies to everything still waiting in the batch
        cutoff = value;
        RL.SetShaderValue(maskShader, cutoffLoc, value, ShaderUniformDataType.Float);
    }

    private void BeginMaskWrite()
    {
        Flush();
        Gl.Enable(Gl.StencilTest);
        Gl.StencilMask(0xFF);
        Gl.ClearStencil(0);
        Gl.Clear(Gl.StencilBufferBit);
        Gl.StencilFunc(Gl.Always, 1, 0xFF);
        Gl.StencilOp(Gl.Keep, Gl.Keep, Gl.Replace);
        Gl.ColorMask(0, 0, 0, 0);
        stencil = StencilTest.None; // unknown once writing ends
        stencilWriting = true;
        SetBlend(Platform.BlendMode.Alpha);
        SetShader(ShaderKind.Mask);
    }

    private void EndMaskWrite()
    {
        Flush();
        Gl.ColorMask(1, 1, 1, 1);
        Gl.StencilMask(0x00);
        Gl.Disable(Gl.StencilTest);
        stencilWriting = false;
        stencil = StencilTest.None;
        SetShader(ShaderKind.Default);
    }

    private void SetStencil(StencilTest s)
    {
        if (s == stencil) return;
        Flush();
        if (s == StencilTest.None) Gl.Disable(Gl.StencilTest);
        else
        {
            Gl.Enable(Gl.StencilTest);
            Gl.StencilMask(0x00);
            Gl.StencilOp(Gl.Keep, Gl.Keep, Gl.Keep);
            Gl.StencilFunc(s == StencilTest.Inside ? Gl.Equal : Gl.NotEqual, 1, 0xFF);
        }
        stencil = s;
    }

    private void PushClip(Vector2 min, Vector2 size)
    {
        int x0 = (int)MathF.Floor(min.X), y0 = (int)MathF.Floor(min.Y);
        int x1 = (int)MathF.Ceiling(min.X + size.X), y1 = (int)MathF.Ceiling(min.Y + size.Y);
        if (clips.TryPeek(out var outer))
        {
            x0 = Math.Max(x0, outer.x); y0 = Math.Max(y0, outer.y);
            x1 = Math.Min(x1, outer.x + outer.w); y1 = Math.Min(y1, outer.y + outer.h);
        }
        var r = (x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        CloseQuads();
        clips.Push(r);
        StateChanges++;
        RL.BeginScissorMode(r.x0, r.y0, r.Item3, r.Item4); // flushes the batch itself
    }

    private void PopClip()
    {
        if (!clips.TryPop(out _)) { log.Warning("clip end without a clip begin"); return; }
        CloseQuads();
        StateChanges++;
        if (clips.TryPeek(out var r)) RL.BeginScissorMode(r.x, r.y, r.w, r.h);
        else RL.EndScissorMode();
    }

    public void Dispose()
    {
        Textures.Dispose();
        fonts.Dispose();
        if (maskShader.Id != 0) RL.UnloadShader(maskShader);
        if (grayShader.Id != 0) RL.UnloadShader(grayShader);
    }
}

/// <summary>Fonts by their file, loaded when first drawn; text without a font uses the game's default font.</summary>
internal sealed class FontCache : IDisposable
{
    private readonly ErrorLog log;
    private readonly string? defaultPath;
    private readonly Dictionary<string, FontAtlas?> byPath = new();

    public FontCache(ErrorLog log, string? defaultPath) { this.log = log; this.defaultPath = defaultPath; }

    public FontAtlas? Get(Font? font)
    {
        if (font?.BackendHandle is FontAtlas a) return a;
        var path = font?.FilePath ?? defaultPath;
        // No default font: the game names none, or the loader already said why its font can't be used.
        if (path == null) return BuiltIn;
        if (!byPath.TryGetValue(path, out var atlas))
        {
            // Text needs it now: wait for a rasterising already under way rather than start again.
            string? problem;
            if (pending?.Path == path) { var r = pending.Value.Work.Result; problem = r?.Problem; atlas = FontAtlas.Upload(r); pending = null; }
            else atlas = FontAtlas.Load(path, out problem);
            if (atlas == null) log.Error($"font {path} can't be used ({problem ?? "no letters"}); its text is drawn in the built-in letters");
            byPath[path] = atlas;
        }
        atlas ??= BuiltIn;
        if (font != null) font.BackendHandle = atlas;
        return atlas;
    }

    private FontAtlas? builtIn;
    private FontAtlas BuiltIn => builtIn ??= FontAtlas.BuiltIn();

    private (string Path, Task<FontAtlas.Rasterised?> Work)? pending;

    /// <summary>Rasterises the default font in the background, and uploads it once done; true when ready.</summary>
    public bool Prepare()
    {
        if (defaultPath == null || byPath.ContainsKey(defaultPath)) return true;
        if (pending == null)
        {
            var path = defaultPath;
            pending = (path, Task.Run(() => FontAtlas.Rasterise(path)));
            return false;
        }
        if (!pending.Value.Work.IsCompleted) return false;
        Get(null);
        return true;
    }

    public void Dispose()
    {
        if (pending is { } p) { p.Work.Wait(); if (p.Work.Result is { } r) FontAtlas.Discard(r); }
        foreach (var a in byPath.Values) a?.Dispose();
        byPath.Clear();
        builtIn?.Dispose();
    }
}
