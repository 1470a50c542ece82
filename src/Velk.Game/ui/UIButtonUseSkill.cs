using System.Numerics;
using Velk.Platform.Diagnostics;
using Velk.Platform.Scenes;
using Velk.Platform.Timing;
using Velk.Platform.UI.Elements;
using Velk.Platform.UI.Views;

namespace Velk.UI;

/// <summary>
/// The skill button, which keeps the player's skill cooldown: a press while ready uses the skill; the overlay then
/// drains in <see cref="useColor"/> over the skill's duration and again in the default colour over the rest of the
/// cooldown, counting the seconds, and the button pulses once when it is ready again.
/// </summary>
public class UIButtonUseSkill : Component
{
    private enum Phase { Ready, Active, Reloading }

    private readonly Action click;
    private readonly Action<Player> attachPlayer;

    public Vector4 useColor = new(1f, 1f, 0f, 1f);
    public Image? skillIconImage;
    public Transform? cooldownParent;
    public Image? cooldownFillImage;
    public UISkillCooldownTimer? cooldownTimer;

    private Phase phase;
    private float phaseStartedAt;
    private float phaseDuration;
    private bool isReady = true;

    public UIButtonUseSkill()
    {
        click = TryUseSkill;
        attachPlayer = player => AttachPlayer(player);
    }

    public UIViewButton? Button { get; private set; }

    public UIPunchReminder? PunchReminder { get; private set; }

    public CharacterActor? Player { get; private set; }

    public Vector4 DefaultColor { get; private set; } = Vector4.One;

    /// <summary>True when a press would use the skill.</summary>
    public bool IsReady => isReady;

    /// <summary>Follows <paramref name="player"/>: its skill's picture shows on the button.</summary>
    public void AttachPlayer(CharacterActor player)
    {
        Player = player;
        if (player.Skill == null)
        {
            Log.Error("Skill is null", this);
            return;
        }

        if (skillIconImage != null && player.Skill.ControlsIcon is { } icon)
            skillIconImage.Sprite = icon;
    }

    /// <summary>Uses the skill when ready and the player lives; a refused skill changes nothing.</summary>
    public void TryUseSkill()
    {
        if (!isReady || Player is not { IsAlive: true } player || player.Skill is not { } skill)
            return;
        if (skill.TryUseSkill(player))
            OnUse();
    }

    protected override void OnCreate()
    {
        Button = GetComponent<UIViewButton>();
        PunchReminder = GetComponent<UIPunchReminder>();
        if (cooldownFillImage != null)
            DefaultColor = cooldownFillImage.Color;
        Button?.OnClick.RemoveListener(click);
        Button?.OnClick.AddListener(click);
        Velk.Player.OnPlayerInitialized.RemoveListener(attachPlayer);
        Velk.Player.OnPlayerInitialized.AddListener(attachPlayer);
        cooldownParent?.SceneObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        Button?.OnClick.RemoveAllListeners();
        Velk.Player.OnPlayerInitialized.RemoveListener(attachPlayer);
    }

    protected override void OnUpdate()
    {
        if (phase == Phase.Ready)
            return;
        float elapsed = GameTime.Time - phaseStartedAt;
        float left = phaseDuration > 0f ? Math.Clamp(1f - elapsed / phaseDuration, 0f, 1f) : 0f;
        if (cooldownFillImage != null)
            cooldownFillImage.FillAmount = left;
        if (left > 0f)
            return;
        if (phase == Phase.Active)
        {
            cooldownTimer?.StopTimer(false);
            Deactivate();
        }
        else
        {
            Ready();
        }
    }

    /// <summary>The active phase: the skill's own time, in the use colour.</summary>
    private void OnUse()
    {
        isReady = false;
        cooldownParent?.SceneObject.SetActive(true);
        PunchReminder?.Forbid();
        int duration = Player?.Skill?.Duration ?? 0;
        StartPhase(Phase.Active, duration, useColor);
    }

    /// <summary>The reload phase: the rest of the cooldown, in the default colour.</summary>
    private void Deactivate()
    {
        var skill = Player?.Skill;
        int rest = Math.Max(0, (skill?.Cooldown ?? 0) - (skill?.Duration ?? 0));
        StartPhase(Phase.Reloading, rest, DefaultColor);
    }

    private void Ready()
    {
        phase = Phase.Ready;
        isReady = true;
        cooldownTimer?.StopTimer(false);
        cooldownParent?.SceneObject.SetActive(false);
        PunchReminder?.DoImmediateRemind();
    }

    private void StartPhase(Phase next, int seconds, Vector4 color)
    {
        phase = next;
        phaseStartedAt = GameTime.Time;
        phaseDuration = seconds;
        if (cooldownFillImage != null)
        {
            cooldownFillImage.Color = color;
            cooldownFillImage.FillAmount = 1f;
        }

        cooldownTimer?.StartCooldownTimer(seconds);
    }
}
