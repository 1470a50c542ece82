using System.Numerics;
using Velk.Platform.Scenes;
using Velk.Platform.Timing;
using Velk.Platform.UI.Elements;
using Velk.Platform.UI.Sprites;

namespace Velk.UI;

/// <summary>One line of the kill feed: the attacker and the killed, with their flags; it goes after <see cref="showTime"/> seconds.</summary>
public class UIActorKillsRegisterItem : Component
{
    public float showTime = 1f;
    public Vector4 teammateTextColor = new(1f, 1f, 1f, 1f);

    /// <summary>The colour of a name that is not a team-mate's.</summary>
    public Vector4 otherTextColor = new(1f, 1f, 1f, 1f);

    public Text? attackerText;
    public Image? attackerCountryImage;
    public Text? killedText;
    public Image? killedCountryImage;

    private Sprite? attackerTemplateSprite;
    private Sprite? killedTemplateSprite;
    private bool templateSpritesTaken;
    private float hideAt;

    /// <summary>The game time at which the line goes.</summary>
    public float HideAt => hideAt;

    /// <summary>Fills the line; with no attacker the killed is shown on both sides.</summary>
    public void Initialize(Actor? attacker, Actor? killed)
    {
        if (!templateSpritesTaken)
        {
            templateSpritesTaken = true;
            attackerTemplateSprite = attackerCountryImage?.Sprite;
            killedTemplateSprite = killedCountryImage?.Sprite;
        }

        attacker ??= killed;
        Fill(attackerText, attackerCountryImage, attacker, attackerTemplateSprite);
        Fill(killedText, killedCountryImage, killed, killedTemplateSprite);
        hideAt = GameTime.Time + showTime;
    }

    protected override void OnUpdate()
    {
        // Put away rather than destroyed: the feed reuses its lines, so a death makes no garbage.
        if (GameTime.Time >= hideAt)
            SceneObject.SetActive(false);
    }

    private void Fill(Text? text, Image? flag, Actor? actor, Sprite? templateSprite)
    {
        if (text != null)
        {
            text.Value = actor?.ActorName ?? string.Empty;
            text.Color = actor is { IsAlly: true } ? teammateTextColor : otherTextColor;
        }

        if (flag != null)
            flag.Sprite = actor?.ActorCountrySprite ?? templateSprite;
    }
}
