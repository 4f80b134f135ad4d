using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using PColor = Pawnfield.Platform.Color;
using RColor = Raylib_cs.Color;

namespace Pawnfield.Platform.Raylib;

/// <summary>
/// Draws draw lists into the open window through Raylib. Text is laid out by <see cref="FontFace"/> and drawn
/// glyph by glyph, and meshes come from <see cref="PrimitiveMeshes"/>, so the window shows what the headless
/// renderer computes. Must be used on the thread that opened the window.
/// </summary>
public sealed class RaylibRenderBackend : IRenderBackend
{
    private const int TextureKeepFrames = 600;
    private readonly Dictionary<(FontFace Face, int Size), LoadedFont> fonts = new();
    private readonly Dictionary<FontFace, SortedSet<int>> fontCodepoints = new();
    private readonly Dictionary<PixelImage, LoadedTexture> textures = new(ReferenceEqualityComparer.Instance);
    private readonly List<PlacedGlyph> layout = new();
    private readonly Stack<Rect> clips = new();
    private readonly List<DrawCommand> lastFrame = new();
    private PColor lastClear = PColor.Black;
    private int frame;

    public RenderTarget Target => new(Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight());

    public void Render(DrawList list, PColor clearColor)
    {
        frame++;
        lastFrame.Clear();
        lastFrame.AddRange(list.Commands);
        lastClear = clearColor;
        Raylib_cs.Raylib.BeginDrawing();
        DrawAll(Target);
        Raylib_cs.Raylib.EndDrawing();
        EvictUnusedTextures();
    }

    /// <summary>Draws the last frame again into an off-screen texture of the window's size and reads it back.</summary>
    public unsafe PixelImage CaptureFrame()
    {
        RenderTarget target = Target;
        RenderTexture2D offscreen = Raylib_cs.Raylib.LoadRenderTexture(target.Width, target.Height);
        try
        {
            Raylib_cs.Raylib.BeginTextureMode(offscreen);
            DrawAll(target);
            Raylib_cs.Raylib.EndTextureMode();
            Image image = Raylib_cs.Raylib.LoadImageFromTexture(offscreen.Texture);
            try
            {
                Raylib_cs.Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
                Raylib_cs.Raylib.ImageFlipVertical(ref image);
                var pixels = new byte[image.Width * image.Height * 4];
                Marshal.Copy((IntPtr)image.Data, pixels, 0, pixels.Length);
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

    public void Dispose()
    {
        foreach (LoadedFont f in fonts.Values) Raylib_cs.Raylib.UnloadFont(f.Font);
        fonts.Clear();
        foreach (LoadedTexture t in textures.Values) Raylib_cs.Raylib.UnloadTexture(t.Texture);
        textures.Clear();
    }

    private void DrawAll(RenderTarget target)
    {
        Raylib_cs.Raylib.ClearBackground(ToRaylib(lastClear with { A = 1f }));
        clips.Clear();
        Rect clip = new(0, 0, target.Width, target.Height);
        foreach (DrawCommand c in lastFrame)
        {
            switch (c.Kind)
            {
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
                case DrawKind.PushClip:
                    clips.Push(clip);
                    clip = clip.Intersect(c.Rect);
                    ApplyClip(clip);
                    break;
                case DrawKind.PopClip:
                    clip = clips.Count > 0 ? clips.Pop() : new Rect(0, 0, target.Width, target.Height);
                    if (clips.Count == 0) Raylib_cs.Raylib.EndScissorMode();
                    else ApplyClip(clip);
                    break;
                case DrawKind.Begin3D:
                    Raylib_cs.Raylib.BeginMode3D(ToRaylib(c.Camera));
                    break;
                case DrawKind.End3D:
                    Raylib_cs.Raylib.EndMode3D();
                    break;
                case DrawKind.Mesh:
                    DrawMesh(c);
                    break;
                case DrawKind.Line3D:
                    Raylib_cs.Raylib.DrawLine3D(c.From, c.To, ToRaylib(c.Color));
                    break;
            }
        }

        if (clips.Count > 0) Raylib_cs.Raylib.EndScissorMode();
    }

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
        Font font = FontOf(face, (int)MathF.Max(1, MathF.Round(c.Size)), layout);
        RColor color = ToRaylib(c.Color);
        foreach (PlacedGlyph g in layout)
        {
            if (g.Codepoint == ' ') continue;
            Raylib_cs.Raylib.DrawTextCodepoint(font, g.Codepoint, new Vector2(c.From.X + g.X, c.From.Y + g.Y), c.Size, color);
        }
    }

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
            if (face.HasGlyph(g.Codepoint) && wanted.Add(g.Codepoint)) grew = true;
        }

        if (fonts.TryGetValue((face, size), out LoadedFont loaded) && loaded.CodepointCount == wanted.Count && !grew) return loaded.Font;
        if (loaded.Font.Texture.Id != 0) Raylib_cs.Raylib.UnloadFont(loaded.Font);
        int[] codepoints = wanted.ToArray();
        Font font = Raylib_cs.Raylib.LoadFontFromMemory(".ttf", face.Data, size, codepoints, codepoints.Length);
        Raylib_cs.Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        fonts[(face, size)] = new LoadedFont(font, codepoints.Length);
        return font;
    }

    private unsafe Texture2D TextureOf(PixelImage image)
    {
        if (textures.TryGetValue(image, out LoadedTexture loaded) && loaded.Version == image.Version)
        {
            textures[image] = loaded with { LastUsed = frame };
            return loaded.Texture;
        }

        if (loaded.Texture.Id != 0) Raylib_cs.Raylib.UnloadTexture(loaded.Texture);
        Texture2D texture;
        fixed (byte* pixels = image.Pixels)
        {
            var source = new Image { Data = pixels, Width = image.Width, Height = image.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib_cs.Raylib.LoadTextureFromImage(source);
        }

        Raylib_cs.Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        textures[image] = new LoadedTexture(texture, image.Version, frame);
        return texture;
    }

    private void EvictUnusedTextures()
    {
        if (frame % 60 != 0 || textures.Count == 0) return;
        foreach (PixelImage image in textures.Keys.ToArray())
        {
            LoadedTexture t = textures[image];
            if (frame - t.LastUsed <= TextureKeepFrames) continue;
            Raylib_cs.Raylib.UnloadTexture(t.Texture);
            textures.Remove(image);
        }
    }

    private static void DrawMesh(DrawCommand c)
    {
        TriangleMesh mesh = PrimitiveMeshes.Get(c.Shape);
        Matrix4x4 world = c.Transform;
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

    private static Camera3D ToRaylib(CameraView view) => new()
    {
        Position = view.Position,
        Target = view.Target,
        Up = view.Up,
        FovY = view.Orthographic ? view.OrthographicHeight : view.FieldOfViewDegrees,
        Projection = view.Orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective,
    };

    private readonly record struct LoadedFont(Font Font, int CodepointCount);

    private readonly record struct LoadedTexture(Texture2D Texture, int Version, int LastUsed);
}
