namespace Velk.UI;

/// <summary>The skill button's count: the plain number of seconds left.</summary>
public class UISkillCooldownTimer : UITimer
{
    public void StartCooldownTimer(int time) => StartTimer(time);

    public override string FormatValue() => UIStrings.Number(value);
}
