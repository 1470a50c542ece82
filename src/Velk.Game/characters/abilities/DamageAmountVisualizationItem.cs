using System.Globalization;
using System.Numerics;
using Velk.Platform.Characters.Pooling;
using Velk.Platform.Mathematics;
using Velk.Platform.Rendering;
using Velk.Platform.Scenes;
using Velk.Platform.Timing;
using Velk.Platform.Tweening;

namespace Velk.Abilities;

/// <summary>
/// One floating damage number: coloured by the amount, sized for its distance from the match camera, hopping aside
/// and down after a moment, and back in the pool after its lifetime. The text turns to the camera as it is drawn.
/// </summary>
public sealed class DamageAmountVisualizationItem : Component
{
    // Texts of the amounts a hit usually deals, made once, so that a burst of hits builds no strings.
    private const int CachedTexts = 1000;
    private static readonly string[] texts = MakeTexts();

    /// <summary>Colour thresholds in ascending order of their value.</summary>
    public IntColor32[] damageColors = [];

    public WorldText? text;

    public float jumpDelay = 0.25f;
    public float lifetime = 2f;
    public float minSize = 0.25f;
    public float sizeMultiplier = 0.25f;
    public float sizePow = 1.25f;
    public float jumpDuration = 0.75f;
    public float jumpYOffset = 3.25f;
    public float jumpSpread = 1.3f;
    public float jumpPower = 5.3f;

    // The hop is played here frame by frame rather than by a scheduled call and a tween: a number shows for every
    // hit, and those would be new objects each time.
    private float shownFor = -1f;
    private Vector3 hopFrom;
    private Vector3 hopTo;

    public void Initialize(int damageAmount)
    {
        if (text != null)
            text.Text = damageAmount >= 0 && damageAmount < CachedTexts
                ? texts[damageAmount]
                : damageAmount.ToString(CultureInfo.InvariantCulture);
        SetColor(damageAmount);
        FitToDistance();
        // A number reused from the pool starts its showing over, whatever its last one had left.
        shownFor = 0f;
        hopFrom = Transform.Position;
        float side = GameRandom.Range(0, 2) == 0 ? -1f : 1f;
        hopTo = new Vector3(hopFrom.X + side * jumpSpread, hopFrom.Y - jumpYOffset, hopFrom.Z + side * jumpSpread);
        ObjectPool.Return(SceneObject, lifetime);
    }

    /// <summary>The colour of the last threshold at most <paramref name="damage"/>; below every threshold the text keeps its colour.</summary>
    public void SetColor(int damage)
    {
        if (text == null)
            return;
        for (int i = damageColors.Length - 1; i >= 0; i--)
        {
            if (damageColors[i].Value <= damage)
            {
                text.Color = damageColors[i].Color.ToVector4();
                return;
            }
        }
    }

    /// <summary>Grows with the distance from the match camera, a little faster than the distance, so far hits stay readable.</summary>
    public void FitToDistance()
    {
        // Outside a match (a workshop yard) the camera that draws the scene stands in for the match camera.
        Transform? camera = GameSpectator.Instance?.CameraController?.Transform ?? Camera.Main?.Transform;
        float distance = camera == null ? 0f : Vector3.Distance(camera.Position, Transform.Position);
        float scale = MathF.Max(MathF.Pow(distance, sizePow) * sizeMultiplier, minSize);
        Transform.LocalScale = new Vector3(scale);
    }

    /// <summary>One parabolic hop from where it showed to the side and down, eased out, once the delay is over.</summary>
    protected override void OnUpdate()
    {
        if (shownFor < 0f)
            return;
        shownFor += GameTime.DeltaTime;
        float hop = shownFor - jumpDelay;
        if (hop <= 0f)
            return;
        float t = jumpDuration > 0f ? MathF.Min(hop / jumpDuration, 1f) : 1f;
        float eased = Easing.Evaluate(Easing.Default, t);
        Vector3 position = Vector3.Lerp(hopFrom, hopTo, eased);
        position.Y += jumpPower * 4f * eased * (1f - eased);
        Transform.Position = t >= 1f ? hopTo : position;
        if (t >= 1f)
            shownFor = -1f;
    }

    private static string[] MakeTexts()
    {
        var made = new string[CachedTexts];
        for (int i = 0; i < made.Length; i++)
            made[i] = i.ToString(CultureInfo.InvariantCulture);
        return made;
    }
}
