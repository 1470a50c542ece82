using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Velk.Desktop.Rendering;
using Velk.Localization;
using Velk.Platform.Mathematics;
using Velk.Platform.Rendering;
using Velk.Replays;

namespace Velk.Desktop.App;

/// <summary>
/// Watching a replay in the window: the recorded frames run at a chosen speed (a quarter to eight times, or paused),
/// each with its recorded frame time, so what is seen is the match itself. The picture is the player's view with its
/// HUD, or the view follows any character, or a free camera flies over the map; none of these touch the match,
/// which reads only the tape. The viewer's keys are read from the window, not from the game's input.
/// </summary>
internal sealed class ReplayViewer
{
    public const string TermCategory = "Replay/";

    private const float FlySpeed = 25f;
    private const float FlyFastFactor = 4f;
    private const float LookDegreesPerPixel = 0.2f;
    private const float FollowDistance = 7f;
    private const float FollowHeight = 3f;
    private const float OverlayTop = 76f;

    private readonly ReplayPlayback playback;
    private readonly ReplayPace pace;
    // -1 is the player's own view; otherwise the index of the followed character in the director's list.
    private int followed = -1;
    private bool isFree;
    private Vector3 freePosition;
    private float freeYaw;
    private float freePitch;
    // Staged "free" without a pose: the flight starts above the player's camera once the match shows it.
    private bool isFreeFromCamera;
    private string overlay = "";
    private int overlayVersion = -1;

    public ReplayViewer(ReplayPlayback playback)
    {
        this.playback = playback;
        pace = new ReplayPace(NextFrame);
        ApplyStaging(Environment.GetEnvironmentVariable("VELK_REPLAY_VIEW"));
    }

    public float Speed => pace.Speed;

    public bool IsPaused => pace.IsPaused;

    public bool IsFree => isFree;

    /// <summary>The frame built while the window opens: the replay's first (loading) frame.</summary>
    public void StepFirst(Action<float> step)
    {
        if (playback.NextFrameTime(out float frameTime))
            step(frameTime);
    }

    /// <summary>Reads the viewer's keys, runs the frames owed for <paramref name="realSeconds"/> and places the camera.</summary>
    public void Advance(float realSeconds, Action<float> step)
    {
        HandleKeys();
        pace.Advance(realSeconds, step);
        PlaceCamera(realSeconds);
    }

    public void Stop() => ViewerCamera.Pose = null;

    /// <summary>The status line over the picture: speed, camera, frame.</summary>
    public unsafe void DrawOverlay(FontLibrary fonts, int width)
    {
        string text = OverlayText();
        const int fontSize = 20;
        Font font = fonts.Get(fontSize);
        float spacing = fonts.SpacingFor(fontSize);
        Vector2 size = Raylib.MeasureTextEx(font, text, fontSize, spacing);
        // Under the match display's counters, which stay readable as the player saw them.
        var position = new Vector2((width - size.X) / 2f, OverlayTop);
        Raylib.DrawRectangle((int)position.X - 10, (int)OverlayTop - 4, (int)size.X + 20, (int)size.Y + 10, new Color(0, 0, 0, 170));
        Raylib.DrawTextEx(font, text, position, fontSize, spacing, Color.RayWhite);
    }

    private (bool Exists, bool IsMatch, float FrameTime) NextFrame()
    {
        // Asked before the frame runs: a frame asked while loading is loading's, whatever the frame builds.
        bool isMatch = playback.IsStarted;
        bool exists = playback.NextFrameTime(out float frameTime);
        return (exists, isMatch, frameTime);
    }

    private void HandleKeys()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.Space))
            pace.IsPaused = !pace.IsPaused;
        if (Raylib.IsKeyPressed(KeyboardKey.Minus) || Raylib.IsKeyPressed(KeyboardKey.KpSubtract))
            pace.Slower();
        if (Raylib.IsKeyPressed(KeyboardKey.Equal) || Raylib.IsKeyPressed(KeyboardKey.KpAdd))
            pace.Faster();
        if (Raylib.IsKeyPressed(KeyboardKey.F))
            SetFree(!isFree);
        if (Raylib.IsKeyPressed(KeyboardKey.Tab))
        {
            isFree = false;
            followed = NextCharacter(followed);
        }
    }

    private void SetFree(bool free)
    {
        if (free == isFree)
            return;
        isFree = free;
        if (!free)
            return;
        // The flight starts where the picture is now.
        if (ViewerCamera.Pose is var (position, rotation))
            StartFlightAt(position, rotation);
        else if (Camera.Main is { } camera)
            StartFlightAt(camera.Transform.Position, camera.Transform.Rotation);
    }

    private void StartFlightAt(Vector3 position, Quaternion rotation)
    {
        freePosition = position;
        var euler = MathX.ToEuler(rotation);
        freeYaw = euler.Y;
        freePitch = euler.X > 180f ? euler.X - 360f : euler.X;
    }

    private void PlaceCamera(float realSeconds)
    {
        if (isFreeFromCamera && playback.IsStarted && Camera.Main is { } main)
        {
            isFreeFromCamera = false;
            StartFlightAt(main.Transform.Position + new Vector3(0f, 25f, 0f) - main.Transform.Forward * 20f, main.Transform.Rotation);
            freePitch = 35f;
        }
        if (isFree)
        {
            Fly(realSeconds);
            ViewerCamera.Pose = (freePosition, MathX.Euler(new Vector3(freePitch, freeYaw, 0f)));
            return;
        }

        var characters = GameSpectator.Instance?.CharacterActors;
        if (followed < 0 || characters == null || followed >= characters.Count)
        {
            followed = -1;
            ViewerCamera.Pose = null;
            return;
        }

        var target = characters[followed].Transform;
        Vector3 back = target.Forward with { Y = 0f };
        back = back.LengthSquared() > 1e-6f ? Vector3.Normalize(back) : Vector3.UnitZ;
        Vector3 eye = target.Position - back * FollowDistance + Vector3.UnitY * FollowHeight;
        Vector3 look = target.Position + Vector3.UnitY * 1.5f - eye;
        ViewerCamera.Pose = (eye, MathX.LookRotation(Vector3.Normalize(look), Vector3.UnitY));
    }

    private void Fly(float realSeconds)
    {
        if (Raylib.IsMouseButtonDown(MouseButton.Right))
        {
            Vector2 motion = Raylib.GetMouseDelta();
            freeYaw += motion.X * LookDegreesPerPixel;
            freePitch = Math.Clamp(freePitch + motion.Y * LookDegreesPerPixel, -89f, 89f);
        }
        Quaternion rotation = MathX.Euler(new Vector3(freePitch, freeYaw, 0f));
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, rotation);
        Vector3 right = Vector3.Transform(Vector3.UnitX, rotation);
        Vector3 move = Vector3.Zero;
        if (Raylib.IsKeyDown(KeyboardKey.W))
            move += forward;
        if (Raylib.IsKeyDown(KeyboardKey.S))
            move -= forward;
        if (Raylib.IsKeyDown(KeyboardKey.D))
            move += right;
        if (Raylib.IsKeyDown(KeyboardKey.A))
            move -= right;
        if (Raylib.IsKeyDown(KeyboardKey.E))
            move += Vector3.UnitY;
        if (Raylib.IsKeyDown(KeyboardKey.Q))
            move -= Vector3.UnitY;
        float speed = Raylib.IsKeyDown(KeyboardKey.LeftShift) ? FlySpeed * FlyFastFactor : FlySpeed;
        freePosition += move * speed * realSeconds;
    }

    private static int NextCharacter(int current)
    {
        int count = GameSpectator.Instance?.CharacterActors.Count ?? 0;
        int next = current + 1;
        // After the last character comes the player's own view again.
        return next >= count ? -1 : next;
    }

    private string OverlayText()
    {
        int version = HashCode.Combine(pace.Speed, pace.IsPaused, isFree, followed, playback.FramesPlayed / 30, playback.IsFinished);
        if (version == overlayVersion)
            return overlay;
        overlayVersion = version;
        // At the end the viewer tells whether the match it showed was the recorded one to the last bit.
        string state = playback.IsFinished
            ? Term("Finished") + " " + Term(playback.IsIdentical ? "Identical" : "Diverged")
            : pace.IsPaused ? Term("Paused") : Speed.ToString("0.##", CultureInfo.InvariantCulture) + "x";
        string view = isFree
            ? Term("FreeCamera")
            : followed < 0 ? Term("PlayerView") : string.Format(CultureInfo.InvariantCulture, Term("Following"), CharacterName(followed));
        double seconds = playback.Replay.FrameCount == 0 ? 0 : playback.Replay.DurationSeconds * (double)playback.FramesPlayed / playback.Replay.FrameCount;
        string clock = TimeSpan.FromSeconds(seconds).ToString(@"m\:ss", CultureInfo.InvariantCulture);
        overlay = $"{Term("Title")}  {state}  |  {view}  |  {clock}  |  {Term("Keys")}";
        return overlay;
    }

    private static string CharacterName(int index)
    {
        var characters = GameSpectator.Instance?.CharacterActors;
        if (characters == null || index >= characters.Count)
            return "";
        string name = characters[index].ActorName;
        return string.IsNullOrEmpty(name) ? characters[index].SceneObject.Name : name;
    }

    private static string Term(string term) => LocalizationManager.GetTerm(term, TermCategory);

    /// <summary>
    /// For pictures: "speed=4,free=X;Y;Z;yaw;pitch" starts at that speed with the free camera at that pose ("free"
    /// alone: above and behind the player's camera), so a window run without keys shows it.
    /// </summary>
    private void ApplyStaging(string? staging)
    {
        if (string.IsNullOrWhiteSpace(staging))
            return;
        foreach (string part in staging.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            string[] pair = part.Split('=', 2);
            if (pair[0] == "speed" && pair.Length == 2 && float.TryParse(pair[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float speed))
                pace.TrySetSpeed(speed);
            else if (pair[0] == "free" && pair.Length == 1)
            {
                isFree = true;
                isFreeFromCamera = true;
            }
            else if (pair[0] == "free" && pair.Length == 2)
            {
                float[] values = pair[1].Split(';').Select(v => float.Parse(v, CultureInfo.InvariantCulture)).ToArray();
                if (values.Length == 5)
                {
                    isFree = true;
                    freePosition = new Vector3(values[0], values[1], values[2]);
                    freeYaw = values[3];
                    freePitch = values[4];
                }
            }
        }
    }
}
