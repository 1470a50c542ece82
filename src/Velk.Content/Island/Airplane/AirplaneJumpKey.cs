using Velk.Platform.Scenes;
using InputFacade = Velk.Platform.Input.Input;

namespace Velk.Content.Island.Airplane;

/// <summary>On the flight controls: the jump key (Space, or the pad's jump button) presses the jump button while it shows.</summary>
public sealed class AirplaneJumpKey : Component
{
    public BattleGroundAirplane? Airplane { get; set; }

    protected override void OnUpdate()
    {
        if (Airplane != null && InputFacade.GetButtonDown(InputFacade.Jump))
            Airplane.OnClickJump();
    }
}
