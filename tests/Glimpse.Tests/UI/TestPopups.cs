using Glimpse.Engine.Runtime;
using Glimpse.Engine.Scene;
using Glimpse.Engine.UI;
using Glimpse.Texts;
using Glimpse.UI;
using Glimpse.Tests.Boot;

namespace Glimpse.Tests.Screens;

/// <summary>Popup pages for the popup system's tests: each counts its open and close moments.</summary>
public abstract class CountingPopup : Component, IGenericPopup
{
    public int Opened { get; private set; }
    public int Closed { get; private set; }
    public abstract LocalizationItemType title { get; }
    public void OnOpen()
    {
        Opened++;
        Opening();
    }

    protected virtual void Opening() { }
    public void OnClose() => Closed++;

    /// <summary>Registers a page of class <typeparamref name="T"/> of the given height.</summary>
    public static void Register<T>(GameRuntime runtime, float height = 200f) where T : CountingPopup, new() =>
        PopupCatalogue.Add<T>(runtime.Templates, parent =>
        {
            var page = parent == null ? new SceneObject(typeof(T).Name) : new SceneObject(typeof(T).Name, parent);
            page.AddComponent(new LayoutElement { PreferredHeight = height });
            page.AddComponent<T>();
            return page;
        });
}

public sealed class AboutTestPopup : CountingPopup
{
    public override LocalizationItemType title => LocalizationItemType.about_button;
}

public sealed class RateTestPopup : CountingPopup
{
    public override LocalizationItemType title => LocalizationItemType.empty;
}

public sealed class TallTestPopup : CountingPopup
{
    public override LocalizationItemType title => LocalizationItemType.more_games;
}

/// <summary>A page that takes data: what it was given, and what it had when it opened.</summary>
public sealed class GreetingTestPopup : CountingPopup
{
    public string Greeting { get; set; } = "";
    public string? GreetingAtOpen { get; private set; }
    public override LocalizationItemType title => LocalizationItemType.about_button;
    protected override void Opening() => GreetingAtOpen = Greeting;
}
