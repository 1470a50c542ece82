using System.Buffers.Binary;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Velk.Platform.Diagnostics;

namespace Velk.Platform.Storage;

/// <summary>
/// Typed values by key, kept in one JSON file that is rewritten atomically on every change, with a copy of its
/// last good content beside it (<see cref="StoredFile"/>). A protected store signs each value with HMAC-SHA256
/// over (key, type, value) using the per-install secret; a value whose signature does not match reads as absent.
/// </summary>
public sealed class PreferenceStore
{
    public const string PlainFileName = "prefs.json";
    public const string ProtectedFileName = "protected.json";

    private const string TypeMember = "type";
    private const string ValueMember = "value";
    private const string SignatureMember = "signature";
    private const string SignatureDomain = "velk-preference-v1";

    private static readonly JsonDocumentOptions readOptions = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };
    private static readonly JsonWriterOptions writeOptions = new() { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
    private static readonly UTF8Encoding utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly Dictionary<string, PreferenceEntry> entries = new(StringComparer.Ordinal);
    private readonly byte[]? signingKey;
    private readonly StoredFile file;

    // True when the install key was made by this open: whatever the file holds was signed with a lost one.
    private readonly bool isKeyNew;

    // Set when the last write failed, so that an unchanged set still retries it; also while changes wait for
    // the end of WriteTogether.
    private bool unsaved;
    private bool isWritingTogether;
    private bool isDamageTaken;

    /// <summary>A plain store over <paramref name="filePath"/>; the file is read now.</summary>
    public PreferenceStore(string filePath)
        : this(filePath, null)
    {
    }

    /// <summary>A protected store over <paramref name="filePath"/> signed with <paramref name="signingKey"/> (at least 16 bytes).</summary>
    public PreferenceStore(string filePath, byte[]? signingKey)
        : this(filePath, signingKey, isKeyNew: false)
    {
    }

    private PreferenceStore(string filePath, byte[]? signingKey, bool isKeyNew)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        if (signingKey is not null && signingKey.Length < 16)
        {
            throw new ArgumentException("A signing key needs at least 16 bytes.", nameof(signingKey));
        }

        FilePath = Path.GetFullPath(filePath);
        file = new StoredFile(FilePath);
        this.signingKey = signingKey is null ? null : (byte[])signingKey.Clone();
        this.isKeyNew = isKeyNew;
        Load();
    }

    public string FilePath { get; }

    /// <summary>The copy of the file's last good content, read when the file itself cannot be.</summary>
    public string CopyPath => file.CopyPath;

    public bool IsProtected => signingKey is not null;

    /// <summary>The plain store of <paramref name="directory"/> ("prefs.json").</summary>
    public static PreferenceStore OpenPlain(string directory) => new(Path.Combine(directory, PlainFileName));

    /// <summary>The protected store of <paramref name="directory"/> ("protected.json"), signed with the directory's install key.</summary>
    public static PreferenceStore OpenProtected(string directory)
    {
        Directory.CreateDirectory(directory);
        byte[] key = InstallKey.ReadOrCreate(directory, out bool isKeyNew);
        return new PreferenceStore(Path.Combine(directory, ProtectedFileName), key, isKeyNew);
    }

    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, PreferenceType.Int, out PreferenceEntry entry) ? entry.IntValue : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, PreferenceType.Float, out PreferenceEntry entry) ? entry.FloatValue : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, PreferenceType.String, out PreferenceEntry entry) ? entry.StringValue ?? "" : defaultValue;

    /// <summary>True only when the key holds the integer 1; absent keys give <paramref name="defaultValue"/>.</summary>
    public bool GetBool(string key, bool defaultValue = false) =>
        TryGet(key, PreferenceType.Int, out PreferenceEntry entry) ? entry.IntValue == 1 : defaultValue;

    public void SetInt(string key, int value) => Set(key, PreferenceEntry.OfInt(value));

    public void SetFloat(string key, float value) =>
        Set(key, PreferenceEntry.OfFloat(float.IsNaN(value) ? float.NaN : value)); // one NaN, so its signature survives the file

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, PreferenceEntry.OfString(AsStored(value)));
    }

    public void SetBool(string key, bool value) => SetInt(key, value ? 1 : 0);

    public bool HasKey(string key) => entries.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (entries.Remove(key) || unsaved)
        {
            Save();
        }
    }

    public void DeleteAll()
    {
        entries.Clear();
        Save();
    }

    /// <summary>Every value held, ordered by key so that two stores of the same content list it alike.</summary>
    public List<PreferenceValue> ReadAll()
    {
        var values = new List<PreferenceValue>(entries.Count);
        foreach ((string key, PreferenceEntry entry) in entries)
        {
            values.Add(entry.Type switch
            {
                PreferenceType.Int => new PreferenceValue(key, entry.IntValue, null, null),
                PreferenceType.Float => new PreferenceValue(key, null, entry.FloatValue, null),
                _ => new PreferenceValue(key, null, null, entry.StringValue ?? ""),
            });
        }
        values.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        return values;
    }

    /// <summary>Replaces the whole content by <paramref name="values"/>, written at once.</summary>
    public void ReplaceAll(IEnumerable<PreferenceValue> values)
    {
        ArgumentNullException.ThrowIfNull(values);
        WriteTogether(() =>
        {
            entries.Clear();
            unsaved = true;
            foreach (PreferenceValue value in values)
            {
                if (value.Int is int whole)
                    SetInt(value.Key, whole);
                else if (value.Float is float number)
                    SetFloat(value.Key, number);
                else
                    SetString(value.Key, value.Text ?? "");
            }
        });
    }

    /// <summary>
    /// Runs <paramref name="edit"/> and writes all of its changes to the file at once, so that a crash leaves
    /// either all of them or none. When <paramref name="edit"/> throws, none of its changes are kept.
    /// </summary>
    public void WriteTogether(Action edit)
    {
        ArgumentNullException.ThrowIfNull(edit);
        if (isWritingTogether)
        {
            edit();
            return;
        }

        var before = new Dictionary<string, PreferenceEntry>(entries, StringComparer.Ordinal);
        bool wasUnsaved = unsaved;
        isWritingTogether = true;
        try
        {
            edit();
        }
        catch
        {
            entries.Clear();
            foreach ((string key, PreferenceEntry entry) in before)
            {
                entries[key] = entry;
            }

            unsaved = wasUnsaved;
            throw;
        }
        finally
        {
            isWritingTogether = false;
        }

        if (unsaved)
        {
            Save();
        }
    }

    /// <summary>
    /// What opening found wrong with the file, told once: the damaged file is then kept aside and the values now
    /// held (from the last good copy, or none) written in its place. Null when the file read well, or once told.
    /// </summary>
    public StorageDamage? TakeDamage()
    {
        if (isDamageTaken || file.Damage is not { } damage)
        {
            return null;
        }

        isDamageTaken = true;
        Save();
        return damage;
    }

    private bool TryGet(string key, PreferenceType type, out PreferenceEntry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        return entries.TryGetValue(key, out entry) && entry.Type == type;
    }

    private void Set(string key, PreferenceEntry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!unsaved && entries.TryGetValue(key, out PreferenceEntry current) && current.HasSameValue(entry))
        {
            return;
        }

        entries[key] = signingKey is null ? entry : entry with { Signature = Sign(key, entry) };
        Save();
    }

    private void Save()
    {
        if (isWritingTogether)
        {
            unsaved = true;
            return;
        }

        try
        {
            file.Write(Serialize());
            unsaved = false;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // The value stays in memory for this run; the next change tries the file again.
            unsaved = true;
            Log.Warning($"Preferences cannot be written to {FilePath}: {exception.Message}");
        }
    }

    private string Serialize()
    {
        var keys = new List<string>(entries.Keys);
        keys.Sort(StringComparer.Ordinal);

        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, writeOptions))
        {
            writer.WriteStartObject();
            foreach (string key in keys)
            {
                PreferenceEntry entry = entries[key];
                writer.WriteStartObject(key);
                writer.WriteString(TypeMember, TypeName(entry.Type));
                switch (entry.Type)
                {
                    case PreferenceType.Int:
                        writer.WriteNumber(ValueMember, entry.IntValue);
                        break;
                    case PreferenceType.Float when float.IsFinite(entry.FloatValue):
                        writer.WriteNumber(ValueMember, entry.FloatValue);
                        break;
                    case PreferenceType.Float:
                        writer.WriteString(ValueMember, entry.FloatValue.ToString(CultureInfo.InvariantCulture));
                        break;
                    default:
                        writer.WriteString(ValueMember, entry.StringValue);
                        break;
                }

                if (entry.Signature is not null)
                {
                    writer.WriteString(SignatureMember, entry.Signature);
                }

                writer.WriteEndObject();
            }

            writer.WriteEndObject();
        }

        return utf8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    private void Load()
    {
        Dictionary<string, PreferenceEntry>? loaded = file.Read<Dictionary<string, PreferenceEntry>>(Parse);
        if (loaded is not null)
        {
            foreach ((string key, PreferenceEntry entry) in loaded)
            {
                entries[key] = entry;
            }
        }

        if (file.Damage is { } damage)
        {
            Log.Warning(damage.UsedCopy
                ? $"Preferences file {FilePath} cannot be read ({damage.Problem}); its last good copy is used"
                : $"Preferences file {FilePath} cannot be read ({damage.Problem}); starting empty");
        }
    }

    private (Dictionary<string, PreferenceEntry>? Entries, string? Problem) Parse(string text)
    {
        try
        {
            using JsonDocument document = JsonDocument.Parse(text, readOptions);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                return (null, "it does not hold an object");
            }

            if (isKeyNew && document.RootElement.EnumerateObject().Any())
            {
                // Signed with a key that is gone: nothing in it can be verified, so none of it may be overwritten either.
                return (null, "the install key that signed it is lost");
            }

            var loaded = new Dictionary<string, PreferenceEntry>(StringComparer.Ordinal);
            foreach (JsonProperty property in document.RootElement.EnumerateObject())
            {
                LoadEntry(loaded, property.Name, property.Value);
            }

            return (loaded, null);
        }
        catch (JsonException exception)
        {
            return (null, "it is not valid JSON: " + exception.Message);
        }
    }

    private void LoadEntry(Dictionary<string, PreferenceEntry> loaded, string key, JsonElement element)
    {
        if (!TryParseEntry(element, out PreferenceEntry entry))
        {
            Log.Warning($"Preference '{key}' in {FilePath} is malformed and reads as absent");
            return;
        }

        if (signingKey is not null && !HasValidSignature(key, entry))
        {
            // Name the key only: the value and the secret stay out of the log.
            Log.Warning($"Protected preference '{key}' failed its integrity check and reads as absent");
            return;
        }

        loaded[key] = entry;
    }

    private static bool TryParseEntry(JsonElement element, out PreferenceEntry entry)
    {
        entry = default;
        if (element.ValueKind != JsonValueKind.Object
            || !element.TryGetProperty(TypeMember, out JsonElement typeElement)
            || !element.TryGetProperty(ValueMember, out JsonElement value)
            || typeElement.ValueKind != JsonValueKind.String)
        {
            return false;
        }

        string? signature = null;
        if (element.TryGetProperty(SignatureMember, out JsonElement signatureElement))
        {
            if (signatureElement.ValueKind != JsonValueKind.String)
            {
                return false;
            }

            signature = signatureElement.GetString();
        }

        switch (typeElement.GetString())
        {
            case "int" when value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int intValue):
                entry = PreferenceEntry.OfInt(intValue) with { Signature = signature };
                return true;
            case "float" when value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out float floatValue):
                entry = PreferenceEntry.OfFloat(floatValue) with { Signature = signature };
                return true;
            case "float" when value.ValueKind == JsonValueKind.String
                && float.TryParse(value.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out float namedValue):
                entry = PreferenceEntry.OfFloat(namedValue) with { Signature = signature };
                return true;
            case "string" when value.ValueKind == JsonValueKind.String:
                entry = PreferenceEntry.OfString(value.GetString() ?? "") with { Signature = signature };
                return true;
            default:
                return false;
        }
    }

    private bool HasValidSignature(string key, PreferenceEntry entry)
    {
        if (entry.Signature is null)
        {
            return false;
        }

        byte[] stored;
        try
        {
            stored = Convert.FromBase64String(entry.Signature);
        }
        catch (FormatException)
        {
            return false;
        }

        return CryptographicOperations.FixedTimeEquals(stored, ComputeMac(key, entry));
    }

    private string Sign(string key, PreferenceEntry entry) => Convert.ToBase64String(ComputeMac(key, entry));

    private byte[] ComputeMac(string key, PreferenceEntry entry)
    {
        // Length-prefixed fields, so that no two (key, type, value) triples share a message.
        using var message = new MemoryStream();
        AppendField(message, SignatureDomain);
        AppendField(message, key);
        AppendField(message, TypeName(entry.Type));
        AppendField(message, entry.CanonicalValue);
        return HMACSHA256.HashData(signingKey!, message.GetBuffer().AsSpan(0, (int)message.Length));
    }

    private static void AppendField(MemoryStream message, string field)
    {
        byte[] bytes = utf8.GetBytes(field);
        Span<byte> length = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(length, bytes.Length);
        message.Write(length);
        message.Write(bytes);
    }

    // The file holds UTF-8, which cannot carry a lone surrogate; store what a read will give back.
    private static string AsStored(string value) =>
        value.AsSpan().ContainsAnyInRange('\uD800', '\uDFFF') ? utf8.GetString(utf8.GetBytes(value)) : value;

    private static string TypeName(PreferenceType type) => type switch
    {
        PreferenceType.Int => "int",
        PreferenceType.Float => "float",
        _ => "string",
    };
}
