using Orvantis.Platform;

namespace Orvantis.Menus;

/// <summary>The splash: fades the logo in and moves on to the run menu after two seconds or at a touch.</summary>
public sealed class SpalshScreen : Behaviour
{
    public SceneObject logo;

    protected override void Start()
    {
        Invoke(nameof(loadMenuLevel), 2f);
        if (logo != null) Tween.FadeTo(logo, 1f, 1f);
        Screen.SleepTimeout = -1;
    }

    public void loadMenuLevel() => Scenes.Load("MainMenu");

    protected override void Update()
    {
        // Held, not just pressed: both tests ask for the button or key being down.
        if (Input.PointerHeld) loadMenuLevel();
        if (Input.GetKey(Key.Escape) || Input.BackPressed) Application.Quit();
    }
}
