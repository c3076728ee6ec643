using Glimpse.Core;
using Glimpse.Engine.Scene;
using Glimpse.Engine.UI;
using Glimpse.Texts;

namespace Glimpse.UI;

/// <summary>
/// The desktop's question when the back key is pressed on the main menu: quit (the game saves as it
/// quits, and the question says so) or stay. Enter quits, Escape stays.
/// </summary>
public sealed class QuitPopup : Component, IGenericPopup
{
    public Button? quit;
    public Button? stay;
    public Text? question;

    public LocalizationItemType title => LocalizationItemType.quit_button;

    public void OnOpen()
    {
        // A pack made before the question existed asks it in English rather than showing nothing.
        Utils.SetArabic(question, Utils.LocalizedOrEnglish(LocalizationItemType.quit_question));
        quit?.OnClick.AddListener(() => Runtime.Quit());
        stay?.OnClick.AddListener(() =>
        {
            SoundsController.instance?.PlaySound("menus");
            GameController.Instance?.popup?.Close();
        });
    }

    public void OnClose() { }

    public static SceneObject BuildTemplate(SceneObject? parent)
    {
        var page = PopupLayout.Page(parent, nameof(QuitPopup));
        var question = PopupLayout.Paragraph(page, "Text", null);
        var buttons = PopupLayout.ButtonRow(page, "Buttons",
            ("Quit", ThemeColorEnum.Negative, LocalizationItemType.quit_button),
            ("Stay", ThemeColorEnum.Primary, LocalizationItemType.back_button));
        PopupLayout.MakeDefault(buttons[0]);
        page.AddComponent(new QuitPopup { quit = buttons[0], stay = buttons[1], question = question });
        return page;
    }
}
