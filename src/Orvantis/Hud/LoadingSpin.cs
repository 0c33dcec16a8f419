using System.Collections;
using Orvantis.Menus;
using Orvantis.Platform;

namespace Orvantis.Hud;

/// <summary>The loading step: a second after it starts, opens the run scene the route panel chose.</summary>
public class LoadingSpin : Behaviour
{
    protected override void Start() => StartCoroutine(Load());

    IEnumerator Load()
    {
        yield return WaitForSeconds.Of(1f);
        Scenes.LoadAsync(levelSelection.levelName);
        Log.Write(levelSelection.levelName ?? "");
    }
}
