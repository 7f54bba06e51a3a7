using Korvex.DailyQuests;
using Korvex.Engine.Rendering;
using Korvex.Roulette;
using Korvex.Tutorial;
using Korvex.UI.Theme;

namespace Korvex.App;

/// <summary>
/// The pictures the screens of a session paint when they first open, painted on a background thread
/// from the start instead, so that no screen's first frame stalls on painting (the victory screen's
/// wheel and rays alone took a frame of over 60 ms). They come in about the order a new player meets
/// them: the board's screen and the tutorial, the merge panel, the round's result with its prize wheel,
/// then the meta screens. A picture asked for before the thread gets to it is painted where it is asked.
/// </summary>
public static class PaintedAhead
{
    public static IEnumerable<SpriteRequest> Pictures(RouletteConfig? roulette)
    {
        // The board's screen and the tutorial (the currencies' icons are usually made with the content).
        yield return ThemeSprites.CoinPicture();
        yield return ThemeSprites.DiamondPicture();
        yield return ThemeSprites.DustPicture();
        for (var kind = 0; kind < 3; kind++) yield return IconSprites.LevelFramePicture(kind);
        yield return IconSprites.SkullPicture();
        yield return TutorialSprites.FingerPicture();
        // The merge panel.
        yield return ThemeSprites.PanelPicture();
        foreach (var color in Enum.GetValues<ButtonColor>()) yield return ThemeSprites.ButtonPicture(color);
        yield return IconSprites.GiftPicture();
        yield return IconSprites.SwordsPicture();
        // The round's result.
        yield return IconSprites.RaysPicture();
        yield return IconSprites.GlowPicture();
        foreach (var picture in RouletteWheel.Pictures(roulette)) yield return picture;
        foreach (var color in Enum.GetValues<ButtonColor>()) yield return IconSprites.RoundButtonPicture(color);
        for (var rarity = 0; rarity < 3; rarity++) yield return IconSprites.ChestPicture(rarity);
        // The meta screens and the settings.
        yield return IconSprites.ClockPicture();
        yield return IconSprites.CheckPicture();
        yield return IconSprites.GearPicture();
        yield return IconSprites.CrossPicture();
        yield return IconSprites.AdRewardPicture();
        foreach (var quest in Enum.GetValues<DailyQuestType>()) yield return QuestIcons.PictureFor(quest);
        yield return IconSprites.MusicOnPicture();
        yield return IconSprites.MusicOffPicture();
        yield return IconSprites.SoundOnPicture();
        yield return IconSprites.SoundOffPicture();
    }

    /// <summary>Starts painting <see cref="Pictures"/>; pictures made or waiting already are left as they are.</summary>
    public static Task Start(RouletteConfig? roulette) => TextureCache.PaintAhead(Pictures(roulette));
}
