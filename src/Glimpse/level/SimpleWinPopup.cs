using Glimpse.Core;
using Glimpse.Engine.Scene;
using Glimpse.Engine.UI;
using Glimpse.Texts;
using Glimpse.UI;

namespace Glimpse.Play;

/// <summary>The simplified win popup: the answer, the coins won, the description and the multiply offer when there are any, and Continue.</summary>
public sealed class SimpleWinPopup : Component
{
    public Text? answer;
    public Text? cost;
    public Button? continueButton;
    public Button? description;
    public Button? doubleCoins;
    public SceneObject? actions;
    public SceneObject? descriptionPopup;
    public bool isDescription;
    public bool isMultiply;

    private bool _leaving;

    protected override void OnCreate()
    {
        GameController.Instance?.ads?.KillBanner();
        LevelStateController.DismissLevelHint();
        if (LevelStateController.currentLevel.AnswerType != AnswerType.Variants) SoundsController.instance?.PlaySound("trill");
        Utils.SetArabic(answer, WinPopup.AnswerText());
        Utils.SetArabic(cost, WinCoinsLabel.ForCurrentLevel());
        continueButton?.OnClick.AddListener(Continue);

        isDescription = LevelStateController.imageDescription.Length > 0;
        isMultiply = WinCoinsLabel.OffersMultiply();
        actions?.SetActive(isDescription || isMultiply);
        description?.Owner.SetActive(isDescription);
        if (isDescription && description != null)
        {
            description.OnClick.AddListener(ShowDescription);
            LevelStateController.TryToEducate(LocalizationItemType.education_task_description, description.Owner);
        }
        doubleCoins?.Owner.SetActive(isMultiply);
    }

    private void ShowDescription()
    {
        // The text opens in the actions row: beside a multiply offer still there it takes the
        // description button's half, so the offer is not drawn over it; alone, the whole row.
        if (descriptionPopup != null && description != null && actions != null && doubleCoins is { Owner.ActiveSelf: true })
        {
            var slot = description.Transform;
            descriptionPopup.Transform.AnchoredPosition = actions.Transform.AnchoredPosition + slot.AnchoredPosition;
            descriptionPopup.Transform.SizeDelta = slot.SizeDelta with { Y = descriptionPopup.Transform.SizeDelta.Y };
        }
        Utils.ShowLevelDescription(descriptionPopup);
        actions?.SetActive(doubleCoins is { Owner.ActiveSelf: true });
        description?.Owner.SetActive(false);
    }

    public void Continue()
    {
        if (_leaving) return;
        _leaving = true;
        Utils.LeaveCompletedLevel();
    }
}
