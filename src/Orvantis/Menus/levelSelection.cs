/*
 * Turns a pointer press or release into a pick through uiCamera and acts on the name of the object
 * hit. A release on "highway" or "city" combines that route with the mode in
 * BIKESelection.counter, leaves the scene name in the static levelName and swaps this panel for
 * LadingSpin. Press and release write the same hit field, so it holds the latest pick.
 */
using Orvantis.Shared;
using System.Numerics;
using Orvantis.Hud;
using Orvantis.Platform;

namespace Orvantis.Menus;

/// <summary>The route panel: turns the chosen mode and a route into the run scene to load.</summary>
public sealed class levelSelection : Behaviour
{
    public const float PickDistance = 500f;
    static readonly Vector3 Punch = new(1f, 1f, 0f);

    /// <summary>
    /// Indexed by mode − 1; modes 1 and 4 share a scene, so its name alone cannot tell them apart.
    /// </summary>
    static readonly string[] Highway = { "highWayGameplay1", "highWayGameplay", "highWayGameplay1way-Time", "highWayGameplay1" };
    static readonly string[] City = { "cityGameplay1", "cityGameplay", "cityGameplay1way-Time", "cityGameplay1" };

    public RaycastHit hit;
    public Camera uiCamera;
    public SceneObject LadingSpin;
    public SceneObject bikesel;

    /// <summary>Name of the run scene to load; read by the loading spinner.</summary>
    [Shared] public static string levelName;

    /// <summary>The run scene of a route ("highway" or "city") in a mode 1–4; null for anything else.</summary>
    public static string SceneFor(string route, int mode)
    {
        // Guards the index below: "city" in mode 3 reads City[2], "cityGameplay1way-Time", while
        // modes 0 and 5 give null.
        if (mode < 1 || mode > 4) return null;
        return route switch
        {
            "highway" => Highway[mode - 1],
            "city" => City[mode - 1],
            _ => null,
        };
    }

    protected override void Update()
    {
        if (MenuInput.Blocked) return;
        if (Input.PointerDown) MouseDown(Input.PointerPosition);
        if (Input.PointerUp) MouseUp(Input.PointerPosition);
    }

    public void MouseDown(Vector2 position)
    {
        if (!MenuInput.Pick(uiCamera, position, PickDistance, out hit)) return;
        MenuInput.Click();
        switch (hit.SceneObject.Name)
        {
            case "BACK":
                SceneObject.SetActive(false);
                break;
            case "dayLight":
            case "Sunny":
                Tween.PunchScale(hit.SceneObject, Punch, 0.3f);
                break;
        }
    }

    public void MouseUp(Vector2 position)
    {
        if (!MenuInput.Pick(uiCamera, position, PickDistance, out hit)) return;
        string name = hit.SceneObject.Name;
        switch (name)
        {
            case "BACK":
                Tween.PunchScale(hit.SceneObject, Punch, 0.3f);
                break;
            case "highway":
            case "city":
                var scene = SceneFor(name, BIKESelection.counter);
                // With a mode outside 1–4 the panel stays open and levelName keeps its value.
                if (scene == null) return;
                // Stored before LadingSpin is activated, so whatever its activation runs already
                // sees the new name.
                levelName = scene;
                LadingSpin?.SetActive(true);
                SceneObject.SetActive(false);
                break;
            case "back":
                bikesel?.SetActive(true);
                SceneObject.SetActive(false);
                break;
            case "citylock":
                DeniedFeedback.Play(hit.SceneObject);
                break;
        }
    }
}
