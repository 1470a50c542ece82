using Velk.Platform.Rendering;
using Velk.Platform.Scenes;
using Velk.Platform.UI.Sprites;
using Velk.Teams;

namespace Velk.Actors;

/// <summary>The name plate over a character: its name, in the ally or the enemy colour, and its flag.</summary>
public sealed class VisualActorNickname : Component
{
    /// <summary>Whose name is shown.</summary>
    public Actor? actor;

    public WorldText? nicknameText;

    public Color32 allyNicknameColor = new(0, 0, 255, 255);

    public Color32 enemyNicknameColor = new(255, 0, 0, 255);

    /// <summary>
    /// The flag of the shown actor. The world has no sprite renderer yet, so the plate keeps the sprite for the one
    /// that will draw it.
    /// </summary>
    public Sprite? NicknameSprite { get; private set; }

    public void SetVisualNickname()
    {
        if (actor == null)
            return;
        NicknameSprite = actor.ActorCountrySprite;
        if (nicknameText == null)
            return;
        nicknameText.Text = actor.ActorName;
        // Only characters have a side; a plate over anything else keeps the colour it was built with.
        if (actor.GetComponent<CharacterTeamMember>() is { } member)
            nicknameText.Color = (member.IsAlly ? allyNicknameColor : enemyNicknameColor).ToVector4();
    }

    protected override void OnStart() => SetVisualNickname();
}
