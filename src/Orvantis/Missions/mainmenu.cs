using Orvantis.Menus;
using Orvantis.Platform;
using Orvantis.Shared;

namespace Orvantis.Missions;

/// <summary>
/// The mission menu: "play" opens the robot selection, "exit" and the back key ask before quitting, and
/// "Back" returns to the run menu. A tap acts when the pointer goes down on a button.
/// </summary>
public sealed class mainmenu : Behaviour
{
    public const int RobotSelection = 1;

    public Ray ray;
    public RaycastHit hit;
    public SceneObject dialogexit, fb, exit, play, moreapps, yes, no;
    public string exitClass;
    public ExitDialog exitClassObject;
    /// <summary>Nothing reads it.</summary>
    [Shared] public static bool ads;

    protected override void Start()
    {
        if (Input.Platform != PlatformKind.Android) return;
        exitClass = ExitDialog.ClassName;
        exitClassObject = ExitDialog.instance;
        exitClassObject.CreateExitDialog();
    }

    protected override void Update()
    {
        // The quit question owns the pointer and the back key while it is open.
        if (MenuInput.Blocked) return;
        if (Input.BackPressed && Input.Platform == PlatformKind.Android) exitClassObject?.ShowExitDialog();
        if (!MissionPick.Cast(out ray, out hit) || !Input.PointerDown) return;
        string name = hit.SceneObject.Name;
        Log.Write(name);
        switch (name)
        {
            case "play":
                MenuInput.Click();
                Scenes.Load(RobotSelection);
                break;
            case "exit":
                MenuInput.Click();
                exitClassObject?.ShowExitDialog();
                break;
            case "Back":
                MenuInput.Click();
                Scenes.Load("MainMenu");
                break;
        }
    }
}
