using Glimpse.Engine.Animation;
using Glimpse.Engine.Scene;
using Glimpse.Engine.UI;

namespace Glimpse.Play;

/// <summary>
/// One letter tile of the board. The tile shows its letter in upper case; it is either on the
/// board (its button interactable) or used (placed in a field, revealed, or removed).
/// </summary>
public sealed class Letter : Component
{
    public const string FadeIn = "FadeIn";
    public const string FadeOut = "FadeOut";

    public Text? textField;
    public Image? image;
    public Button? button;
    public ClipPlayer? clips;

    /// <summary>Raised when the player taps the tile.</summary>
    public event Action<Letter>? Clicked;

    private string _letter = "";

    /// <summary>The tile's letter as typed (the label shows its shaped, upper-case form); empty once a reveal has used the tile.</summary>
    public string Value
    {
        get => _letter;
        set
        {
            _letter = value;
            Utils.SetArabic(textField, value);
        }
    }

    public bool IsOnBoard => button is { Interactable: true };

    protected override void OnCreate() => button?.OnClick.AddListener(OnClick);

    public void OnClick() => Clicked?.Invoke(this);

    /// <summary>Shows the tile (the template starts hidden).</summary>
    public void Show()
    {
        if (image != null) image.Enabled = true;
        if (textField != null) textField.Enabled = true;
    }

    public void Play(string clip) => clips?.Play(clip);

    protected override void OnDestroy() => Clicked = null;
}
