using Zeltor.Game.Core;
using Zeltor.Game.Model;

namespace Zeltor.Game.Online;

/// <summary>
/// Asks the time server for the time, so that what pays once a day or a period is measured against the
/// server's clock and not the device's, which the player can set.
/// </summary>
public static class HttpController
{
    public static readonly DateTime Jan1st1970 = ExtensionMethod.Jan1st1970;

    public static string TimeAddress => BackendSettings.TimeRoot + "/kvd_game/index.php/TopPlayer/GetTimeOnline/" + BackendSettings.Token;

    public static void GetTimeOnline(Behaviour sceneObject, Action<StatusResultCode, GetTimeOnlineModel?> callback)
        => sceneObject.StartCoroutine(GetInternetTime(callback));

    /// <summary>The request as a routine, not started: the caller runs it and may stop it (then no answer comes).</summary>
    public static IEnumerator GetInternetTime(Action<StatusResultCode, GetTimeOnlineModel?> callback)
        => HttpExchange.Get(TimeAddress, a =>
        {
            if (a.NetworkError)
            {
                Log.Warning("time server: " + (a.Error ?? "status " + a.Status));
                callback(StatusResultCode.STATUS_NETWORK_ERROR, null);
                return;
            }
            if (!a.Ok)
            {
                callback(StatusResultCode.STATUS_UNKNOW_ERROR, null);
                Log.Warning($"time server: {a.Status} : {a.Body}");
                return;
            }
            var model = JsonMapper.TryFromJson<GetTimeOnlineModel>(a.Body, out _);
            callback(model == null ? StatusResultCode.STATUS_UNKNOW_ERROR : StatusResultCode.STATUS_OK, model);
        }, timedOut: false);

    /// <summary>The server time as a UTC date.</summary>
    public static DateTime ToDate(GetTimeOnlineModel model) => Jan1st1970.AddSeconds(model.epoch_time);
}
