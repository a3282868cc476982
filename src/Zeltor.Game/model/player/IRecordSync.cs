namespace Zeltor.Game.Model;

/// <summary>Sends the saved record to where it is kept beside the device; the online feature implements it.</summary>
public interface IRecordSync
{
    /// <summary>Starts a push of the record, marked as running until it ends.</summary>
    void Push(ZPlayer record);

    /// <summary>Starts a push of the record; <paramref name="answered"/> gets the record on success and null otherwise.</summary>
    void Push(ZPlayer record, Action<ZPlayer?> answered);

    /// <summary>Answers a push that is not made: <paramref name="answered"/> gets null, not at once but as a push would.</summary>
    void Decline(Action<ZPlayer?> answered);
}
