/*
 * Checks the grey effect an Image takes from its material factor, and the selection events of
 * InputField. The image tests render through UiFixture.Capture and compare single pixels with
 * hand-computed grey levels. Grey is the weighted sum 0.299 R + 0.587 G + 0.114 B, so pure red,
 * green and blue become 76, 150 and 29. The field test clicks and moves the focus, then compares a
 * journal of events in order.
 */
using System.Numerics;
using Pawnfield.Platform.UI;

namespace Pawnfield.Platform.Tests.UI;

public class ImageAndFieldAdditionsTests
{
    /// <summary>
    /// Builds a picture with a red row above a blue row. Stretched over a 200 by 200 box at (100,
    /// 100), red fills y 100 to 200 and blue 200 to 300, so the tests sample y 150 and 250, the
    /// middle of each band.
    /// </summary>
    private static Sprite RedAndBlue()
    {
        var picture = new PixelImage(4, 2);
        for (int x = 0; x < 4; x++)
        {
            picture.SetPixel(x, 0, new Color(1f, 0f, 0f));
            picture.SetPixel(x, 1, new Color(0f, 0f, 1f));
        }

        // Only the right half is the sprite; a grey copy must keep that region.
        return new Sprite(picture, new Rect(2, 0, 2, 2));
    }

    /// <summary>
    /// A factor of 0.5 mixes halfway between the colour and its grey: red goes from 255 toward 76,
    /// about 166, and the other channels from 0 toward 76, so 38. A null factor means that no
    /// material is set at all.
    /// </summary>
    [Theory]
    [InlineData(null, 255, 0, 0)]
    [InlineData(0f, 255, 0, 0)]
    [InlineData(1f, 76, 76, 76)]
    [InlineData(0.5f, 166, 38, 38)]
    [InlineData(3f, 76, 76, 76)]       // clamped
    public void The_material_factor_turns_an_image_towards_grey(float? factor, int r, int g, int b)
    {
        using var ui = new UiFixture();
        UiRect box = ui.Box(ui.Root, "Icon", 100, 100, 200, 200);
        var image = box.SceneObject.GetComponent<Image>()!;
        image.Sprite = RedAndBlue();
        if (factor is float f)
        {
            image.Material = new Material("UI");
            image.Material.SetFloat(Material.FactorProperty, f);
        }

        PixelImage frame = ui.Capture();

        Color top = frame.GetPixel(200, 150);
        Assert.Equal((r, g, b), ((int)MathF.Round(top.R * 255), (int)MathF.Round(top.G * 255), (int)MathF.Round(top.B * 255)), new ToleranceComparer(2));
        Color bottom = frame.GetPixel(200, 250);
        // Blue turns into a grey of 29, with 2 either way allowed. The row with factor 0.5 meets
        // neither condition, so its lower half is not compared.
        if (factor is >= 1f) Assert.InRange(Byte(bottom.B), 27, 31);
        else if (factor is null or 0f) Assert.Equal(255, Byte(bottom.B));
    }

    [Fact]
    public void Changing_the_factor_or_the_picture_redraws_the_grey_copy_and_a_flat_image_greys_its_colour()
    {
        using var ui = new UiFixture();
        var image = ui.Box(ui.Root, "Icon", 100, 100, 200, 200).SceneObject.GetComponent<Image>()!;
        Sprite sprite = RedAndBlue();
        image.Sprite = sprite;
        image.Material = new Material("UI");
        image.Material.SetFloat(Material.FactorProperty, 1f);
        // The green channel tells the states apart: pure red has 0 there and its grey has 76.
        Assert.Equal(76, Byte(ui.Capture().GetPixel(200, 150).G));

        image.Material.SetFloat(Material.FactorProperty, 0f);
        Assert.Equal(0, Byte(ui.Capture().GetPixel(200, 150).G));

        image.Material.SetFloat(Material.FactorProperty, 1f);
        for (int x = 0; x < 4; x++) sprite.Texture.SetPixel(x, 0, new Color(0f, 1f, 0f));
        // Version goes up after the pixels are written, and the next capture must show the grey of
        // the new green row, 150, instead of the 76 kept from red.
        sprite.Texture.Version++;
        Assert.Equal(150, Byte(ui.Capture().GetPixel(200, 150).G));

        // Without a sprite there is no picture to copy, so the factor has to act on the plain
        // colour: blue becomes 29 in each channel.
        image.Sprite = null;
        image.Color = new Color(0f, 0f, 1f);
        Color flat = ui.Capture().GetPixel(200, 150);
        Assert.Equal((29, 29, 29), (Byte(flat.R), Byte(flat.G), Byte(flat.B)));
    }

    [Fact]
    public void A_coloured_and_a_greyed_icon_side_by_side()
    {
        using var ui = new UiFixture(400, 200);
        var picture = new PixelImage(32, 32);
        for (int y = 0; y < 32; y++)
        {
            for (int x = 0; x < 32; x++) picture.SetPixel(x, y, new Color(x / 31f, y / 31f, 1f - x / 31f));
        }

        var sprite = new Sprite(picture);
        ui.Box(ui.Root, "Colour", 40, 40, 128, 128).SceneObject.GetComponent<Image>()!.Sprite = sprite;
        var grey = ui.Box(ui.Root, "Grey", 232, 40, 128, 128).SceneObject.GetComponent<Image>()!;
        // Both icons share one sprite, so greying this one must leave the shared pixels as they
        // are; the coloured icon in the same frame would show it otherwise.
        grey.Sprite = sprite;
        grey.Material = new Material("UI");
        grey.Material.SetFloat(Material.FactorProperty, 1f);

        PixelImage frame = ui.Capture();
        Png.Save(frame, Path.Combine(RenderPaths.Artifacts, "ui-greyscale-icons.png"));

        // Both points lie 20 pixels inside their icon. At 4 screen pixels per picture pixel that
        // is column 5, where red is 5/31 and blue 26/31, a gap of about 0.68.
        Color colour = frame.GetPixel(60, 100), greyed = frame.GetPixel(252, 100);
        Assert.True(colour.B - colour.R > 0.5f);
        Assert.Equal(Byte(greyed.R), Byte(greyed.G));
        Assert.Equal(Byte(greyed.G), Byte(greyed.B));
    }

    private static int Byte(float channel) => (int)MathF.Round(channel * 255);

    /// <summary>
    /// Compares colour triples channel by channel with a fixed slack, so 165 passes for 166 at a
    /// tolerance of 2.
    /// </summary>
    private sealed class ToleranceComparer : IEqualityComparer<(int, int, int)>
    {
        private readonly int tolerance;

        public ToleranceComparer(int tolerance) => this.tolerance = tolerance;

        public bool Equals((int, int, int) a, (int, int, int) b) =>
            Math.Abs(a.Item1 - b.Item1) <= tolerance && Math.Abs(a.Item2 - b.Item2) <= tolerance && Math.Abs(a.Item3 - b.Item3) <= tolerance;

        /// <summary>
        /// Values that count as equal must share a hash code, and neighbours within the tolerance
        /// can differ in each channel, so only a constant fits.
        /// </summary>
        public int GetHashCode((int, int, int) value) => 0;
    }

    /// <summary>
    /// Makes a field 300 wide and 40 high at the given y with its own text label. Clicks at x 150
    /// and y + 20 therefore hit its centre.
    /// </summary>
    private static InputField Field(UiFixture ui, float y, bool interactable = true)
    {
        UiRect r = ui.Box(ui.Root, "Field", 0, y, 300, 40);
        var text = r.CreateChild("Text").Stretch().SceneObject.AddComponent(new Label { FontSize = 20 });
        return r.SceneObject.AddComponent(new InputField { TextLabel = text, Interactable = interactable });
    }

    [Fact]
    public void An_input_field_says_selected_each_time_it_takes_the_focus_however_it_gets_it()
    {
        using var ui = new UiFixture();
        InputField field = Field(ui, 0);
        InputField other = Field(ui, 100);
        InputField locked = Field(ui, 200, interactable: false);
        var journal = new List<string>();
        field.Selected += t => journal.Add("selected [" + t + "]");
        field.EditEnded += t => journal.Add("ended [" + t + "]");
        locked.Selected += _ => journal.Add("locked selected");

        ui.Click(new Vector2(150, 20));
        ui.Input.Type("hi");
        ui.Frame();
        ui.Click(new Vector2(150, 20));          // already focused: no second event
        ui.Click(new Vector2(150, 120));
        field.Focus();
        ui.Engine.Ui.SetFocus(other);
        ui.Engine.Ui.SetFocus(field);
        // Clicking the locked field takes the focus from the first one, which reports its end, but
        // the locked field must not report being selected.
        ui.Click(new Vector2(150, 220));

        Assert.Equal(new[] { "selected []", "ended [hi]", "selected [hi]", "ended [hi]", "selected [hi]", "ended [hi]" }, journal);
    }
}
