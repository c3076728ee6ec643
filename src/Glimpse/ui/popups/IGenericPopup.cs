using Glimpse.Texts;

namespace Glimpse.UI;

/// <summary>The content page of a popup: its title key (<c>empty</c> for none) and its open and close moments.</summary>
public interface IGenericPopup
{
    LocalizationItemType title { get; }
    void OnClose();
    void OnOpen();
}
