using System.Globalization;
using Orvantis.Platform;

namespace Orvantis.Hud;

/// <summary>Development key G: asks for a phone-sized window and saves a numbered screenshot.</summary>
public class takeScreenShot : Behaviour
{
    public string resolution;

    protected override void Update()
    {
        // On a desktop keyboard G is an ordinary key: it only shoots in development runs.
        if (!Application.DevMode || !Input.GetKeyDown(Key.G)) return;
        Screen.SetResolution(640, 1136, false);
        resolution = Screen.Width.ToString(CultureInfo.InvariantCulture) + "X" + Screen.Height.ToString(CultureInfo.InvariantCulture);
        int number = Prefs.GetInt("number", 0);
        Screen.CaptureScreenshot(Path.Combine(Application.DataPath, FileName(resolution, number)));
        Prefs.SetInt("number", number + 1);
    }

    public static string FileName(string resolution, int number) =>
        "ScreenShot-" + resolution + "-" + number.ToString(CultureInfo.InvariantCulture) + ".png";
}
