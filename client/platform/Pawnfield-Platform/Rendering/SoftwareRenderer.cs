/*
 * Records each frame's draw commands and turns them into pixels on the CPU only when a capture is
 * requested. Render stores the commands, and CaptureFrame runs Draw, which fills the texture
 * surfaces first and then the window image, both through DrawRange. DrawRange walks the commands,
 * tracking the current clip and 3D pass, and hands each one to a 2D or 3D routine; their pixels
 * all end in Blend. The clip stack, glyph layout and depth buffer are fields reused from one range
 * to the next, so ranges must be drawn one after another, not at the same time.
 */
using System.Numerics;

namespace Pawnfield.Platform;

/// <summary>
/// The headless render backend: keeps each frame's commands and draws them into a pixel buffer only when a
/// frame is captured, so stepping frames costs almost nothing. Text uses the fonts' own outlines, 3D uses the
/// shared primitive meshes with a depth buffer, and clips, images and alpha blending follow the window backend.
/// </summary>
public sealed class SoftwareRenderer : IRenderBackend
{
    private readonly List<DrawCommand> lastFrame = new();
    /// <summary>
    /// Size is the font size in quarter pixels and SubX the quarter-pixel pen offset. A null mask
    /// is stored too, so a glyph without an outline, such as a space, is not looked up in the font
    /// again.
    /// </summary>
    private readonly Dictionary<(FontFace Font, int Glyph, int Size, int SubX), CoverageRasterizer.Mask?> glyphCache = new();
    private readonly List<PlacedGlyph> layout = new();
    /// <summary>
    /// Holds the enclosing clips only; the clip in force is a local of DrawRange.
    /// </summary>
    private readonly Stack<Rect> clips = new();
    /// <summary>
    /// Keyed by object identity, so two textures with the same name and size keep separate pixels.
    /// </summary>
    private readonly Dictionary<RenderTexture, PixelImage> textureSurfaces = new(ReferenceEqualityComparer.Instance);
    private readonly List<RenderTexture> releasedScratch = new();
    private Color lastClear = Color.Black;
    private PixelImage? captured;
    /// <summary>
    /// Render and Resize clear this, which forces the next CaptureFrame to draw again.
    /// </summary>
    private bool capturedIsCurrent;
    /// <summary>
    /// One depth per pixel at y * width + x, using the width of the surface being drawn. The array
    /// only grows, so it may be longer than the current surface needs.
    /// </summary>
    private float[] depth = Array.Empty<float>();

    public SoftwareRenderer(int width = 1280, int height = 720)
    {
        Resize(width, height);
    }

    public RenderTarget Target { get; private set; }

    /// <summary>Changes the surface size, as a window resize would.</summary>
    public void Resize(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "The surface needs a positive size.");
        Target = new RenderTarget(width, height);
        capturedIsCurrent = false;
    }

    public void Render(DrawList list, Color clearColor)
    {
        lastFrame.Clear();
        // The entries are copied, so clearing or refilling the caller's list later does not change
        // what a capture draws.
        lastFrame.AddRange(list.Commands);
        lastClear = clearColor;
        capturedIsCurrent = false;
    }

    /// <summary>
    /// Repeated calls return the same image object until Render or Resize is called, so a change
    /// made to its pixels shows in the next capture as well. A redraw makes a new image and leaves
    /// earlier captures as they were.
    /// </summary>
    public PixelImage CaptureFrame()
    {
        if (capturedIsCurrent && captured is not null) return captured;
        var image = new PixelImage(Target.Width, Target.Height);
        Draw(image);
        captured = image;
        capturedIsCurrent = true;
        return image;
    }

    public void Dispose()
    {
        glyphCache.Clear();
        textureSurfaces.Clear();
    }

    private void Draw(PixelImage image)
    {
        // Texture passes first, so the window's drawing shows them as they are in this frame.
        for (int i = 0; i < lastFrame.Count; i++)
        {
            if (lastFrame[i].Kind != DrawKind.BeginTexturePass) continue;
            int end = DrawList.EndOfTexturePass(lastFrame, i);
            RenderTexture texture = lastFrame[i].Texture!;
            // Only the drawing is skipped for a released texture; the index must still move past
            // its commands.
            if (!texture.IsReleased)
            {
                PixelImage surface = TextureSurface(texture);
                // The clear colour keeps its alpha here, whereas the window image below is forced
                // opaque.
                surface.Fill(lastFrame[i].Color);
                DrawRange(surface, i + 1, end);
            }

            // Resumes at the pass's end command, and the loop's own increment then steps over it.
            i = end;
        }

        image.Fill(lastClear with { A = 1f });
        DrawRange(image, 0, lastFrame.Count);
        // Released textures are neither drawn into nor shown, so dropping their surfaces does not
        // alter the image.
        ForgetReleasedTextures();
    }

    /// <summary>
    /// Creates the surface on first use, whether that is a pass drawing into the texture or an
    /// image command showing it. The pixels then persist across captures until the texture is
    /// released.
    /// </summary>
    private PixelImage TextureSurface(RenderTexture texture)
    {
        if (!textureSurfaces.TryGetValue(texture, out PixelImage? surface))
        {
            surface = new PixelImage(texture.Width, texture.Height);
            textureSurfaces[texture] = surface;
        }

        return surface;
    }

    private void ForgetReleasedTextures()
    {
        foreach (RenderTexture texture in textureSurfaces.Keys)
        {
            if (texture.IsReleased) releasedScratch.Add(texture);
        }

        // Removal waits for a second loop so that the dictionary is not changed while its keys are
        // being enumerated.
        foreach (RenderTexture texture in releasedScratch) textureSurfaces.Remove(texture);
        releasedScratch.Clear();
    }

    /// <summary>Draws commands [start, end) onto one surface, skipping texture passes nested in that range.</summary>
    private void DrawRange(PixelImage image, int start, int end)
    {
        // Each range starts with an empty stack and the full surface as clip, so a push left open
        // in one range cannot affect the next.
        clips.Clear();
        Rect full = new(0, 0, image.Width, image.Height);
        Rect clip = full;
        Pass3D pass = default;
        for (int i = start; i < end; i++)
        {
            DrawCommand c = lastFrame[i];
            switch (c.Kind)
            {
                case DrawKind.BeginTexturePass:
                    i = DrawList.EndOfTexturePass(lastFrame, i);
                    break;
                case DrawKind.Rect:
                    FillRect(image, c.Rect, c.Color, clip);
                    break;
                case DrawKind.RectOutline:
                    float t = Math.Max(1f, c.Size);
                    FillRect(image, new Rect(c.Rect.X, c.Rect.Y, c.Rect.Width, t), c.Color, clip);
                    FillRect(image, new Rect(c.Rect.X, c.Rect.YMax - t, c.Rect.Width, t), c.Color, clip);
                    // The side strips leave out the corners already covered by the top and bottom
                    // strips, since blending a translucent colour twice would darken or lighten
                    // them. With height 10 and t = 2 they start at Y + 2 and are 6 high.
                    FillRect(image, new Rect(c.Rect.X, c.Rect.Y + t, t, c.Rect.Height - 2 * t), c.Color, clip);
                    FillRect(image, new Rect(c.Rect.XMax - t, c.Rect.Y + t, t, c.Rect.Height - 2 * t), c.Color, clip);
                    break;
                case DrawKind.Line:
                    DrawLine(image, new Vector2(c.From.X, c.From.Y), new Vector2(c.To.X, c.To.Y), c.Size, c.Color, clip);
                    break;
                case DrawKind.Text:
                    DrawText(image, c, clip);
                    break;
                case DrawKind.Image:
                    DrawImage(image, c.Image!, c, clip);
                    break;
                case DrawKind.TextureImage:
                    if (!c.Texture!.IsReleased) DrawImage(image, TextureSurface(c.Texture), c, clip);
                    break;
                case DrawKind.PushClip:
                    clips.Push(clip);
                    // Intersecting with the current clip means a nested clip can only shrink the
                    // visible area.
                    clip = clip.Intersect(c.Rect);
                    break;
                case DrawKind.PopClip:
                    // A pop without a matching push falls back to the whole surface.
                    clip = clips.Count > 0 ? clips.Pop() : full;
                    break;
                case DrawKind.Begin3D:
                    // A rectangle without area stands for the whole surface.
                    Rect viewport = c.Rect.Width > 0 && c.Rect.Height > 0 ? c.Rect.Intersect(full) : full;
                    // The clip is fixed at this point, so a PushClip or PopClip inside the pass
                    // changes 2D commands but not meshes or 3D lines.
                    pass = new Pass3D(c.Camera, viewport, c.Camera.ViewProjection(c.Rect.Width > 0 && c.Rect.Height > 0 ? c.Rect.Width / c.Rect.Height : (float)image.Width / image.Height), clip.Intersect(viewport));
                    int pixels = image.Width * image.Height;
                    if (depth.Length < pixels) depth = new float[pixels];
                    // Starting from the largest value lets the first pixel drawn anywhere pass the
                    // depth test. Since this happens at each Begin3D, a later pass draws over an
                    // earlier one whatever their depths.
                    Array.Fill(depth, float.MaxValue, 0, pixels);
                    break;
                case DrawKind.Mesh:
                    DrawMesh(image, c, pass);
                    break;
                case DrawKind.Line3D:
                    DrawLine3D(image, c, pass);
                    break;
            }
        }
    }

    /// <summary>
    /// A size of zero or less gives a one-pixel 2D line in a single colour, with no depth test, and
    /// only if both ends lie beyond the near distance. A positive size is a width in world units:
    /// the line becomes a camera-facing band that is depth-tested and fades from Color to ColorTo.
    /// </summary>
    private void DrawLine3D(PixelImage image, DrawCommand c, in Pass3D pass)
    {
        if (c.Size <= 0)
        {
            Vector3 a = pass.Camera.WorldToScreen(c.From, pass.Viewport.Width, pass.Viewport.Height);
            Vector3 b = pass.Camera.WorldToScreen(c.To, pass.Viewport.Width, pass.Viewport.Height);
            // WorldToScreen is given only the viewport's size, so its position has to be added
            // afterwards.
            var offset = new Vector2(pass.Viewport.X, pass.Viewport.Y);
            if (a.Z > pass.Camera.Near && b.Z > pass.Camera.Near) DrawLine(image, new Vector2(a.X, a.Y) + offset, new Vector2(b.X, b.Y) + offset, 1f, c.Color, pass.Clip);
            return;
        }

        Span<Vector3> corners = stackalloc Vector3[4];
        if (!PrimitiveMeshes.LineBand(c.From, c.To, c.Size, pass.Camera, corners)) return;
        // Culling must stay off: LineBand lists its corners so that the face normal points away
        // from the camera, and the cull test would drop the band.
        DrawWorldTriangle(image, pass, corners[0], corners[1], corners[2], c.Color, c.Color, c.ColorTo, cull: false);
        DrawWorldTriangle(image, pass, corners[0], corners[2], corners[3], c.Color, c.ColorTo, c.ColorTo, cull: false);
    }

    private static void FillRect(PixelImage image, Rect rect, Color color, Rect clip)
    {
        Rect r = rect.Intersect(clip);
        if (r.Width <= 0 || r.Height <= 0 || color.A <= 0) return;
        // Edges snap to whole pixels and the end is exclusive, so rectangles that share an edge
        // neither overlap nor leave a gap. A span from 10.4 to 12.6 fills pixels 10, 11 and 12.
        int x0 = (int)MathF.Round(r.X), y0 = (int)MathF.Round(r.Y), x1 = (int)MathF.Round(r.XMax), y1 = (int)MathF.Round(r.YMax);
        x0 = Math.Max(0, x0);
        y0 = Math.Max(0, y0);
        x1 = Math.Min(image.Width, x1);
        y1 = Math.Min(image.Height, y1);
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++) Blend(image, x, y, color, 1f);
        }
    }

    private static void DrawLine(PixelImage image, Vector2 from, Vector2 to, float thickness, Color color, Rect clip)
    {
        Vector2 d = to - from;
        if (d.LengthSquared() < 1e-6f) return;
        // Half the thickness, at right angles to the line. From (0,0) to (10,0) with thickness 4
        // this is (0,2), giving a quad from y = -2 to y = 2.
        Vector2 n = Vector2.Normalize(new Vector2(-d.Y, d.X)) * (Math.Max(1f, thickness) / 2f);
        var quad = new[] { from + n, to + n, to - n, from - n };
        CoverageRasterizer.Mask? mask = CoverageRasterizer.Fill(new[] { quad });
        if (mask is not null) BlendMask(image, mask, 0, 0, color, clip);
    }

    private void DrawText(PixelImage image, DrawCommand c, Rect clip)
    {
        FontFace font = c.Font!;
        float size = c.Size;
        if (size <= 0 || string.IsNullOrEmpty(c.Text)) return;
        layout.Clear();
        font.Layout(c.Text, size, layout);
        float scale = font.Scale(size);
        float baseline = font.BaselineOffset(size);
        int sizeKey = (int)MathF.Round(size * 4);
        foreach (PlacedGlyph g in layout)
        {
            float penX = c.From.X + g.X;
            int whole = (int)MathF.Floor(penX);
            // Floor keeps the fraction positive left of zero as well. A pen at 12.6 gives whole 12
            // and subX 2, so the glyph is rasterized half a pixel to the right; at -0.25 it gives
            // -1 and 3.
            int subX = (int)((penX - whole) * 4);
            int baseY = (int)MathF.Round(c.From.Y + g.Y + baseline);
            var key = (font, g.Glyph, sizeKey, subX);
            if (!glyphCache.TryGetValue(key, out CoverageRasterizer.Mask? mask))
            {
                mask = RasterizeGlyph(font, g.Glyph, scale, subX / 4f);
                glyphCache[key] = mask;
            }

            if (mask is not null) BlendMask(image, mask, whole, baseY, c.Color, clip);
        }
    }

    private static CoverageRasterizer.Mask? RasterizeGlyph(FontFace font, int glyph, float scale, float offsetX)
    {
        GlyphOutline outline = font.GetOutline(glyph);
        if (outline.Contours.Count == 0) return null;
        var contours = new List<Vector2[]>(outline.Contours.Count);
        foreach (Vector2[] contour in outline.Contours)
        {
            var placed = new Vector2[contour.Length];
            // Y is negated because font outlines point up while image rows run down.
            for (int i = 0; i < contour.Length; i++) placed[i] = new Vector2(offsetX + contour[i].X * scale, -contour[i].Y * scale);
            contours.Add(placed);
        }

        return CoverageRasterizer.Fill(contours);
    }

    private static void DrawImage(PixelImage image, PixelImage source, DrawCommand c, Rect clip)
    {
        Rect dest = c.Rect;
        Rect visible = dest.Intersect(clip);
        if (visible.Width <= 0 || visible.Height <= 0 || dest.Width <= 0 || dest.Height <= 0) return;
        int x0 = Math.Max(0, (int)MathF.Round(visible.X)), y0 = Math.Max(0, (int)MathF.Round(visible.Y));
        int x1 = Math.Min(image.Width, (int)MathF.Round(visible.XMax)), y1 = Math.Min(image.Height, (int)MathF.Round(visible.YMax));
        Rect src = c.Source;
        for (int y = y0; y < y1; y++)
        {
            // Measured against the unclipped destination, so a clip crops the picture instead of
            // squeezing it. Pixel centres pick the nearest source pixel: with 20 source pixels
            // across 10, pixel 0 has u = 0.05 and reads column 1.
            float v = (y + 0.5f - dest.Y) / dest.Height;
            int sy = Math.Clamp((int)(src.Y + v * src.Height), 0, source.Height - 1);
            for (int x = x0; x < x1; x++)
            {
                float u = (x + 0.5f - dest.X) / dest.Width;
                int sx = Math.Clamp((int)(src.X + u * src.Width), 0, source.Width - 1);
                Blend(image, x, y, source.GetPixel(sx, sy) * c.Color, 1f);
            }
        }
    }

    private void DrawMesh(PixelImage image, DrawCommand c, in Pass3D pass)
    {
        TriangleMesh mesh = PrimitiveMeshes.Get(c.Shape);
        Matrix4x4 world = c.Transform;
        // The inverse transpose keeps normals perpendicular to their surface under uneven scaling:
        // scaling X by 2 turns (1,1,0) into (0.5,1,0). A transform with no inverse, such as a
        // flattened one, uses the world matrix. Shade normalizes the result, so its length does
        // not matter.
        Matrix4x4 normalMatrix = Matrix4x4.Invert(world, out Matrix4x4 inverse) ? Matrix4x4.Transpose(inverse) : world;
        for (int i = 0; i < mesh.Positions.Length; i += 3)
        {
            Color ca = PrimitiveMeshes.Shade(c.Color, Vector3.TransformNormal(mesh.Normals[i], normalMatrix));
            Color cb = PrimitiveMeshes.Shade(c.Color, Vector3.TransformNormal(mesh.Normals[i + 1], normalMatrix));
            Color cc = PrimitiveMeshes.Shade(c.Color, Vector3.TransformNormal(mesh.Normals[i + 2], normalMatrix));
            DrawWorldTriangle(image, pass, Vector3.Transform(mesh.Positions[i], world), Vector3.Transform(mesh.Positions[i + 1], world), Vector3.Transform(mesh.Positions[i + 2], world), ca, cb, cc, cull: true);
        }
    }

    /// <summary>Projects, near-clips and fills one world-space triangle; culled ones are those seen from behind.</summary>
    private void DrawWorldTriangle(PixelImage image, in Pass3D pass, Vector3 a, Vector3 b, Vector3 c, Color ca, Color cb, Color cc, bool cull)
    {
        Span<Vertex> polygon = stackalloc Vertex[9];
        Span<Vertex> scratch = stackalloc Vertex[9];
        Span<Vector3> screen = stackalloc Vector3[9];
        polygon[0] = new Vertex(Vector4.Transform(new Vector4(a, 1), pass.ViewProjection), ca);
        polygon[1] = new Vertex(Vector4.Transform(new Vector4(b, 1), pass.ViewProjection), cb);
        polygon[2] = new Vertex(Vector4.Transform(new Vector4(c, 1), pass.ViewProjection), cc);
        // Clipping has to come before the divide by W, because points behind a perspective camera
        // would otherwise be projected to mirrored positions.
        int count = ClipNear(polygon, 3, scratch);
        if (count < 3) return;
        Rect vp = pass.Viewport;
        for (int k = 0; k < count; k++)
        {
            // Maps -1..1 onto the viewport with Y flipped, so (-1, 1) lands on its top-left corner
            // and (0, 0) on its centre.
            Vector4 p = scratch[k].Position;
            screen[k] = new Vector3(vp.X + (p.X / p.W + 1f) * 0.5f * vp.Width, vp.Y + (1f - p.Y / p.W) * 0.5f * vp.Height, p.Z / p.W);
        }

        if (cull)
        {
            // Counter-clockwise in world space turns clockwise on a y-down screen; a mirrored view turns it back.
            float area = (screen[1].X - screen[0].X) * (screen[2].Y - screen[0].Y) - (screen[2].X - screen[0].X) * (screen[1].Y - screen[0].Y);
            // Three corners are enough to decide, as the clipped polygon is flat and convex. A
            // triangle seen exactly edge-on has no area and is dropped too.
            if (pass.Camera.LeftHanded ? area <= 0 : area >= 0) return;
        }

        // Splits the polygon into a fan around its first corner; a triangle that lost one corner
        // to the near plane has four corners and gives two triangles.
        for (int k = 1; k + 1 < count; k++) FillTriangle(image, screen[0], screen[k], screen[k + 1], scratch[0].Color, scratch[k].Color, scratch[k + 1].Color, pass.Clip);
    }

    /// <summary>Clips a polygon to z >= 0 (the near plane of a 0..1 depth range).</summary>
    private static int ClipNear(Span<Vertex> input, int count, Span<Vertex> output)
    {
        int n = 0;
        for (int i = 0; i < count; i++)
        {
            Vertex a = input[i], b = input[(i + 1) % count];
            bool aIn = a.Position.Z >= 0, bIn = b.Position.Z >= 0;
            if (aIn) output[n++] = a;
            if (aIn != bIn)
            {
                // The share of the way from a to b at which Z reaches 0. For Z from -1 to 3 it is
                // -1 / (-1 - 3) = 0.25.
                float t = a.Position.Z / (a.Position.Z - b.Position.Z);
                output[n++] = new Vertex(Vector4.Lerp(a.Position, b.Position, t), Color.Lerp(a.Color, b.Color, t));
            }
        }

        return n;
    }

    private void FillTriangle(PixelImage image, Vector3 a, Vector3 b, Vector3 c, Color ca, Color cb, Color cc, Rect clip)
    {
        float minX = MathF.Max(MathF.Min(a.X, MathF.Min(b.X, c.X)), MathF.Max(0, clip.X));
        float maxX = MathF.Min(MathF.Max(a.X, MathF.Max(b.X, c.X)), MathF.Min(image.Width, clip.XMax));
        float minY = MathF.Max(MathF.Min(a.Y, MathF.Min(b.Y, c.Y)), MathF.Max(0, clip.Y));
        float maxY = MathF.Min(MathF.Max(a.Y, MathF.Max(b.Y, c.Y)), MathF.Min(image.Height, clip.YMax));
        if (minX >= maxX || minY >= maxY) return;
        float area = (b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y);
        // A sliver this thin would make the divisions by area below blow up.
        if (MathF.Abs(area) < 1e-8f) return;
        int x0 = (int)minX, x1 = (int)MathF.Ceiling(maxX), y0 = (int)minY, y1 = (int)MathF.Ceiling(maxY);
        for (int y = y0; y < y1 && y < image.Height; y++)
        {
            float py = y + 0.5f;
            for (int x = x0; x < x1 && x < image.Width; x++)
            {
                float px = x + 0.5f;
                // Dividing by the signed area makes the weights positive inside for either
                // winding. For corners (0,0), (4,0), (0,4) and pixel (1,1), the centre (1.5,1.5)
                // gives w0 = 4/16 = 0.25 and w1 = 6/16 = 0.375, leaving 0.375 for w2.
                float w0 = ((b.X - px) * (c.Y - py) - (c.X - px) * (b.Y - py)) / area;
                float w1 = ((c.X - px) * (a.Y - py) - (a.X - px) * (c.Y - py)) / area;
                float w2 = 1f - w0 - w1;
                if (w0 < 0 || w1 < 0 || w2 < 0) continue;
                // Depth after the divide by W is linear across the screen, so plain weights are
                // exact for it. The colours below use the same screen-space weights, without
                // perspective correction.
                float z = w0 * a.Z + w1 * b.Z + w2 * c.Z;
                // This is the far plane: unlike the near plane it is applied per pixel and not by
                // cutting the polygon.
                if (z > 1f) continue;
                int at = y * image.Width + x;
                // On equal depth the earlier pixel stays, so an edge shared by two triangles is
                // not blended twice where their depths match.
                if (z >= depth[at]) continue;
                // Depth is written for translucent colours as well, so whatever should show
                // through such a surface must be drawn before it.
                depth[at] = z;
                var color = new Color(
                    w0 * ca.R + w1 * cb.R + w2 * cc.R,
                    w0 * ca.G + w1 * cb.G + w2 * cc.G,
                    w0 * ca.B + w1 * cb.B + w2 * cc.B,
                    w0 * ca.A + w1 * cb.A + w2 * cc.A);
                Blend(image, x, y, color, 1f);
            }
        }
    }

    private static void BlendMask(PixelImage image, CoverageRasterizer.Mask mask, int offsetX, int offsetY, Color color, Rect clip)
    {
        int cx0 = Math.Max(0, (int)MathF.Round(clip.X)), cy0 = Math.Max(0, (int)MathF.Round(clip.Y));
        int cx1 = Math.Min(image.Width, (int)MathF.Round(clip.XMax)), cy1 = Math.Min(image.Height, (int)MathF.Round(clip.YMax));
        for (int my = 0; my < mask.Height; my++)
        {
            // The mask's Left and Top place it relative to the offset: the pen position for
            // glyphs, and zero for lines, whose masks are already in surface coordinates.
            int y = offsetY + mask.Top + my;
            if (y < cy0 || y >= cy1) continue;
            for (int mx = 0; mx < mask.Width; mx++)
            {
                int x = offsetX + mask.Left + mx;
                if (x < cx0 || x >= cx1) continue;
                float coverage = mask.Coverage[my * mask.Width + mx];
                // Coverage below about one 8-bit step would hardly change a pixel and is skipped.
                if (coverage > 0.004f) Blend(image, x, y, color, Math.Min(1f, coverage));
            }
        }
    }

    /// <summary>
    /// Does no bounds check, so callers must first limit x and y to the image.
    /// </summary>
    private static void Blend(PixelImage image, int x, int y, Color color, float coverage)
    {
        float alpha = Math.Clamp(color.A * coverage, 0f, 1f);
        if (alpha <= 0) return;
        byte[] px = image.Pixels;
        int i = (y * image.Width + x) * 4;
        px[i] = Mix(px[i], color.R, alpha);
        px[i + 1] = Mix(px[i + 1], color.G, alpha);
        px[i + 2] = Mix(px[i + 2], color.B, alpha);
        px[i + 3] = 255;
    }

    /// <summary>
    /// Moves the stored byte towards the new value by alpha: under 100, over 1 and alpha 0.5 give
    /// 177.5, which rounds to 178.
    /// </summary>
    private static byte Mix(byte under, float over, float alpha) =>
        (byte)Math.Clamp((int)MathF.Round(under + (Math.Clamp(over, 0f, 1f) * 255f - under) * alpha), 0, 255);

    /// <summary>
    /// Position is in clip space, before the divide by W, so that ClipNear can interpolate it
    /// linearly.
    /// </summary>
    private readonly record struct Vertex(Vector4 Position, Color Color);

    /// <summary>
    /// Viewport decides where projected points land, while Clip only limits which pixels may be
    /// written.
    /// </summary>
    private readonly record struct Pass3D(CameraView Camera, Rect Viewport, Matrix4x4 ViewProjection, Rect Clip);
}
