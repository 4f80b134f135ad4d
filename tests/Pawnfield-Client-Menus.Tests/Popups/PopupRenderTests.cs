/*
 * Draws a confirmation popup over a mock deck panel and checks the result by pixels and by hit
 * testing. The fixture gets a string table, the panel is built by hand under the host's root, and
 * the popup is then requested through the manager like any other. Frames must run until its
 * opening animation has ended, because the colours are only final at that point.
 */
using Pawnfield.Platform;
using Pawnfield.Platform.UI;
using Vexa.Core;

namespace Vexa.Menus.Tests;

[Collection(MenuUiCollection.Name)]
public class PopupRenderTests
{
    [Fact]
    public void A_confirmation_popup_is_drawn_over_the_dimmed_panel_it_interrupts()
    {
        // The request below passes these keys, not the texts, so each key it uses needs an entry
        // here.
        const string texts = """
            {
              "DeckTitle": "Your deck",
              "ReplaceTitle": "Replace this card?",
              "ReplaceBody": "The Stone Golem leaves your deck. You can put it back from the collection at any time.",
              "Replace": "Replace", "Keep": "Keep"
            }
            """;
        using var p = new PopupFixture(texts);
        UiRect root = p.Ui.Root;
        UiBuild.Fill(root.CreateChild("Background").Stretch(), UiTheme.Background);
        UiRect panel = UiBuild.Place(root, "DeckPanel", 80, 60, 1120, 600);
        UiRect inner = UiBuild.Framed(panel, UiTheme.Panel, UiTheme.PanelBorder);
        UiBuild.Text(UiBuild.Place(inner, "Title", 0, 20, 1114, 56), "Your deck", UiTheme.TitleSize, UiTheme.TextOnDark);
        for (int i = 0; i < 8; i++)
        {
            // Four cards to a row: i = 5 gives column 1 and row 1, so x = 40 + 262 = 302 and y =
            // 110 + 230 = 340.
            UiRect card = UiBuild.Place(inner, "Card" + i, 40 + (i % 4) * 262, 110 + (i / 4) * 230, 240, 210);
            UiRect face = UiBuild.Framed(card, UiTheme.PanelHeader, UiTheme.PanelBorder);
            UiBuild.Text(UiBuild.Place(face, "Name", 0, 150, 234, 40), "Card " + (i + 1), UiTheme.BodySize, UiTheme.TextOnDark);
        }

        p.Manager.RequestPopup(new ConfirmationPopupRequestData("ReplaceTitle", "ReplaceBody", "Replace", "Keep"), false);
        p.Ui.FramesUntil(() => p.Manager.Layers[0].ActivePopup is not null);
        // Lets the opening animation finish; the CurrentTime of 1 asserted below confirms that it
        // did.
        p.Ui.Frames(4);
        p.Ui.Screenshot("menus-confirmation-popup.png");

        var popup = (ConfirmationPopupPanelReferences)p.Manager.Layers[0].ActivePopup!;
        Assert.Equal(1f, popup.AnimationGroup!.CurrentTime);
        PixelImage frame = p.Ui.Host.Renderer.CaptureFrame();
        // The panel shows darkened around the popup, and the popup's surface is drawn in full.
        Color dimmed = frame.GetPixel(100, 80);
        // The sampled point lies 20 pixels right of and below the panel's corner at (80, 60).
        Assert.True(dimmed.R < UiTheme.PanelBorder.R * 0.5f, "the panel behind is not dimmed: " + dimmed);
        Rect box = popup.SceneObject.Transform.Find("Box")!.Owner.GetComponent<UiRect>()!.ScreenRect;
        // Samples 12 pixels inside the box's left edge at half height; the tolerance of 0.02
        // allows for rounding in the colour.
        Color surface = frame.GetPixel((int)box.X + 12, (int)box.Center.Y);
        Assert.InRange(surface.R, UiTheme.Surface.R - 0.02f, UiTheme.Surface.R + 0.02f);
        // Clicks on the panel behind land on the popup's dim instead.
        Assert.Same(popup.SceneObject, p.Ui.Engine.Ui.HitTest(new System.Numerics.Vector2(200, 200))!.GetComponentInParent<ConfirmationPopupPanelReferences>()?.SceneObject);
    }
}
