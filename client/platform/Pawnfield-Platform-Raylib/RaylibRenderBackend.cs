/*
 * Replays a list of draw commands into the window, first filling off-screen textures and then
 * drawing the window itself. Render copies the list, and DrawTexturePasses and DrawAll both walk
 * that copy through DrawRange, which dispatches on the command kind and tracks the clip and
 * camera. CaptureFrame replays the same copy into a texture and reads it back. Fonts, images and
 * render textures are uploaded on first use and cached; the frame counter dates the use of images
 * and render textures so that idle ones can be evicted, while fonts stay until Dispose or a
 * rebuild.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using PColor = Pawnfield.Platform.Color;
using RColor = Raylib_cs.Color;

namespace Pawnfield.Platform.Raylib;

/// <summary>
/// Draws draw lists into the open window through Raylib. Text is laid out by <see cref="FontFace"/> and drawn
/// glyph by glyph, and meshes are the shapes of <see cref="PrimitiveMeshes"/>, uploaded once and drawn in one
/// instanced call per shape and pass (<see cref="MeshBatcher"/>), so the window shows what the headless
/// renderer computes. Must be used on the thread that opened the window.
/// </summary>
public sealed class RaylibRenderBackend : IRenderBackend
{
    /// <summary>
    /// Frames a texture may go undrawn before it is evicted. Eviction runs on multiples of 60, so a
    /// texture last used in frame 1 passes the limit in frame 602 and goes in frame 660.
    /// </summary>
    private const int TextureKeepFrames = 600;
    /// <summary>
    /// Multiplied on the right of a row-vector projection, this gives z' = 2z - w and leaves w
    /// alone. After the divide, depth 0 becomes -1, 0.5 becomes 0 and 1 stays 1.
    /// </summary>
    private static readonly Matrix4x4 DepthToOpenGl = new(1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 2, 0, 0, 0, -1, 1);
    private readonly Dictionary<(FontFace Face, int Size), LoadedFont> fonts = new();
    /// <summary>
    /// The characters wanted from a face, shared by its sizes. A set only grows, which lets FontOf
    /// detect an outdated atlas by comparing counts.
    /// </summary>
    private readonly Dictionary<FontFace, SortedSet<int>> fontCodepoints = new();
    private readonly Dictionary<PixelImage, LoadedTexture> textures = new(ReferenceEqualityComparer.Instance);
    private readonly List<PlacedGlyph> layout = new();
    private readonly Stack<Rect> clips = new();
    /// <summary>
    /// A copy of the commands, so CaptureFrame can replay the frame after the caller has reused its
    /// list.
    /// </summary>
    private readonly List<DrawCommand> lastFrame = new();
    private readonly Dictionary<RenderTexture, LoadedRenderTexture> renderTextures = new(ReferenceEqualityComparer.Instance);
    private readonly List<RenderTexture> renderTextureScratch = new();
    private readonly MeshBatcher meshes = new();
    private PColor lastClear = PColor.Black;
    private int frame;
    /// <summary>
    /// Height of the surface DrawRange is drawing on, needed by Begin3D to turn top-down viewports
    /// into OpenGL's bottom-up ones.
    /// </summary>
    private int surfaceHeight;
    /// <summary>
    /// Remembers between Begin3D and End3D that the culled side was switched, so End3D knows to
    /// switch it back.
    /// </summary>
    private bool mirrored3D;

    public RenderTarget Target => new(Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight());

    public void Render(DrawList list, PColor clearColor)
    {
        frame++;
        lastFrame.Clear();
        lastFrame.AddRange(list.Commands);
        lastClear = clearColor;
        Raylib_cs.Raylib.BeginDrawing();
        DrawTexturePasses();
        DrawAll(Target);
        Raylib_cs.Raylib.EndDrawing();
        // Eviction waits until EndDrawing has submitted the batch, because queued quads still
        // refer to their textures by id.
        EvictUnusedTextures();
    }

    /// <summary>Draws the last frame again into an off-screen texture of the window's size and reads it back.</summary>
    public unsafe PixelImage CaptureFrame()
    {
        RenderTarget target = Target;
        // The passes are redrawn before the capture target is bound, since the library's texture
        // modes do not nest: ending one returns to the window.
        DrawTexturePasses();
        RenderTexture2D offscreen = Raylib_cs.Raylib.LoadRenderTexture(target.Width, target.Height);
        try
        {
            Raylib_cs.Raylib.BeginTextureMode(offscreen);
            DrawAll(target);
            Raylib_cs.Raylib.EndTextureMode();
            Image image = Raylib_cs.Raylib.LoadImageFromTexture(offscreen.Texture);
            try
            {
                // Forces four bytes per pixel, which the buffer size and the copy below rely on.
                Raylib_cs.Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
                // Textures are read back bottom row first, so the rows are turned over to put the
                // top row first.
                Raylib_cs.Raylib.ImageFlipVertical(ref image);
                var pixels = new byte[image.Width * image.Height * 4];
                Marshal.Copy((IntPtr)image.Data, pixels, 0, pixels.Length);
                // Blending also changes the target's alpha: half-transparent paint on an opaque
                // background leaves 0.5 × 0.5 + 1 × 0.5 = 0.75. The window shows no such
                // transparency, so alpha is set back to opaque.
                for (int i = 3; i < pixels.Length; i += 4) pixels[i] = 255;
                return new PixelImage(image.Width, image.Height, pixels);
            }
            finally
            {
                Raylib_cs.Raylib.UnloadImage(image);
            }
        }
        finally
        {
            Raylib_cs.Raylib.UnloadRenderTexture(offscreen);
        }
    }

    /// <summary>
    /// Frees GPU objects, so the window and its OpenGL context must still be open.
    /// </summary>
    public void Dispose()
    {
        meshes.Dispose();
        foreach (LoadedFont f in fonts.Values) Raylib_cs.Raylib.UnloadFont(f.Font);
        fonts.Clear();
        foreach (LoadedTexture t in textures.Values) Raylib_cs.Raylib.UnloadTexture(t.Texture);
        textures.Clear();
        foreach (LoadedRenderTexture t in renderTextures.Values) Raylib_cs.Raylib.UnloadRenderTexture(t.Target);
        renderTextures.Clear();
    }

    /// <summary>Draws every texture pass of the frame into its texture, before the window's own drawing.</summary>
    private void DrawTexturePasses()
    {
        for (int i = 0; i < lastFrame.Count; i++)
        {
            if (lastFrame[i].Kind != DrawKind.BeginTexturePass) continue;
            int end = DrawList.EndOfTexturePass(lastFrame, i);
            RenderTexture texture = lastFrame[i].Texture!;
            // A released texture is not drawn into, but its commands are still jumped over below,
            // so they do not run as passes or window drawing.
            if (!texture.IsReleased)
            {
                RenderTexture2D target = RenderTextureOf(texture);
                Raylib_cs.Raylib.BeginTextureMode(target);
                Raylib_cs.Raylib.ClearBackground(ToRaylib(lastFrame[i].Color));
                DrawRange(i + 1, end, new RenderTarget(texture.Width, texture.Height));
                Raylib_cs.Raylib.EndTextureMode();
            }

            // The loop's own increment then moves past the end marker.
            i = end;
        }
    }

    private RenderTexture2D RenderTextureOf(RenderTexture texture)
    {
        // The entries are value records, so refreshing LastUsed means storing a changed copy back
        // under the same key.
        if (renderTextures.TryGetValue(texture, out LoadedRenderTexture loaded))
        {
            renderTextures[texture] = loaded with { LastUsed = frame };
            return loaded.Target;
        }

        RenderTexture2D target = Raylib_cs.Raylib.LoadRenderTexture(texture.Width, texture.Height);
        Raylib_cs.Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        // A new target's contents are undefined; clearing it to transparent means that drawing it
        // before any pass has filled it shows nothing.
        Raylib_cs.Raylib.BeginTextureMode(target);
        Raylib_cs.Raylib.ClearBackground(new RColor(0, 0, 0, 0));
        Raylib_cs.Raylib.EndTextureMode();
        renderTextures[texture] = new LoadedRenderTexture(target, frame);
        return target;
    }

    private void DrawAll(RenderTarget target)
    {
        // Alpha is forced to 1 because the window's background is opaque whatever the caller's
        // clear colour says.
        Raylib_cs.Raylib.ClearBackground(ToRaylib(lastClear with { A = 1f }));
        DrawRange(0, lastFrame.Count, target);
    }

    /// <summary>Draws commands [start, end) onto the bound surface, skipping texture passes nested in that range.</summary>
    private void DrawRange(int start, int end, RenderTarget target)
    {
        // The clip stack is shared by successive ranges, so pushes left open by an earlier range
        // must not leak into this one.
        clips.Clear();
        surfaceHeight = target.Height;
        Rect clip = new(0, 0, target.Width, target.Height);
        CameraView camera = default;
        for (int i = start; i < end; i++)
        {
            DrawCommand c = lastFrame[i];
            switch (c.Kind)
            {
                case DrawKind.BeginTexturePass:
                    // Sets the index to the end of the nested pass; the loop's increment then
                    // steps over it. DrawTexturePasses has already drawn those commands.
                    i = DrawList.EndOfTexturePass(lastFrame, i);
                    break;
                case DrawKind.Rect:
                    Raylib_cs.Raylib.DrawRectangleRec(ToRaylib(c.Rect), ToRaylib(c.Color));
                    break;
                case DrawKind.RectOutline:
                    Raylib_cs.Raylib.DrawRectangleLinesEx(ToRaylib(c.Rect), Math.Max(1f, c.Size), ToRaylib(c.Color));
                    break;
                case DrawKind.Line:
                    Raylib_cs.Raylib.DrawLineEx(new Vector2(c.From.X, c.From.Y), new Vector2(c.To.X, c.To.Y), Math.Max(1f, c.Size), ToRaylib(c.Color));
                    break;
                case DrawKind.Text:
                    DrawText(c);
                    break;
                case DrawKind.Image:
                    Texture2D texture = TextureOf(c.Image!);
                    Raylib_cs.Raylib.DrawTexturePro(texture, ToRaylib(c.Source), ToRaylib(c.Rect), Vector2.Zero, 0f, ToRaylib(c.Color));
                    break;
                case DrawKind.TextureImage:
                    if (c.Texture!.IsReleased) break;
                    RenderTexture2D offscreen = RenderTextureOf(c.Texture);
                    // Render textures are stored bottom row first.
                    var flipped = new Rectangle(c.Source.X, c.Texture.Height - c.Source.Y, c.Source.Width, -c.Source.Height);
                    Raylib_cs.Raylib.DrawTexturePro(offscreen.Texture, flipped, ToRaylib(c.Rect), Vector2.Zero, 0f, ToRaylib(c.Color));
                    break;
                case DrawKind.PushClip:
                    // The current clip is saved and then narrowed, so a nested clip can only
                    // shrink the visible area: 0 to 100 with 50 to 150 pushed inside leaves 50 to
                    // 100.
                    clips.Push(clip);
                    clip = clip.Intersect(c.Rect);
                    ApplyClip(clip);
                    break;
                case DrawKind.PopClip:
                    // A pop without a matching push falls back to the whole surface. An empty
                    // stack after the pop means the outermost clip has ended, so scissoring is
                    // switched off rather than set to full size.
                    clip = clips.Count > 0 ? clips.Pop() : new Rect(0, 0, target.Width, target.Height);
                    if (clips.Count == 0) Raylib_cs.Raylib.EndScissorMode();
                    else ApplyClip(clip);
                    break;
                case DrawKind.Begin3D:
                    // Kept for the Line3D commands that follow, whose bands are computed from the
                    // camera.
                    camera = c.Camera;
                    Begin3D(c, target);
                    break;
                case DrawKind.End3D:
                    End3D(target);
                    break;
                case DrawKind.Mesh:
                    DrawMesh(c);
                    break;
                case DrawKind.Line3D:
                    // Blending needs what lies behind to be drawn first, as the list orders it.
                    if (c.Color.A < 1f || c.ColorTo.A < 1f) meshes.Flush();
                    DrawLine3D(c, camera);
                    break;
            }
        }

        // Ends scissoring left on by unmatched pushes, which would otherwise cut whatever is drawn
        // next.
        if (clips.Count > 0) Raylib_cs.Raylib.EndScissorMode();
    }

    /// <summary>
    /// Sets up a 3D pass with the same matrices as the headless renderer (instead of the library's own camera) so
    /// near and far planes, orthographic heights, mirrored views and viewports match exactly.
    /// </summary>
    private unsafe void Begin3D(DrawCommand c, RenderTarget target)
    {
        // An empty viewport rectangle stands for the whole surface.
        Rect viewport = c.Rect.Width > 0 && c.Rect.Height > 0 ? c.Rect : new Rect(0, 0, target.Width, target.Height);
        // Queued 2D shapes are submitted now, because they would otherwise be drawn with the
        // viewport and matrices set below.
        Rlgl.DrawRenderBatchActive();
        int x = (int)MathF.Round(viewport.X), y = (int)MathF.Round(viewport.Y);
        int w = Math.Max(1, (int)MathF.Round(viewport.Width)), h = Math.Max(1, (int)MathF.Round(viewport.Height));
        // OpenGL measures y from the bottom: on a surface 720 high, a viewport at y 100 with
        // height 200 starts at 720 - 300 = 420.
        Rlgl.Viewport(x, surfaceHeight - (y + h), w, h);

        // System.Numerics maps depth to 0..1, OpenGL to -1..1.
        Matrix4x4 projection = c.Camera.ProjectionMatrix((float)w / h) * DepthToOpenGl;
        Matrix4x4 view = c.Camera.ViewMatrix;
        Rlgl.MatrixMode(MatrixMode.Projection);
        // Saves the 2D projection for End3D to pop, so the two calls must come in pairs. The
        // model-view matrix is not saved; End3D resets it to identity.
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        // The matrix goes over without transposing: row-major storage for row vectors has the same
        // memory layout as the column-major storage for column vectors that OpenGL uses.
        Rlgl.MultMatrixf((float*)&projection);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf((float*)&view);
        Rlgl.EnableDepthTest();
        OpenGl.ClearDepth();
        mirrored3D = c.Camera.LeftHanded;
        // A mirrored view reverses the winding of triangles on screen, so front faces (0) are
        // culled instead of back faces (1), or meshes would show their insides.
        if (mirrored3D) Rlgl.SetCullFace(0);
        if (meshes.Available) meshes.Begin(view * projection, h);
    }

    private void End3D(RenderTarget target)
    {
        // Waiting meshes and then batched lines must be drawn before anything is restored, as they
        // depend on this pass's matrices, culling and depth test.
        meshes.Flush();
        Rlgl.DrawRenderBatchActive();
        if (mirrored3D) Rlgl.SetCullFace(1);
        mirrored3D = false;
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Rlgl.Viewport(0, 0, target.Width, target.Height);
    }

    private static void DrawLine3D(DrawCommand c, in CameraView camera)
    {
        if (c.Size <= 0)
        {
            Raylib_cs.Raylib.DrawLine3D(c.From, c.To, ToRaylib(c.Color));
            return;
        }

        Span<Vector3> corners = stackalloc Vector3[4];
        // When no band can be built the line is skipped. Otherwise corners 0 and 1 take the start
        // colour and 2 and 3 the end colour, so the colour blends along the line.
        if (!PrimitiveMeshes.LineBand(c.From, c.To, c.Size, camera, corners)) return;
        RColor from = ToRaylib(c.Color), to = ToRaylib(c.ColorTo);
        // Four triangles of three vertices make 12; asking for room first keeps the batch from
        // overflowing partway through the band.
        Rlgl.CheckRenderBatchLimit(12);
        Rlgl.Begin((int)DrawMode.Triangles);

        // Both windings, so the band shows whichever way it is turned.
        Vertex(corners[0], from); Vertex(corners[1], from); Vertex(corners[2], to);
        Vertex(corners[0], from); Vertex(corners[2], to); Vertex(corners[3], to);
        Vertex(corners[0], from); Vertex(corners[2], to); Vertex(corners[1], from);
        Vertex(corners[0], from); Vertex(corners[3], to); Vertex(corners[2], to);
        Rlgl.End();
    }

    private static void Vertex(Vector3 p, RColor color)
    {
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>
    /// Rounds the clip to whole pixels. Width and height are held at 0 or more, since OpenGL
    /// rejects a negative scissor size.
    /// </summary>
    private static void ApplyClip(Rect clip)
    {
        Raylib_cs.Raylib.EndScissorMode();
        Raylib_cs.Raylib.BeginScissorMode((int)MathF.Round(clip.X), (int)MathF.Round(clip.Y), Math.Max(0, (int)MathF.Round(clip.Width)), Math.Max(0, (int)MathF.Round(clip.Height)));
    }

    private void DrawText(DrawCommand c)
    {
        if (string.IsNullOrEmpty(c.Text) || c.Size <= 0) return;
        FontFace face = c.Font!;
        layout.Clear();
        face.Layout(c.Text, c.Size, layout);
        // The atlas is made at a whole pixel size of at least 1, while drawing keeps the exact
        // size: text of size 15.6 uses the 16 atlas scaled down slightly. This lets nearby sizes
        // share one atlas.
        Font font = FontOf(face, (int)MathF.Max(1, MathF.Round(c.Size)), layout);
        RColor color = ToRaylib(c.Color);
        foreach (PlacedGlyph g in layout)
        {
            // A space has no ink, and the layout has already allowed for its width in the
            // positions of later glyphs.
            if (g.Codepoint == ' ') continue;
            Raylib_cs.Raylib.DrawTextCodepoint(font, g.Codepoint, new Vector2(c.From.X + g.X, c.From.Y + g.Y), c.Size, color);
        }
    }

    /// <summary>
    /// Returns the atlas for a face and size, rebuilding it when the text needs characters it
    /// lacks. The set starts with ASCII 32 to 126 and those of 160 to 383 that the face has, so
    /// common text rarely causes a rebuild.
    /// </summary>
    private Font FontOf(FontFace face, int size, List<PlacedGlyph> glyphs)
    {
        if (!fontCodepoints.TryGetValue(face, out SortedSet<int>? wanted))
        {
            wanted = new SortedSet<int>();
            for (int cp = 32; cp < 127; cp++) wanted.Add(cp);
            for (int cp = 160; cp < 384; cp++)
            {
                if (face.HasGlyph(cp)) wanted.Add(cp);
            }

            fontCodepoints[face] = wanted;
        }

        bool grew = false;
        foreach (PlacedGlyph g in glyphs)
        {
            // Characters the face lacks are not added, so they do not trigger a rebuild each time
            // they are drawn.
            if (face.HasGlyph(g.Codepoint) && wanted.Add(g.Codepoint)) grew = true;
        }

        // The count check catches growth caused by another size: if size 16 was built with 200
        // characters and text at size 24 adds one, the next draw at 16 finds 200 against 201 and
        // rebuilds.
        if (fonts.TryGetValue((face, size), out LoadedFont loaded) && loaded.CodepointCount == wanted.Count && !grew) return loaded.Font;
        // A failed lookup leaves the record at its default with texture id 0, so only an atlas
        // that exists is unloaded.
        if (loaded.Font.Texture.Id != 0) Raylib_cs.Raylib.UnloadFont(loaded.Font);
        int[] codepoints = wanted.ToArray();
        Font font = Raylib_cs.Raylib.LoadFontFromMemory(".ttf", face.Data, size, codepoints, codepoints.Length);
        Raylib_cs.Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        fonts[(face, size)] = new LoadedFont(font, codepoints.Length);
        return font;
    }

    private unsafe Texture2D TextureOf(PixelImage image)
    {
        // An image edited in place keeps its reference but changes its version, and that sends it
        // on to a fresh upload.
        if (textures.TryGetValue(image, out LoadedTexture loaded) && loaded.Version == image.Version)
        {
            textures[image] = loaded with { LastUsed = frame };
            return loaded.Texture;
        }

        if (loaded.Texture.Id != 0) Raylib_cs.Raylib.UnloadTexture(loaded.Texture);
        Texture2D texture;
        fixed (byte* pixels = image.Pixels)
        {
            // The struct only borrows the pinned managed pixels for the upload, so it must not be
            // passed to UnloadImage, which would try to free them.
            var source = new Image { Data = pixels, Width = image.Width, Height = image.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib_cs.Raylib.LoadTextureFromImage(source);
        }

        Raylib_cs.Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        textures[image] = new LoadedTexture(texture, image.Version, frame);
        return texture;
    }

    private void EvictUnusedTextures()
    {
        // Looking through the caches once in 60 frames keeps the cost off the other 59.
        if (frame % 60 != 0) return;
        foreach (KeyValuePair<RenderTexture, LoadedRenderTexture> pair in renderTextures)
        {
            // Released textures go at the next check, others only after the idle limit. Keys are
            // gathered first so the dictionary is not changed while it is being walked.
            if (pair.Key.IsReleased || frame - pair.Value.LastUsed > TextureKeepFrames) renderTextureScratch.Add(pair.Key);
        }

        foreach (RenderTexture texture in renderTextureScratch)
        {
            Raylib_cs.Raylib.UnloadRenderTexture(renderTextures[texture].Target);
            renderTextures.Remove(texture);
        }

        renderTextureScratch.Clear();
        if (textures.Count == 0) return;
        // ToArray takes a snapshot of the keys, so entries can be removed inside the loop.
        foreach (PixelImage image in textures.Keys.ToArray())
        {
            LoadedTexture t = textures[image];
            if (frame - t.LastUsed <= TextureKeepFrames) continue;
            Raylib_cs.Raylib.UnloadTexture(t.Texture);
            textures.Remove(image);
        }
    }

    /// <summary>
    /// Opaque meshes wait for one instanced call per shape at the end of the pass, since the depth test alone
    /// settles what they cover; a translucent one is drawn at once, in its place in the list.
    /// </summary>
    private void DrawMesh(DrawCommand c)
    {
        if (!meshes.Available)
        {
            DrawMeshByVertex(c);
            return;
        }

        // The first flush puts the waiting opaque meshes behind the translucent one; the flush
        // after Add draws it alone, before later commands can join its batch.
        if (c.Color.A < 1f) meshes.Flush();
        meshes.Add(c.Shape, c.Transform, c.Color);
        if (c.Color.A < 1f) meshes.Flush();
    }

    /// <summary>The path without the mesh shader: every vertex transformed and lit here, submitted one by one.</summary>
    private static void DrawMeshByVertex(DrawCommand c)
    {
        TriangleMesh mesh = PrimitiveMeshes.Get(c.Shape);
        Matrix4x4 world = c.Transform;
        // Normals need the inverse transpose to stay perpendicular under uneven scaling:
        // stretching x by 2 halves a normal's x part. A transform that cannot be inverted, such as
        // one with a zero scale, uses the world matrix itself.
        Matrix4x4 normalMatrix = Matrix4x4.Invert(world, out Matrix4x4 inverse) ? Matrix4x4.Transpose(inverse) : world;
        Rlgl.CheckRenderBatchLimit(mesh.Positions.Length);
        Rlgl.Begin((int)DrawMode.Triangles);
        for (int i = 0; i < mesh.Positions.Length; i++)
        {
            Vector3 p = Vector3.Transform(mesh.Positions[i], world);
            PColor shaded = PrimitiveMeshes.Shade(c.Color, Vector3.TransformNormal(mesh.Normals[i], normalMatrix));
            Rlgl.Color4ub(shaded.R8, shaded.G8, shaded.B8, shaded.A8);
            Rlgl.Vertex3f(p.X, p.Y, p.Z);
        }

        Rlgl.End();
    }

    private static RColor ToRaylib(PColor c) => new(c.R8, c.G8, c.B8, c.A8);

    private static Rectangle ToRaylib(Rect r) => new(r.X, r.Y, r.Width, r.Height);

    /// <summary>
    /// CodepointCount is the size of the face's character set when this atlas was built.
    /// </summary>
    private readonly record struct LoadedFont(Font Font, int CodepointCount);

    private readonly record struct LoadedTexture(Texture2D Texture, int Version, int LastUsed);

    private readonly record struct LoadedRenderTexture(RenderTexture2D Target, int LastUsed);
}
