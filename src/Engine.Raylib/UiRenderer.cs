/*
 * Turns a runtime's canvases into raylib 2D draw calls, entered once per frame through Draw. World
 * canvases go first, each graphic flattened to an upright screen rectangle, and screen canvases
 * follow, so they paint over them. Both routes meet in DrawGraphic, which drops what can't be seen
 * and sends the rest to the image or text path with a pixel rectangle and a scale for sizes such
 * as fonts, corners and outlines. Later draws cover earlier ones, so the order of calls is the
 * stacking order. The graphics list is shared scratch, collected anew for each canvas.
 */
using System.Numerics;
using RL = Raylib_cs;
using static Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;

namespace Engine.RaylibBackend;

/// <summary>
/// Draws the UI: world-space canvases projected through the main camera, then the screen canvases
/// in their sorting order, each graphic in tree order, with its effective colour.
/// </summary>
sealed unsafe class UiRenderer
{
    const int GlQuads = 0x0007;
    /// <summary>
    /// Bands per rounded corner in the fill and segments in its outline; sharing the number keeps
    /// the two curves alike.
    /// </summary>
    const int CornerSteps = 8;

    readonly GpuCache gpu;
    readonly FontLibrary fonts;
    readonly List<Graphic> graphics = new();
    readonly WorldCanvasQueue worldCanvases = new();
    readonly List<Canvas> screenCanvases = new();

    public UiRenderer(GpuCache gpu, FontLibrary fonts) { this.gpu = gpu; this.fonts = fonts; }

    /// <summary>A loaded level's texts get their layouts, and the graphics list room for all it holds, before play.</summary>
    void Prepare(EventSystem ui)
    {
        // Runs every frame but costs nothing until texts are waiting; clearing the list below
        // makes each batch be prepared once.
        if (ui.textsToPrepare.Count == 0) return;
        foreach (var t in ui.textsToPrepare) if (!t.isDestroyed) TextLayout.Prepare(t);
        ui.textsToPrepare.Clear();
        // Capacity is only ever raised: assigning a smaller one would reallocate, and throw if it
        // fell below the list's count.
        if (graphics.Capacity < ui.graphicsHeld + 64) graphics.Capacity = ui.graphicsHeld + 64;
        if (screenCanvases.Capacity < 64) screenCanvases.Capacity = 64;
    }

    public void Draw(Runtime runtime)
    {
        Prepare(runtime.UI);
        DrawWorldCanvases(runtime);
        screenCanvases.Clear();
        screenCanvases.AddRange(runtime.UI.ScreenCanvases());
        foreach (var canvas in screenCanvases)
        {
            float k = canvas.ScaleFactor;
            EventSystem.CollectGraphics(canvas, graphics);
            foreach (var g in graphics) DrawGraphic(g, g.rectTransform.GetScreenRect(), k);
        }
    }

    /// <summary>Flat panels in the world (health bars, signs) that are in sight: each rectangle projected to the screen.</summary>
    void DrawWorldCanvases(Runtime runtime)
    {
        worldCanvases.Build(runtime);
        foreach (var (canvas, cam) in worldCanvases.shown)
        {
            var size = canvas.CanvasRect();
            float upp = canvas.worldUnitsPerPixel;
            var t = canvas.transform;
            EventSystem.CollectGraphics(canvas, graphics);
            foreach (var g in graphics)
            {
                var r = g.rectTransform.GetLocalRect();
                // Canvas units (y down, origin top-left) to the canvas plane (centred, y up).
                Vector3 Corner(float u, float v) => t.TransformPoint(new Vector3((u - size.width / 2f) * upp, (size.height / 2f - v) * upp, 0f));
                var a = cam.WorldToScreenPoint(Corner(r.x, r.y));
                var b = cam.WorldToScreenPoint(Corner(r.xMax, r.yMax));
                var c = cam.WorldToScreenPoint(Corner(r.xMax, r.y));
                var d = cam.WorldToScreenPoint(Corner(r.x, r.yMax));
                // One corner at or behind the camera drops the whole graphic, as its projection
                // would give a meaningless rectangle.
                if (a.Z <= 0 || b.Z <= 0 || c.Z <= 0 || d.Z <= 0) continue;   // behind the camera
                // Rotation can swap or skew the corners, so the bounds come from all four; a
                // tilted panel is drawn as its upright bounding box.
                float x0 = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), x1 = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
                float y0 = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)), y1 = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
                var screen = new Rect(x0, y0, x1 - x0, y1 - y0);
                // The scale is screen pixels per canvas unit of height: 20 units projected to 50
                // pixels give 2.5, so a 14 unit font is drawn at 35. The fallback avoids dividing
                // by zero.
                DrawGraphic(g, screen, r.height > 0 ? screen.height / r.height : 1f);
            }
        }
    }

    void DrawGraphic(Graphic g, Rect r, float scale)
    {
        var color = g.EffectiveColor();
        // && binds tighter than ||, so zero width rejects images but not text, which DrawText lays
        // out at a width of at least 1. Past this line an image has positive width and height,
        // which RoundedGradient relies on.
        if (color.a <= 0.002f || r.width <= 0 && g is not Text || r.height <= 0) return;
        switch (g)
        {
            case Image image: DrawImage(image, r, color, scale); break;
            case Text text: DrawText(text, r, color, scale); break;
        }
    }

    // ---------------------------------------------------------------- images

    void DrawImage(Image img, Rect r, Color color, float scale)
    {
        bool clipped = img.fillMethod is FillMethod.Horizontal or FillMethod.Vertical && img.fillAmount < 0.999f;
        if (img.fillMethod != FillMethod.None && img.fillAmount <= 0.001f) return;
        if (clipped)
        {
            // A vertical bar at y 100, 40 high and a quarter full, clips to y 130 and height 10.
            // The shape is drawn whole under the clip, so its corners and gradient don't squash as
            // it empties.
            float f = Math.Clamp(img.fillAmount, 0f, 1f);
            var clip = img.fillMethod == FillMethod.Horizontal
                ? new Rect(r.x, r.y, r.width * f, r.height)
                : new Rect(r.x, r.y + r.height * (1f - f), r.width, r.height * f);   // vertical bars fill from the bottom
            BeginScissorMode((int)MathF.Floor(clip.x), (int)MathF.Floor(clip.y), (int)MathF.Ceiling(clip.width), (int)MathF.Ceiling(clip.height));
        }

        var bottom = img.gradientBottom is Color gb ? Tint(gb, color, img.color) : color;

        // The first match wins: a partial radial fill ignores sprite and gradient, a sprite
        // ignores the shape, and only the last branch uses the bottom colour. A radial fill of
        // 0.999 or more is drawn as a full image.
        if (img.fillMethod == FillMethod.Radial360 && img.fillAmount < 0.999f)
            DrawRadial(img, r, color);
        else if (img.sprite != null)
            DrawSprite(img, r, color);
        else if (img.shape == ImageShape.Circle)
            DrawEllipse((int)r.center.X, (int)r.center.Y, r.width / 2f, r.height / 2f, color.ToRl());
        else
            RoundedGradient(r, img.shape == ImageShape.RoundedRectangle ? img.cornerRadius * scale : 0f, color, bottom);

        if (img.outlineWidth > 0f && img.outlineColor.a > 0f)
        {
            // The outline fades with its image: own alpha 0.8 and effective alpha 0.4 halve the
            // outline's alpha.
            var oc = img.outlineColor with { a = img.outlineColor.a * (img.color.a > 0 ? color.a / img.color.a : 1f) };
            float w = Math.Max(1f, img.outlineWidth * scale);
            if (img.shape == ImageShape.Circle)
                DrawRing(r.center, Math.Min(r.width, r.height) / 2f - w, Math.Min(r.width, r.height) / 2f, 0, 360, 64, oc.ToRl());
            else if (img.shape == ImageShape.RoundedRectangle)
                DrawRectangleRoundedLinesEx(Inset(r, w / 2f), Roundness(r, img.cornerRadius * scale), CornerSteps, w, oc.ToRl());
            else
                DrawRectangleLinesEx(r.ToRl(), w, oc.ToRl());
        }

        if (clipped) EndScissorMode();
    }

    /// <summary>The gradient's bottom colour with the same tint and fade as the top one got.</summary>
    static Color Tint(Color bottom, Color effectiveTop, Color ownTop)
    {
        // Dividing effective by own colour recovers the tint: 0.25 over 0.5 gives 0.5. A channel
        // near zero can't reveal its tint, so the bottom's value stays as it is.
        float Ratio(float e, float o) => o > 1e-4f ? e / o : 1f;
        return new Color(bottom.r * Ratio(effectiveTop.r, ownTop.r), bottom.g * Ratio(effectiveTop.g, ownTop.g),
                         bottom.b * Ratio(effectiveTop.b, ownTop.b), bottom.a * Ratio(effectiveTop.a, ownTop.a));
    }

    static RL.Rectangle Inset(Rect r, float d) => new(r.x + d, r.y + d, Math.Max(0, r.width - 2 * d), Math.Max(0, r.height - 2 * d));
    /// <summary>
    /// raylib takes roundness as a share of half the shorter side: radius 8 on a 100 by 32
    /// rectangle gives 0.5.
    /// </summary>
    static float Roundness(Rect r, float radius) => Math.Clamp(radius * 2f / Math.Max(1f, Math.Min(r.width, r.height)), 0f, 1f);

    /// <summary>A rectangle with rounded corners and a vertical gradient, as horizontal bands with per-corner colours.</summary>
    static void RoundedGradient(Rect r, float radius, Color top, Color bottom)
    {
        // Half the shorter side is the largest radius at which opposite corners don't overlap.
        radius = Math.Clamp(radius, 0f, Math.Min(r.width, r.height) / 2f);
        if (radius < 0.5f && top == bottom) { DrawRectangleRec(r.ToRl(), top.ToRl()); return; }

        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(GlQuads);
        float prevY = r.y, prevInset = radius;
        // Steps 1 to 8 go down the top corners, 9 spans the straight sides, and 10 to 17 go down
        // the bottom corners. Each joins the previous edge to a new one; inset is how far that
        // edge is pulled in from both sides.
        for (int i = 1; i <= 2 * CornerSteps + 1; i++)
        {
            float y, inset;
            if (i <= CornerSteps)
            {
                // For radius 10, step 4 is at 45 degrees, so y and inset are both about 2.9; step
                // 8 reaches the full width.
                float phi = i / (float)CornerSteps * MathF.PI / 2f;
                y = r.y + radius * (1f - MathF.Cos(phi));
                inset = radius * (1f - MathF.Sin(phi));
            }
            else if (i == CornerSteps + 1) { y = r.yMax - radius; inset = 0f; }
            else
            {
                float phi = (i - CornerSteps - 1) / (float)CornerSteps * MathF.PI / 2f;
                y = r.yMax - radius + radius * MathF.Sin(phi);
                inset = radius * (1f - MathF.Cos(phi));
            }
            // Empty bands are skipped; with radius 0 only step 9 has height, leaving a single
            // quad.
            if (y > prevY)
            {
                var c0 = Color.Lerp(top, bottom, (prevY - r.y) / r.height).ToRl();
                var c1 = Color.Lerp(top, bottom, (y - r.y) / r.height).ToRl();
                Vertex(r.x + prevInset, prevY, c0);
                Vertex(r.x + inset, y, c1);
                Vertex(r.xMax - inset, y, c1);
                Vertex(r.xMax - prevInset, prevY, c0);
            }
            prevY = y; prevInset = inset;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    static void Vertex(float x, float y, RL.Color c)
    {
        // Colour and texture coordinate are current state that Vertex2f picks up, so they must be
        // set before it.
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(0f, 0f);
        Rlgl.Vertex2f(x, y);
    }

    /// <summary>A clockwise sweep from twelve o'clock, clipped to the image's rectangle.</summary>
    static void DrawRadial(Image img, Rect r, Color color)
    {
        float f = Math.Clamp(img.fillAmount, 0f, 1f);
        // Other shapes need half the diagonal for the sweep to reach the corners (60 by 80 gives
        // 50), and the scissor trims the excess. It can't clash with DrawImage's scissor, which is
        // for horizontal and vertical fills.
        float radius = img.shape == ImageShape.Circle ? Math.Min(r.width, r.height) / 2f : MathF.Sqrt(r.width * r.width + r.height * r.height) / 2f;
        bool clip = img.shape != ImageShape.Circle;
        if (clip) BeginScissorMode((int)r.x, (int)r.y, (int)MathF.Ceiling(r.width), (int)MathF.Ceiling(r.height));
        DrawCircleSector(r.center, radius, -90f, -90f + 360f * f, Math.Max(8, (int)(64 * f)), color.ToRl());
        if (clip) EndScissorMode();
    }

    void DrawSprite(Image img, Rect r, Color color)
    {
        var tex = gpu.Texture(img.sprite!);
        var dest = r;
        if (img.preserveAspect && tex.Height > 0)
        {
            // Fits to the width first, then to the height if too tall: a 200 by 100 texture in a
            // 100 by 20 rectangle goes from 100 by 50 to 40 by 20, centred.
            float aspect = tex.Width / (float)tex.Height;
            float w = r.width, h = r.width / aspect;
            if (h > r.height) { h = r.height; w = h * aspect; }
            dest = new Rect(r.center.X - w / 2f, r.center.Y - h / 2f, w, h);
        }
        DrawTexturePro(tex, new RL.Rectangle(0, 0, tex.Width, tex.Height), dest.ToRl(), Vector2.Zero, 0f, color.ToRl());
    }

    // ---------------------------------------------------------------- text

    void DrawText(Text label, Rect r, Color color, float scale)
    {
        if (string.IsNullOrEmpty(label.text)) return;
        float px = Math.Max(4f, label.fontSize * scale);
        var font = label.bold ? fonts.bold : fonts.regular;
        bool fakeBold = label.bold && !fonts.hasBold;
        var layout = TextLayout.For(label, font, px, Math.Max(1f, r.width));
        float lineHeight = px;
        float total = lineHeight * layout.count;

        // Relies on the alignment values running row by row, three to a row: 5 gives column 2 and
        // row 1, right and middle.
        int col = (int)label.alignment % 3;   // 0 left, 1 centre, 2 right
        int row = (int)label.alignment / 3;   // 0 top, 1 middle, 2 bottom
        float y = row == 0 ? r.y : row == 1 ? r.y + (r.height - total) / 2f : r.yMax - total;
        // Must be the spacing TextLayout measured with, or centred and right-aligned lines would
        // be misplaced.
        float spacing = TextLayout.Spacing(px);
        var tint = color.ToRl();
        var shade = new RL.Color((byte)0, (byte)0, (byte)0, (byte)(color.a * 0.45f * 255f));
        float offset = Math.Max(1f, px * 0.05f);

        for (int li = 0; li < layout.count; li++)
        {
            var line = layout[li];
            float x = col == 0 ? r.x : col == 1 ? r.x + (r.width - line.width) / 2f : r.xMax - line.width;
            var pos = new Vector2(MathF.Round(x), MathF.Round(y));
            fixed (byte* p = line.utf8)
            {
                if (label.shadow) DrawTextEx(font, (sbyte*)p, pos + new Vector2(offset, offset), px, spacing, shade);
                DrawTextEx(font, (sbyte*)p, pos, px, spacing, tint);
                // Without a bold face, a second copy shifted right thickens the strokes: 1.2
                // pixels at size 40, never under 0.75.
                if (fakeBold) DrawTextEx(font, (sbyte*)p, pos + new Vector2(Math.Max(0.75f, px * 0.03f), 0), px, spacing, tint);
            }
            y += lineHeight;
        }
    }
}
