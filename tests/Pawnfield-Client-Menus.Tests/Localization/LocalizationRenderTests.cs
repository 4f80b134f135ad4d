using System.Numerics;
using Pawnfield.Platform;
using Pawnfield.Platform.UI;
using Vexa.Localization;

namespace Vexa.Menus.Tests.Localization;

[Collection(MenuUiCollection.Name)]
public sealed class LocalizationRenderTests
{
    [Fact]
    public void Every_look_draws_in_both_languages()
    {
        using var culture = new CultureScope();
        LocalizationManager.Reset();
        using var menu = new MenuHost();
        try
        {
            LocalizationManager.Setup(menu.Engine, LocalizationDatabase.FromAssets(menu.Engine.Assets), new RecordingAnalytics());
            var background = menu.Root.CreateChild("Background");
            background.Stretch();
            background.SceneObject.AddComponent(new Image { Color = UiTheme.Background });
            var labels = new List<Label>();
            FontType[] looks = Enum.GetValues<FontType>();
            for (int row = 0; row < looks.Length; row++)
            {
                UiRect rect = menu.Root.CreateChild(looks[row].ToString());
                rect.Pivot = new Vector2(0, 1);
                rect.Place(new Vector2(0, 1), new Vector2(60, -60 - row * 160), new Vector2(1160, 130));
                labels.Add(rect.SceneObject.AddComponent(new Label { FontSize = 34, Color = UiTheme.TextOnDark }));
                rect.SceneObject.AddComponent(new LabelReferences { Type = looks[row] });
                rect.SceneObject.AddComponent(new LocalizedLabel()).SetKeyAndLocalize(LogTexts.NoLogsDescription);
            }

            foreach (string code in new[] { "de", "en" })
            {
                LocalizationManager.ChangeLanguageLocal(LocalizationManager.AvailableLocales.Single(l => l.Identifier == code));
                for (int i = 0; i < 5000 && LocalizationManager.IsLoading; i++)
                {
                    menu.Frames(1);
                    if (LocalizationManager.IsLoading) Thread.Sleep(1);
                }

                menu.Frames(1);
                menu.Screenshot("localization-looks-" + code + ".png");
                LocalizationManager.TryGetLocalizedString(LogTexts.NoLogsDescription, out string expected);
                Assert.All(labels, l => Assert.Equal(expected, l.Text));
            }

            string?[] fonts = labels.Select(l => l.Font?.Name).ToArray();
            Assert.Equal(3, fonts.Distinct().Count());
            Assert.Equal(fonts[0], fonts[1]);
        }
        finally
        {
            LocalizationManager.Reset();
        }
    }
}
