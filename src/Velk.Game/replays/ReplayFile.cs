using System.Text;
using Velk.Platform.Replays;
using Velk.Platform.Storage;
using Velk.Platform.Timing;

namespace Velk.Replays;

/// <summary>
/// One finished match, enough to play it again exactly: who made it (the game's version), how it started (its seed,
/// mode and map, the clocks, every saved preference and the save file), the player's input frame by frame, and the
/// state's hashes every <see cref="CheckpointInterval"/> frames and at the end, by which a replay tells whether and
/// where it went another way. The file ends with a checksum of everything before it.
/// </summary>
public sealed class ReplayFile
{
    /// <summary>Changes whenever the layout below changes; a file of another layout is refused.</summary>
    public const ushort FormatVersion = 1;

    public const string Extension = ".velkreplay";

    private static readonly byte[] magic = "VELKRPLY"u8.ToArray();

    public string GameVersion { get; init; } = "";

    public int MatchSeed { get; init; }

    public int ModeIndex { get; init; }

    public string SceneName { get; init; } = "";

    /// <summary>When the match ended, in UTC.</summary>
    public DateTime RecordedAt { get; init; }

    public int Place { get; init; }

    public int Kills { get; init; }

    /// <summary>Game seconds from the map's first frame to the match's end.</summary>
    public float DurationSeconds { get; init; }

    /// <summary>The bots' brain played the player (the tape then holds no meaningful input).</summary>
    public bool Autoplay { get; init; }

    public EngineClocks Clocks { get; init; }

    /// <summary>Whether the device reached the internet when the match started: advertising, and so what covers the screen, depends on it.</summary>
    public bool InternetReachable { get; init; }

    public IReadOnlyList<PreferenceValue> Preferences { get; init; } = [];

    public IReadOnlyList<PreferenceValue> ProtectedPreferences { get; init; } = [];

    /// <summary>The save file's text as it was when the match started; null when there was none.</summary>
    public string? SaveText { get; init; }

    /// <summary>The bots' names still to be given out when the match started (drawn in the lobby); null when none were drawn.</summary>
    public IReadOnlyList<string>? Nicknames { get; init; }

    public int FrameCount { get; init; }

    public int CheckpointInterval { get; init; }

    /// <summary>The state's hash after frames <see cref="CheckpointInterval"/>, twice that, ... (counted from 1).</summary>
    public IReadOnlyList<ulong> Checkpoints { get; init; } = [];

    /// <summary>The state's hash after the last frame.</summary>
    public ulong FinalHash { get; init; }

    /// <summary>The input tape (<see cref="InputTapeWriter"/>).</summary>
    public byte[] Tape { get; init; } = [];

    public byte[] ToBytes()
    {
        using var stream = new MemoryStream(Tape.Length + 4096);
        using (var writer = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true))
        {
            writer.Write(magic);
            writer.Write(FormatVersion);
            writer.Write(GameVersion);
            writer.Write(MatchSeed);
            writer.Write(ModeIndex);
            writer.Write(SceneName);
            writer.Write(RecordedAt.ToUniversalTime().Ticks);
            writer.Write(Place);
            writer.Write(Kills);
            writer.Write(DurationSeconds);
            writer.Write(Autoplay);
            writer.Write(Clocks.Time);
            writer.Write(Clocks.UnscaledTime);
            writer.Write(Clocks.FixedTime);
            writer.Write(Clocks.FrameCount);
            writer.Write(Clocks.FixedAccumulator);
            writer.Write(Clocks.TimeScale);
            writer.Write(InternetReachable);
            WritePreferences(writer, Preferences);
            WritePreferences(writer, ProtectedPreferences);
            writer.Write(SaveText != null);
            if (SaveText != null)
                writer.Write(SaveText);
            writer.Write(Nicknames != null);
            if (Nicknames != null)
            {
                writer.Write(Nicknames.Count);
                foreach (string name in Nicknames)
                    writer.Write(name);
            }
            writer.Write(FrameCount);
            writer.Write(CheckpointInterval);
            writer.Write(Checkpoints.Count);
            foreach (ulong checkpoint in Checkpoints)
                writer.Write(checkpoint);
            writer.Write(FinalHash);
            writer.Write(Tape.Length);
            writer.Write(Tape);
        }

        ulong checksum = StateHash.Of(stream.GetBuffer().AsSpan(0, (int)stream.Length));
        stream.Write(BitConverter.GetBytes(checksum));
        return stream.ToArray();
    }

    /// <summary>
    /// Reads a replay written by this very version of the game (<paramref name="gameVersion"/>); anything else is
    /// refused with a sentence that says why.
    /// </summary>
    public static ReplayFile Read(byte[] bytes, string gameVersion)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        if (bytes.Length < magic.Length + sizeof(ushort) || !bytes.AsSpan(0, magic.Length).SequenceEqual(magic))
            throw new ReplayRefusedException("not a replay file");
        ushort format = BitConverter.ToUInt16(bytes, magic.Length);
        if (format != FormatVersion)
            throw new ReplayRefusedException($"the replay was made by another version of the game (replay format {format}, this game reads {FormatVersion})");
        if (bytes.Length < magic.Length + sizeof(ushort) + sizeof(ulong))
            throw new ReplayRefusedException("the replay file is damaged or cut short");
        int bodyLength = bytes.Length - sizeof(ulong);
        ulong stored = BitConverter.ToUInt64(bytes, bodyLength);
        if (StateHash.Of(bytes.AsSpan(0, bodyLength)) != stored)
            throw new ReplayRefusedException("the replay file is damaged or cut short");

        try
        {
            using var reader = new BinaryReader(new MemoryStream(bytes, 0, bodyLength, writable: false), Encoding.UTF8);
            reader.ReadBytes(magic.Length);
            reader.ReadUInt16();
            string version = reader.ReadString();
            if (!string.Equals(version, gameVersion, StringComparison.Ordinal))
                throw new ReplayRefusedException($"the replay was made by another version of the game ({version}; this is {gameVersion})");
            var file = new ReplayFile
            {
                GameVersion = version,
                MatchSeed = reader.ReadInt32(),
                ModeIndex = reader.ReadInt32(),
                SceneName = reader.ReadString(),
                RecordedAt = new DateTime(reader.ReadInt64(), DateTimeKind.Utc),
                Place = reader.ReadInt32(),
                Kills = reader.ReadInt32(),
                DurationSeconds = reader.ReadSingle(),
                Autoplay = reader.ReadBoolean(),
                Clocks = new EngineClocks(reader.ReadDouble(), reader.ReadDouble(), reader.ReadDouble(), reader.ReadInt32(), reader.ReadDouble(), reader.ReadSingle()),
                InternetReachable = reader.ReadBoolean(),
                Preferences = ReadPreferences(reader),
                ProtectedPreferences = ReadPreferences(reader),
                SaveText = reader.ReadBoolean() ? reader.ReadString() : null,
                Nicknames = reader.ReadBoolean() ? ReadStrings(reader) : null,
                FrameCount = ReadNonNegative(reader),
                CheckpointInterval = ReadCount(reader),
                Checkpoints = ReadHashes(reader),
                FinalHash = reader.ReadUInt64(),
                Tape = reader.ReadBytes(ReadCount(reader)),
            };
            if (reader.BaseStream.Position != bodyLength)
                throw new ReplayRefusedException("the replay file is damaged or cut short");
            return file;
        }
        catch (Exception exception) when (exception is EndOfStreamException or IOException or ArgumentException or FormatException)
        {
            throw new ReplayRefusedException("the replay file is damaged or cut short", exception);
        }
    }

    private static void WritePreferences(BinaryWriter writer, IReadOnlyList<PreferenceValue> values)
    {
        writer.Write(values.Count);
        foreach (PreferenceValue value in values)
        {
            writer.Write(value.Key);
            if (value.Int is int whole)
            {
                writer.Write((byte)'i');
                writer.Write(whole);
            }
            else if (value.Float is float number)
            {
                writer.Write((byte)'f');
                writer.Write(number);
            }
            else
            {
                writer.Write((byte)'s');
                writer.Write(value.Text ?? "");
            }
        }
    }

    private static List<PreferenceValue> ReadPreferences(BinaryReader reader)
    {
        int count = ReadCount(reader);
        var values = new List<PreferenceValue>(Math.Min(count, 1024));
        for (int i = 0; i < count; i++)
        {
            string key = reader.ReadString();
            values.Add(reader.ReadByte() switch
            {
                (byte)'i' => new PreferenceValue(key, reader.ReadInt32(), null, null),
                (byte)'f' => new PreferenceValue(key, null, reader.ReadSingle(), null),
                (byte)'s' => new PreferenceValue(key, null, null, reader.ReadString()),
                _ => throw new FormatException("unknown preference kind"),
            });
        }
        return values;
    }

    private static string[] ReadStrings(BinaryReader reader)
    {
        var strings = new string[ReadCount(reader)];
        for (int i = 0; i < strings.Length; i++)
            strings[i] = reader.ReadString();
        return strings;
    }

    private static ulong[] ReadHashes(BinaryReader reader)
    {
        int count = ReadCount(reader);
        if (count > reader.BaseStream.Length / sizeof(ulong))
            throw new FormatException("more hashes than the file holds");
        var hashes = new ulong[count];
        for (int i = 0; i < count; i++)
            hashes[i] = reader.ReadUInt64();
        return hashes;
    }

    private static int ReadNonNegative(BinaryReader reader)
    {
        int value = reader.ReadInt32();
        if (value < 0)
            throw new FormatException("a negative count");
        return value;
    }

    private static int ReadCount(BinaryReader reader)
    {
        int count = reader.ReadInt32();
        if (count < 0 || count > reader.BaseStream.Length * 8)
            throw new FormatException("a count out of range");
        return count;
    }
}
