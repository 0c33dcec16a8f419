using Orvantis.Menus;
using Orvantis.Platform;

namespace Orvantis.Hud;

/// <summary>
/// Quick retries from the end-of-run menu: a click, Space or Enter while the score counts up jumps it to
/// its end; once the buttons are back, Enter plays again. Escape leaves for the menu at any time.
/// Runs after the panel's own tick, so the click that skips is not also a press on a button that has
/// just come back into place.
/// </summary>
public sealed class EndMenuKeys : Behaviour
{
    public EndScoreDisplayer score;
    public UIControl panel;

    protected override void LateUpdate()
    {
        // A full-screen ad over the menu, or the key or click that closed it this frame, is not for us.
        if (MenuInput.Blocked || score == null) return;
        if (Input.BackPressed)
        {
            // Leaving mid-count must not lose a record the count-up has not reached yet.
            score.SkipCountUp();
            UIControl.LoadMenu();
            return;
        }
        bool enter = Input.GetKeyDown(Key.Enter) && !AltHeld;
        if (!score.ButtonsShown)
        {
            if (enter || Input.GetKeyDown(Key.Space) || Input.PointerUp) score.SkipCountUp();
            return;
        }
        if (enter && panel != null)
        {
            SoundController.Static?.PlayClickSound();
            panel.PlayAgain();
        }
    }

    /// <summary>Alt+Enter is the window's full-screen switch.</summary>
    static bool AltHeld => Input.GetKey(Key.LeftAlt) || Input.GetKey(Key.RightAlt);
}
