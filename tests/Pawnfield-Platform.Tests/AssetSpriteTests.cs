/*
 * Checks that picture assets can be requested as a Sprite although they were registered as a
 * PixelImage. The catalogue wraps the picture in a sprite that covers it all and hands the same
 * sprite to later requests. Assets that are not pictures fail with a logged error. One test uses a
 * factory, the other real files in a temporary folder.
 */
using System.Numerics;
using System.Text;
using Pawnfield.Platform.UI;

namespace Pawnfield.Platform.Tests;

public sealed class AssetSpriteTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly Engine engine = new(new EngineOptions { RealTime = new ManualTimeSource() });

    /// <summary>
    /// The engine goes first, so it is shut down before the files it loaded from are deleted.
    /// </summary>
    public void Dispose()
    {
        engine.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void An_image_loads_by_key_as_one_shared_sprite_of_the_whole_picture()
    {
        var picture = new PixelImage(24, 16);
        engine.Assets.Register("Client/Icons/Gold", () => picture);

        AssetHandle<Sprite> first = engine.Assets.LoadAsync<Sprite>("Client/Icons/Gold");
        AssetHandle<Sprite> second = engine.Assets.LoadAsync<Sprite>("Client/Icons/Gold");
        // The same key still gives the plain picture, so asking for a sprite must not replace the
        // loaded asset.
        AssetHandle<PixelImage> raw = engine.Assets.LoadAsync<PixelImage>("Client/Icons/Gold");
        engine.Frames(2);

        Assert.Equal((AssetStatus.Succeeded, AssetStatus.Succeeded, AssetStatus.Succeeded), (first.Status, second.Status, raw.Status));
        Sprite sprite = first.Result!;
        Assert.Same(picture, sprite.Texture);
        Assert.Equal(new Vector2(24, 16), sprite.Size);
        Assert.Equal("Client/Icons/Gold", sprite.Name);
        Assert.Same(sprite, second.Result);
        // The immediate load has to find the sprite made by the asynchronous ones.
        Assert.Same(sprite, engine.Assets.Load<Sprite>("Client/Icons/Gold"));
    }

    [Fact]
    public void A_png_file_loads_as_a_sprite_at_once_and_other_files_do_not()
    {
        Png.Save(new PixelImage(8, 4), folder.File("Thumbnail-Archer-0.png"));
        File.WriteAllText(folder.File("Notes.txt"), "not a picture", Encoding.UTF8);
        // The prefix is put in front of the file name without its extension to form the key.
        engine.Assets.RegisterFolder(folder.Path, "Client/Thumbnails/");
        using var log = new LogCapture("Client/Thumbnails/Notes");

        Sprite? sprite = engine.Assets.Load<Sprite>("Client/Thumbnails/Thumbnail-Archer-0");
        Assert.NotNull(engine.Assets.Load<TextAsset>("Client/Thumbnails/Notes"));   // loaded here, so the next load is not read on a worker
        AssetHandle<Sprite> text = engine.Assets.LoadAsync<Sprite>("Client/Thumbnails/Notes");
        engine.Frames();

        Assert.Equal(new Vector2(8, 4), sprite!.Size);
        Assert.Null(engine.Assets.Load<Sprite>("Client/Thumbnails/Missing"));
        Assert.Equal(AssetStatus.Failed, text.Status);
        Assert.Equal("Asset [Client/Thumbnails/Notes] is a TextAsset, not a Sprite.", text.Error);
        // The capture filters on the key of the notes, so the missing sprite above does not count
        // here.
        Assert.Single(log.Messages, m => m.Kind == LogKind.Error);
    }
}
