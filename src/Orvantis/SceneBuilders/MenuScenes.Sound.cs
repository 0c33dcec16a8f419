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
        var obj = new SceneObject("SoundController");
        obj.AddComponent<AudioSource>();
        var sound = obj.AddComponent<SoundController>();
        sound.clickSound = Sounds.Click;
        sound.deniedSound = Sounds.Denied;
        sound.BIKECrashSound = Sounds.Crash;
        sound.coinHitSound = Sounds.Coin;
        sound.pickUpSound = Sounds.PowerPickUp;
        sound.audioSources = new[]
        {
            new SceneObject("channel0", obj).AddComponent<AudioSource>(),
            new SceneObject("channel1", obj).AddComponent<AudioSource>(),
        };
        var bg = new SceneObject("BgSounds", obj);
        var music = new SceneObject("music", bg).AddComponent<AudioSource>();
        music.Clip = Sounds.MenuMusic;
        music.Loop = true;
        music.PlayOnAwake = true;
        music.Volume = 0.45f;
        sound.BgSoundsObj = bg;
    }
}
