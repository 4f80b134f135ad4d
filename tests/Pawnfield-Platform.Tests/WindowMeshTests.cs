using System.Globalization;
using System.Numerics;
using Pawnfield.Platform.Raylib;

namespace Pawnfield.Platform.Tests;

/// <summary>
/// The window draws primitives from meshes on the GPU, gathered per shape, coarser when small and skipped
/// outside the view; the software renderer draws every mesh in full. Both must show the same picture.
/// The window is opened in this process and used on this test's thread only.
/// </summary>
[Collection(WindowRenderCollection.Name)]
public class WindowMeshTests
{
    private const int Width = 640;
    private const int Height = 360;

    [Fact]
    public void A_crowd_of_primitives_in_the_window_matches_the_software_drawing()
    {
        string? problem = DisplayCheck.Problem();
        Assert.True(problem is null, "The window render test needs a display. " + problem + " (scripts/test.sh starts Xvfb when DISPLAY is unset.)");

        var portrait = new RenderTexture(96, 96, "portrait");
        DrawList list = Crowd(portrait);
        var software = new SoftwareRenderer(Width, Height);
        software.Render(list, Sky);
        PixelImage expected = software.CaptureFrame();

        using var data = new TempFolder();
        PixelImage actual;
        using (WindowHost host = WindowHost.Open(new HostOptions { Width = Width, Height = Height, DataFolder = data.Path }))
        {
            Assert.Equal(new RenderTarget(Width, Height), host.Engine.Renderer.Target);
            host.Engine.Renderer.Render(list, Sky);
            actual = host.Engine.Renderer.CaptureFrame();
        }

        Png.Save(actual, Path.Combine(RenderPaths.Artifacts, "window-mesh-crowd.png"));
        Png.Save(expected, Path.Combine(RenderPaths.Artifacts, "window-mesh-crowd-software.png"));
        float agreement = UI.UiSampleChecks.BlockAgreement(actual, expected, 0.04f);
        Assert.True(agreement > 0.97f, "the window and the software drawing differ in "
            + ((1 - agreement) * 100).ToString("0.#", CultureInfo.InvariantCulture) + "% of the blocks");

        // The translucent sphere in front of the box shows both, blended, in both drawings.
        Vector3 front = Main.WorldToScreen(new Vector3(0, 1.2f, -7.5f), Width, Height);
        Color blendedWindow = actual.GetPixel((int)front.X, (int)front.Y), blendedSoftware = expected.GetPixel((int)front.X, (int)front.Y);
        Assert.True(blendedWindow.B > 0.2f && blendedWindow.R > 0.2f, "the translucent sphere over the red box reads " + blendedWindow);
        Assert.True(MathF.Abs(blendedWindow.R - blendedSoftware.R) < 0.08f && MathF.Abs(blendedWindow.B - blendedSoftware.B) < 0.08f,
            "the blend differs: window " + blendedWindow + ", software " + blendedSoftware);
    }

    private static readonly Color Sky = Color.FromBytes(20, 22, 40);

    private static readonly CameraView Main = new(new Vector3(0, 9, -14), new Vector3(0, 0, 6), Vector3.UnitY);

    /// <summary>
    /// Rows of every shape from near to far (so each level of detail is used), turned and stretched ones, some
    /// outside the view, a translucent sphere over a box, a mirrored inset view and a texture pass.
    /// </summary>
    private static DrawList Crowd(RenderTexture portrait)
    {
        var list = new DrawList();
        list.BeginTexturePass(portrait, Color.White);
        list.Begin3D(new CameraView(new Vector3(0, 2, -4), new Vector3(0, 0.5f, 0), Vector3.UnitY));
        AddUnits(list);
        list.End3D();
        list.EndTexturePass();

        list.Begin3D(Main);
        AddUnits(list);
        list.Mesh(PrimitiveShape.Box, Matrix4x4.CreateTranslation(0, 1, -6.5f), Color.Red);
        list.Mesh(PrimitiveShape.Sphere, Matrix4x4.CreateScale(1.4f) * Matrix4x4.CreateTranslation(0, 1.2f, -8f), new Color(0.2f, 0.4f, 1f, 0.5f));
        list.Line3D(new Vector3(-6, 0.1f, -6), new Vector3(6, 0.1f, -6), Color.Green, new Color(1, 1, 0), 0.2f);
        list.End3D();

        list.Rect(new Rect(430, 10, 200, 120), Color.Black);
        list.Begin3D(Main with { Position = new Vector3(8, 6, -6), LeftHanded = true }, new Rect(430, 10, 200, 120));
        AddUnits(list);
        list.End3D();
        list.Image(portrait, new Rect(10, 10, 96, 96), Color.White);
        return list;
    }

    private static void AddUnits(DrawList list)
    {
        list.Mesh(PrimitiveShape.Plane, Matrix4x4.CreateScale(40, 1, 60) * Matrix4x4.CreateTranslation(0, 0, 15), new Color(0.2f, 0.45f, 0.25f));
        for (int i = 0; i < 160; i++)
        {
            var shape = (PrimitiveShape)(i % 5);
            float x = i % 16 - 7.5f, z = i / 16 * 4f - 4f;
            Matrix4x4 world = Matrix4x4.CreateRotationY(i * 0.37f) * Matrix4x4.CreateTranslation(x, 0.6f, z);
            if (i % 7 == 0) world = Matrix4x4.CreateScale(0.6f, 1.4f, 0.9f) * world;
            var color = new Color(0.3f + (i % 3) * 0.3f, 0.2f + (i % 4) * 0.2f, 0.9f - (i % 5) * 0.15f);
            list.Mesh(shape, world, color);
        }

        // Far outside every view.
        list.Mesh(PrimitiveShape.Sphere, Matrix4x4.CreateTranslation(200, 0, 0), Color.White);
        list.Mesh(PrimitiveShape.Capsule, Matrix4x4.CreateTranslation(0, 0, -300), Color.White);
    }
}
