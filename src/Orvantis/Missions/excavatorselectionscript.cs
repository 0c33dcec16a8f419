using System.Globalization;
using Orvantis.Menus;
using Orvantis.Platform;
using Orvantis.Shared;

namespace Orvantis.Missions;

/// <summary>
/// The robot selection: pages through the three robots, locks robots 2 and 3 until the stored mission cash
/// reaches 200 and 500 (the cash is not spent), and "select" moves on to the mission level selection with
/// the robot on show as <see cref="bus"/>. <see cref="left"/> pages up and <see cref="right"/> down; both
/// stop at the ends.
/// </summary>
public sealed class excavatorselectionscript : Behaviour
{
    public const string CashKey = "myCash";
    public const string ChoiceKey = "choice";

    /// <summary>"myCash" each robot needs, by robot number − 1.</summary>
    public static readonly int[] Required = { 0, 200, 500 };
    /// <summary>The price text while a robot is locked, by robot number − 1; robot 1 shows a single space.</summary>
    public static readonly string[] PriceTexts = { " ", "200", "500" };

    public Ray ray;
    public RaycastHit hit;
    /// <summary>The robot on show, 1 to 3.</summary>
    public int exnumber;
    public SceneObject textLocked;
    public SceneObject prizeObj;
    public SceneObject red, yellow;
    public SceneObject left, right;
    public SceneObject three, four;
    public TextLabel prices;
    public TextLabel totalSCore;
    public bool isChanged;

    /// <summary>True when the robot on show may be chosen.</summary>
    [Shared] public static bool sel;
    /// <summary>The chosen robot 1 to 3, read by the mission levels.</summary>
    [Shared] public static int bus = 1;

    bool loggedUpdate;
    int loggedBus;

    /// <summary>Whether robot <paramref name="number"/> is open at this much mission cash.</summary>
    public static bool IsOpen(int number, int cash) => number < 2 || number > 3 || cash >= Required[number - 1];

    protected override void Start()
    {
        bus = 1;
        sel = false;
        exnumber = 1;
        if (totalSCore != null) totalSCore.Text = Prefs.GetInt(CashKey, 0).ToString(CultureInfo.InvariantCulture);
    }

    protected override void Update()
    {
        bool blocked = MenuInput.Blocked;
        if (!blocked && Input.BackPressed && Input.Platform == PlatformKind.Android) Scenes.Load(Scenes.ActiveIndex - 1);

        ShowLock(Prefs.GetInt(CashKey, 0));
        Prefs.SetInt(ChoiceKey, 1);
        // Lines the selection would write every tick are written when they change.
        if (!loggedUpdate)
        {
            loggedUpdate = true;
            Log.Write("update");
        }
        ShowRobot();

        if (blocked || !MissionPick.Cast(out ray, out hit) || !Input.PointerDown) return;
        var picked = hit.SceneObject;
        Log.Write(picked.Name);
        if (picked == left)
        {
            MenuInput.Click();
            Log.Write("left click" + bus.ToString(CultureInfo.InvariantCulture));
            if (exnumber <= 2) exnumber++;
        }
        else if (picked == right && exnumber >= 2)
        {
            MenuInput.Click();
            Log.Write("rite click" + bus.ToString(CultureInfo.InvariantCulture));
            exnumber--;
        }
        else if (picked.Name == "select" && sel)
        {
            MenuInput.Click();
            Scenes.Load(Scenes.ActiveIndex + 1);
        }
        else if (picked.Name == "back")
        {
            MenuInput.Click();
            Scenes.Load(Scenes.ActiveIndex - 1);
        }
    }

    void ShowLock(int cash)
    {
        if (exnumber == 2 || exnumber == 3)
        {
            if (!IsOpen(exnumber, cash))
            {
                Show(textLocked, true);
                if (prices != null) prices.Text = PriceTexts[exnumber - 1];
                Show(prizeObj, true);
                sel = false;
            }
            else
            {
                Show(textLocked, false);
                sel = true;
                Show(prizeObj, false);
            }
        }
        else if (exnumber == 1)
        {
            Show(textLocked, false);
            sel = true;
            Show(prizeObj, false);
        }
    }

    void ShowRobot()
    {
        bus = exnumber;
        Show(yellow, exnumber == 1);
        Show(red, exnumber == 2);
        Show(three, exnumber == 3);
        Show(four, false);
        if (exnumber == 1 && prices != null) prices.Text = PriceTexts[0];
        if (bus != loggedBus)
        {
            loggedBus = bus;
            Log.Write("left click" + bus.ToString(CultureInfo.InvariantCulture) + (bus == 1 ? "xx" : "yy"));
        }
    }

    static void Show(SceneObject o, bool on)
    {
        if (o != null && o.ActiveSelf != on) o.SetActive(on);
    }
}
