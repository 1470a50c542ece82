using System.Numerics;

namespace Velk.Platform.Rendering;

/// <summary>
/// How a surface is shaded: a main colour that multiplies the vertex colours, plus named float and colour
/// parameters. The lit shader understands the rim light: <see cref="RimScale"/>, <see cref="RimPower"/>,
/// <see cref="RimBias"/> and <see cref="RimColor"/>; the defaults (scale 0) give no rim. A main colour with an alpha
/// below 1 makes the surface see-through (<see cref="IsTransparent"/>).
/// </summary>
public sealed class Material
{
    public const string RimScale = "_Scale";
    public const string RimPower = "_Power";
    public const string RimBias = "_Bias";
    public const string RimColor = "_ColorFresnel";

    private readonly List<KeyValuePair<string, float>> floats = new(4);
    private readonly List<KeyValuePair<string, Vector4>> colors = new(1);
    private Vector4 color;

    public Material(string name = "Material")
        : this(name, Vector4.One)
    {
    }

    public Material(string name, Vector4 color)
    {
        Name = name;
        this.color = color;
        floats.Add(new(RimScale, 0f));
        floats.Add(new(RimPower, 2f));
        floats.Add(new(RimBias, 0f));
        colors.Add(new(RimColor, Vector4.One));
    }

    private Material(Material source)
    {
        Name = source.Name;
        color = source.color;
        floats.AddRange(source.floats);
        colors.AddRange(source.colors);
    }

    public string Name { get; set; }

    /// <summary>Multiplies the vertex colours (linear 0-1 RGBA).</summary>
    public Vector4 Color
    {
        get => color;
        set
        {
            if (color == value)
                return;
            color = value;
            Version++;
        }
    }

    /// <summary>
    /// True when the main colour's alpha is below 1: such surfaces are blended over what lies behind them, drawn after
    /// everything opaque, farthest first, and never merged into static chunks.
    /// </summary>
    public bool IsTransparent => color.W < 1f;

    /// <summary>Bumped on every change, so merged copies of the surfaces that use it can be refreshed.</summary>
    public int Version { get; private set; }

    public void SetFloat(string name, float value)
    {
        int index = IndexOf(floats, name);
        if (index >= 0)
        {
            if (floats[index].Value == value)
                return;
            floats[index] = new(name, value);
        }
        else
        {
            floats.Add(new(name, value));
        }
        Version++;
    }

    /// <summary>The parameter's value, or 0 when it was never set.</summary>
    public float GetFloat(string name)
    {
        int index = IndexOf(floats, name);
        return index >= 0 ? floats[index].Value : 0f;
    }

    public bool HasFloat(string name) => IndexOf(floats, name) >= 0;

    public void SetColor(string name, Vector4 value)
    {
        int index = IndexOf(colors, name);
        if (index >= 0)
        {
            if (colors[index].Value == value)
                return;
            colors[index] = new(name, value);
        }
        else
        {
            colors.Add(new(name, value));
        }
        Version++;
    }

    /// <summary>The colour parameter, or transparent black when it was never set.</summary>
    public Vector4 GetColor(string name)
    {
        int index = IndexOf(colors, name);
        return index >= 0 ? colors[index].Value : Vector4.Zero;
    }

    public bool HasColor(string name) => IndexOf(colors, name) >= 0;

    public Material Clone() => new(this);

    /// <summary>True when both shade alike apart from the main colour (which can be baked into vertex colours).</summary>
    public bool HasSameParameters(Material other)
    {
        if (ReferenceEquals(this, other))
            return true;
        if (floats.Count != other.floats.Count || colors.Count != other.colors.Count)
            return false;
        foreach (var (name, value) in floats)
        {
            int index = IndexOf(other.floats, name);
            if (index < 0 || other.floats[index].Value != value)
                return false;
        }
        foreach (var (name, value) in colors)
        {
            int index = IndexOf(other.colors, name);
            if (index < 0 || other.colors[index].Value != value)
                return false;
        }
        return true;
    }

    private static int IndexOf<T>(List<KeyValuePair<string, T>> list, string name)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (string.Equals(list[i].Key, name, StringComparison.Ordinal))
                return i;
        }
        return -1;
    }

    public override string ToString() => Name;
}
