using Zeltor.Game.Core;
using Zeltor.Game.Model;
using Zeltor.Game.Model.PlayerModel;

namespace Zeltor.Game.Economy;

/// <summary>
/// The battle-pass post to the boss-mode server (<see cref="Server"/> in the game). Tests keep the local
/// poster, which keeps the last posted state in the preference store and answers with it, as a server
/// that took the post would.
/// </summary>
public static class BattlePassApi
{
    public const string LOCAL_COPY = "battle_pass_posted";

    /// <summary>The body of the post: the player and a copy of the record's battle-pass state.</summary>
    public sealed class BattlePassData
    {
        public string uid = "";
        public BattlePass battle_pass;
    }

    /// <summary>A post: a routine that ends by calling back with the reply text, or null when the post failed.</summary>
    public delegate IEnumerator Poster(BattlePassData data, Action<string?> reply);

    /// <summary>The poster of the game's context in force.</summary>
    public static Poster Current => GameEntry.ContextFor("the battle-pass poster").BattlePass;

    /// <summary>
    /// The post to the boss-mode server through <see cref="BossMode.BossZeltorApiHelper.postRequestBattlePass"/>:
    /// done only when the server answers 200 with a player record, as the protocol defines; any other
    /// answer (another status, an empty or unreadable body) is a failed post and hands null.
    /// </summary>
    public static IEnumerator Server(BattlePassData data, Action<string?> reply)
    {
        bool answered = false;
        ZPlayerMapping? record = null;
        BossMode.BossZeltorApiHelper.postRequestBattlePass(new Online.BattlePassData(data.uid, data.battle_pass), r => { record = r; answered = true; });
        while (!answered) yield return null;
        reply(record == null ? null : JsonMapper.ToJson(record));
    }

    /// <summary>Keeps the posted state in the preference store and answers with it, as a server that took the post would.</summary>
    public static IEnumerator Local(BattlePassData data, Action<string?> reply)
    {
        yield return null;
        var json = JsonMapper.ToJson(data);
        PlayerPrefs.SetString(LOCAL_COPY, json);
        reply(json);
    }

    public static Coroutine? postRequestBattlePass(Behaviour host, Action<string?> reply)
    {
        var player = GameManager.ZPlayer;
        var bp = player.zPlayerMapping.battle_pass;
        var copy = new BattlePass
        {
            currentLevel = bp.currentLevel,
            season = bp.season,
            unlock_battle = bp.unlock_battle,
            FreeReceived = bp.FreeReceived == null ? null : new List<bool>(bp.FreeReceived),
            BattleReceived = bp.BattleReceived == null ? null : new List<bool>(bp.BattleReceived),
        };
        return host.StartCoroutine(Current(new BattlePassData { uid = player.PlayerId ?? "", battle_pass = copy }, reply));
    }
}
