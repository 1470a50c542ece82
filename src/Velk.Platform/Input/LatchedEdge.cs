namespace Velk.Platform.Input;

/// <summary>What a key or button still owes the game after a press that did not line up with the frames.</summary>
internal enum LatchedEdge : byte
{
    None,

    /// <summary>It was shown held for a tap that was already over; the next frame shows it released.</summary>
    ReleaseOwed,

    /// <summary>It was shown released for a release and new press inside one poll; the next frame shows the press.</summary>
    PressOwed,
}
