namespace Zeltor.Engine;

/// <summary>
/// How a looping track goes: tempo, key and mode, the scale degrees its bars are built on (one bar
/// each, repeated), how many bars, and how loud its drums, arpeggio, lead and pad are; the kick
/// pattern (0 four-on-the-floor halves, 1 quarters, 2 quarters with pushes, 3 quarters with offbeats)
/// and the lead's wave. The game gives one per mood.
/// </summary>
public sealed record MusicStyle(float Bpm, int Key, bool Minor, int[] Chords, int Bars, float Drums, float Arp, float Lead, float Pad, int KickPattern, SynthWave LeadWave);
