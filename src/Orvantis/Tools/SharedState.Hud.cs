/*
 * Adds the HUD, score panel, nitrous and sound values to the shared field table. EnsureRegistered
 * calls it once, and the lambdas run later, at each Snapshot, so they must look up the current
 * instance every time instead of capturing one.
 */
using Orvantis.Hud;

namespace Orvantis.Tools;

public static partial class SharedState
{
    static partial void RegisterHud()
    {
        Register("UIControl.isBrakesOn", () => UIControl.isBrakesOn);
        Register("UIControl.Static", () => UIControl.Static != null);
        // Without an instance this reads 0, the same as a real index of 0; the UIControl.Static
        // entry tells the two apart.
        Register("UIControl.neddleIndex", () => UIControl.Static?.neddleIndex ?? 0);
        Register("NitrousIndicator.NitrousCount", () => NitrousIndicator.NitrousCount);
        Register("NitrousIndicator.Static", () => NitrousIndicator.Static != null);
        Register("NitrousIndicator.isNitrousOn", () => NitrousIndicator.Static?.isNitrousOn ?? false);
        Register("EndScoreDisplayer.coinsText", () => EndScoreDisplayer.Last?.coinsText?.Text ?? "");
        Register("EndScoreDisplayer.distancetext", () => EndScoreDisplayer.Last?.distancetext?.Text ?? "");
        Register("EndScoreDisplayer.bestDistanceText", () => EndScoreDisplayer.Last?.bestDistanceText?.Text ?? "");
        Register("EndScoreDisplayer.NewSticker", () => EndScoreDisplayer.Last?.NewSticker?.ActiveSelf ?? false);
        Register("SoundController.Static", () => SoundController.Static != null);
        Register("SoundController.BgSoundsObj", () => SoundController.Static?.BgSoundsObj?.ActiveSelf ?? false);
        Register("SoundController.boostAudioControl", () => SoundController.Static?.boostAudioControl?.Enabled ?? false);
    }
}
