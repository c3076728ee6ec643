using Glimpse.Engine.Input;
using Glimpse.Engine.Scene;

namespace Glimpse.Play.Tutorial;

/// <summary>
/// Dismisses a shown tutorial hint on the first key or touch after a one-second lock, so the tap
/// that brought it up (or an impatient second one) does not wipe it away unseen.
/// </summary>
public sealed class EducationPopup : Component
{
    public float timer;
    public float timeToWait = 1f;
    public bool timerSet = true;

    /// <summary>The text box shown with this arrow.</summary>
    public SceneObject? textField;

    public override void Update()
    {
        if (timerSet)
        {
            timer += Runtime.Time.DeltaTime;
            if (timer >= timeToWait) timerSet = false;
            return;
        }
        var input = Runtime.Input;
        if (!input.PointerDown && !input.IsKeyPressed(Key.Any)) return;
        Remove();
        Education.StartTimer();
    }

    /// <summary>Takes the arrow and its text box off the screen.</summary>
    public void Remove()
    {
        textField?.Destroy();
        Owner.Destroy();
    }
}
