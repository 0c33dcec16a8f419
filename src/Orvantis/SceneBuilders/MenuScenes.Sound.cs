/*
 * Creates the effects rig, hangs an object with the looping menu music under it and hands that
 * object to the rig.
 */
using System.Numerics;
using Orvantis.Art;
using Orvantis.Hud;
using Orvantis.Menus;
using Orvantis.Platform;

namespace Orvantis.SceneBuilders;

public static partial class MenuScenes
{
    internal static void BuildSound()
    {
        var sound = SoundRig.Effects();
        var bg = new SceneObject("BgSounds", sound.SceneObject);
        SoundRig.Loop(bg, "music", Sounds.MenuMusic, 0.45f);
        sound.BgSoundsObj = bg;
    }
}
