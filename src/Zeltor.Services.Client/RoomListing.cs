namespace Zeltor.Services;

/// <summary>A room as the lobby lists it: only its lobby-visible properties.</summary>
public sealed record RoomListing(string Name, int PlayerCount, int MaxPlayers, bool IsOpen, bool IsVisible, bool RemovedFromList,
    IReadOnlyDictionary<string, object?> CustomProperties);
