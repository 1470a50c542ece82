using Velk.Platform.Scenes;
using Velk.Platform.UI.Sprites;

namespace Velk;

/// <summary>Anything that can kill or be killed and be named in the kill feed: characters, the zone, skill objects.</summary>
public abstract class Actor : Component
{
    /// <summary>For characters the number the match gave at registration (1, 2, ...); other actors keep 0.</summary>
    public int ActorID { get; set; }

    /// <summary>Shown in the kill feed and over the head.</summary>
    public string ActorName { get; set; } = "";

    /// <summary>Flag beside the name; may be none.</summary>
    public Sprite? ActorCountrySprite { get; set; }

    /// <summary>True when the actor is on the player's side.</summary>
    public abstract bool IsAlly { get; }

    public virtual void Initialize()
    {
        ActorName = LoadActorName();
        ActorCountrySprite = LoadActorCountrySprite();
    }

    protected override void OnCreate() => Initialize();

    protected abstract string LoadActorName();

    protected abstract Sprite? LoadActorCountrySprite();
}
