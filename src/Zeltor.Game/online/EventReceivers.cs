namespace Zeltor.Game.Online;

/// <summary>Who receives a room event: every player (the sender too) or the others.</summary>
public enum EventReceivers { All, Others }
