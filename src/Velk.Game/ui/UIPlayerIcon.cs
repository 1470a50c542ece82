using Velk.Data;
using Velk.Platform.Scenes;
using Velk.Platform.Tweening;
using Velk.Platform.UI.Elements;

namespace Velk.UI;

/// <summary>The player's portrait: the saved skin's picture, the level, and the experience bar filling up to where the player stands.</summary>
public class UIPlayerIcon : Component
{
    public float expFillDuration = 0.5f;
    public Image? image;
    public Text? levelText;
    public Image? expFiller;

    /// <summary>The fill the experience bar heads for: the experience gathered over what the level asks, 0 when it asks none.</summary>
    public static float ExperienceFraction(int gathered, int needed) =>
        needed > 0 ? Math.Clamp((float)gathered / needed, 0f, 1f) : 0f;

    public void Refresh()
    {
        var skins = GameManager.Instance?.GameData?.Skins;
        if (image != null && skins != null)
        {
            int saved = SaveManager.SavedSkinID;
            foreach (ActorSkin skin in skins)
            {
                if (skin.Index != saved)
                    continue;
                if (skin.Icon != null)
                    image.Sprite = skin.Icon;
                break;
            }
        }

        if (expFiller != null)
        {
            Tweens.Kill(expFiller);
            expFiller.FillAmount = 0f;
            int needed = PlayerLevelSettings.Load()?.CurrentData?.LevelExperience ?? 0;
            Tweens.Fill(expFiller, ExperienceFraction(SaveManager.SavedExp, needed), expFillDuration).SetEase(Ease.InQuad);
        }

        if (levelText != null)
            levelText.Value = UIStrings.Number(SaveManager.SavedLevel);
    }

    protected override void OnEnable() => Refresh();
}
