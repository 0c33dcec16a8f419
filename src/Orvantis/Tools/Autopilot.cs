using Orvantis.Platform;

namespace Orvantis.Tools;

/// <summary>
/// A simple driver for soak tests and benchmarks: steers the rider away from traffic ahead and taps
/// through menus and dialogs. Each subsystem adds its drivers in its own part of this class.
/// </summary>
public static partial class Autopilot
{
    /// <summary>Drivers: each gets a chance every frame; the first that acts wins.</summary>
    static readonly List<Func<bool>> Drivers = new();
    static bool registered;

    /// <summary>The built-in driver plays runs, missions and taps through menus (--autopilot).</summary>
    public static bool Enabled { get; set; }
    /// <summary>Who drives the runs (--pilot).</summary>
    public static PilotSkill Pilot { get; set; } = PilotSkill.Expert;

    public static void Add(Func<bool> driver) => Drivers.Add(driver);

    static partial void RegisterRun();
    static partial void RegisterMenus();
    static partial void RegisterMissionMenus();
    static partial void RegisterMissionLevels();

    public static void Step()
    {
        if (!registered)
        {
            registered = true;
            RegisterMenus();
            RegisterRun();
            RegisterMissionMenus();
            RegisterMissionLevels();
        }
        for (int i = 0; i < Drivers.Count; i++)
        {
            bool acted;
            try { acted = Drivers[i](); }
            catch (Exception e)
            {
                Log.Write("autopilot: " + e.Message);
                acted = false;
            }
            if (acted) return;
        }
    }
}
