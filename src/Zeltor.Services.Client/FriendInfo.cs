namespace Zeltor.Services;

/// <summary>The answer to a friends query for one user.</summary>
public sealed record FriendInfo(string UserId, bool IsOnline, string Room);
