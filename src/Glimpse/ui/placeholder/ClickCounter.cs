using Glimpse.Engine.Scene;
using Glimpse.Engine.UI;

namespace Glimpse.UI.Placeholder;

/// <summary>Counts the clicks of the button it sits on and shows "Clicks: N" in its label.</summary>
public sealed class ClickCounter : Component
{
    private Button? _button;

    public Text? Label { get; set; }
    public int Clicks { get; private set; }

    protected override void OnStart()
    {
        _button = GetComponent<Button>();
        _button?.OnClick.AddListener(Count);
        Show();
    }

    protected override void OnDestroy() => _button?.OnClick.RemoveListener(Count);

    private void Count()
    {
        Clicks++;
        Show();
    }

    private void Show()
    {
        if (Label != null) Label.Content = $"Clicks: {Clicks}";
    }
}
