namespace Zeltor.Game.Core;

/// <summary>One sound the sound manager started: its clip, volume and the game time it began.</summary>
public readonly record struct HeardSound(string clip, float volume, float time);
