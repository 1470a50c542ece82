using System.Numerics;
using Velk.Platform.Scenes;
using Velk.Platform.UI.Elements;
using Velk.TDM;

namespace Velk.UI.TDM;

/// <summary>One row of a team table: the character's name on a background of the row's colour.</summary>
public class UITDMTableEntry : Component
{
    public Text? nickname;
    public Image? backgroundImage;

    public virtual void Initialize(TDMActor actor, Vector4 color)
    {
        ArgumentNullException.ThrowIfNull(actor);
        if (nickname != null)
            nickname.Value = actor.CharacterActor.ActorName;
        if (backgroundImage != null)
            backgroundImage.Color = color;
    }
}
