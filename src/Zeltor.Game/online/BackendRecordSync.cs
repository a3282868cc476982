using Zeltor.Game.Core;
using Zeltor.Game.Model;

namespace Zeltor.Game.Online;

/// <summary>Pushes the player record to the backend, as a routine on the screen manager that outlives a scene.</summary>
public sealed class BackendRecordSync : IRecordSync
{
    public void Push(ZPlayer record)
    {
        ZLog.Log("updateProperty");
        var sm = MyScreenManager.Instance;
        sm.UpdatingZPlayer = true;
        sm.StartCoroutine(GameBackend.Current.DoPlayerUpdateProperty(record, null, () => sm.UpdatingZPlayer = false));
    }

    public void Push(ZPlayer record, Action<ZPlayer?> answered)
    {
        ZLog.Log("updateProperty 2");
        MyScreenManager.Instance.StartCoroutine(GameBackend.Current.DoPlayerUpdateProperty(record, answered, null));
    }

    public void Decline(Action<ZPlayer?> answered) => MyScreenManager.Instance.StartCoroutine(NoAnswer(answered));

    /// <summary>The answer of a push that was not made: on the next frame, nothing.</summary>
    private static IEnumerator NoAnswer(Action<ZPlayer?> callback)
    {
        yield return null;
        callback(null);
    }
}
